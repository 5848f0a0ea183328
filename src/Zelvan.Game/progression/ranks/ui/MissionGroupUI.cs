using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Progression.Ranks.SideModes;
using Zelvan.Game.Stores.Progbar;
using Zelvan.Game.UI;

namespace Zelvan.Game.Progression.Ranks.UI;

/// <summary>
/// The panel of one mission group: its prize icon, the lock state and up to three requirement rows. A press
/// claims a complete group's prize, or opens the list of missions that unlock it. Events show the prize's amount
/// instead of the lock.
/// </summary>
public sealed class MissionGroupUI : Component, IMissionGroupPanel
{
    public const int RowCount = 3;
    public static readonly Color EventBadgeDim = new(0.25f, 0.25f, 0.25f, 1f);
    public static readonly Color LockedTint = new(0f, 0f, 0f, 0.7f);
    public static readonly Color LockedEventTint = new(1f, 1f, 1f, 0.7f);

    public UIButtonBase? button, btnCenterMap;
    public Image? icon;
    public Text? iconText;
    public Transform? researchUIContainer;
    /// <summary>Path of the requirement row template; none leaves the panel without rows.</summary>
    public string? researchUITemplate = ProgbarTemplates.ReqRowPath;
    public readonly List<ResearchReqUI> researchReqs = new();
    public GameObject? researchUIButton;
    public GameObject? openContainer;
    public Image? lockIcon, lockedContainer;
    public Text? textLocked;
    public string? lockedSprite, unlockedSprite;
    public Image? rewardContainer;
    public Text? rewardText;
    public MissionGroup? mg;

    public void Init()
    {
        if (researchUITemplate != null && researchUIContainer != null && Resources.HasPrefab(researchUITemplate))
        {
            for (int i = 0; i < RowCount; i++)
            {
                GameObject copy = Resources.Instantiate(researchUITemplate, researchUIContainer);
                if (copy.GetComponent<ResearchReqUI>() is not { } row)
                {
                    Log.Error("[MissionGroupUI] The template " + researchUITemplate + " has no requirement row");
                    Destroy(copy);
                    break;
                }
                row.Init();
                researchReqs.Add(row);
            }
        }
        Bind(button);
        Bind(btnCenterMap);
    }

    private void Bind(UIButtonBase? b)
    {
        if (b == null) return;
        b.onButtonDown = null;
        b.onButtonDown += OnUnlockReqPressed;
    }

    public void Refresh(MissionGroup group)
    {
        mg = group;
        GameObject.SetActive(true);
        if (icon != null) ShowPrize(icon, group.GetIcon());
        bool inEvent = ModeState.EventRuns;
        bool silhouette = inEvent && group.prizeType is PrizeType.Badge or PrizeType.Unlock;

        if (group.IsComplete())
        {
            openContainer?.SetActive(true);
            if (inEvent) ShowAmount(group);
            else ShowLockText("s_unlocked", Constants.COLOR_RANK_UP);
            SetLock(Constants.COLOR_RANK_UP, unlockedSprite);
            if (icon != null) icon.Color = silhouette ? EventBadgeDim : Constants.COLOR_GREY32;
        }
        else
        {
            openContainer?.SetActive(false);
            if (inEvent) ShowAmount(group);
            else ShowLockText("d_locked", Constants.COLOR_GREY50);
            SetLock(silhouette ? LockedEventTint : LockedTint, lockedSprite);
            if (icon != null) icon.Color = silhouette ? Color.Black : Color.White;
        }

        int shown = 0;
        for (int i = 0; i < researchReqs.Count; i++)
        {
            if (i < group.missions.Count)
            {
                researchReqs[i].Refresh(group.missions[i], group);
                shown++;
            }
            else researchReqs[i].Unload();
        }

        if (inEvent)
        {
            lockedContainer?.GameObject.SetActive(false);
            for (int i = 0; i < shown; i++) researchReqs[i].CheckEventIconText();
        }
        else lockedContainer?.GameObject.SetActive(true);
        researchUIButton?.SetActive(true);
    }

    /// <summary>A prize picture on an image: the item's icon, or the sprite resource.</summary>
    public static void ShowPrize(Image image, PrizeIcon prize)
    {
        if (prize.item != null) prize.item.icon.ApplyTo(image);
        else
        {
            image.Sprite = prize.path;
            image.SpriteIndex = -1;
        }
    }

    private void ShowAmount(MissionGroup group)
    {
        lockedContainer?.GameObject.SetActive(false);
        string amount = group.GetAmt();
        if (rewardText != null && rewardText.Content != amount) rewardText.Content = amount;
        rewardContainer?.GameObject.SetActive(true);
    }

    private void ShowLockText(string term, Color color)
    {
        rewardContainer?.GameObject.SetActive(false);
        if (textLocked != null)
        {
            string text = Localization.Get(term);
            if (!ReferenceEquals(textLocked.Content, text)) textLocked.Content = text;
            textLocked.Color = color;
        }
        if (lockedContainer != null) lockedContainer.Color = Constants.COLOR_GREY12;
    }

    private void SetLock(Color color, string? sprite)
    {
        if (lockIcon == null) return;
        lockIcon.Color = color;
        lockIcon.Sprite = sprite;
    }

    public void Hide()
    {
        mg = null;
        GameObject.SetActive(false);
    }

    /// <summary>Claims a complete group's prize; an incomplete one lists the missions that unlock it.</summary>
    public void OnUnlockReqPressed()
    {
        if (mg == null) return;
        if (mg.IsComplete()) mg.ClaimPrize();
        else UnlockDetailUI.ShowPopup(mg, false);
    }
}

/// <summary>Hides the HUD's next-group panel while the Beyond shows its constellations.</summary>
public sealed class NextMissionGroupUI : Component
{
    public GameObject? mgContainer;
    public bool initialized;

    public override void Awake()
    {
        LteBeyond.OnViewChange += OnViewChange;
        initialized = true;
    }

    public override void OnDestroy()
    {
        if (initialized) LteBeyond.OnViewChange -= OnViewChange;
    }

    private void OnViewChange(GameViewID view) => mgContainer?.SetActive(view != GameViewID.GARDEN_CONSTELLATION);
}

/// <summary>One reward slot of a dispatch mission row: an icon and its text.</summary>
public sealed class MissionRewardSlotUI : Component
{
    public Image? icon;
    public Text? amtLabel;

    /// <summary>The reward's icon and text; installed by the dispatch missions, which own their rewards' look.</summary>
    public static Func<DispatchReward, (IconSprite sprite, string text)>? Describe;

    public void Show(DispatchReward reward)
    {
        if (Describe != null)
        {
            (IconSprite sprite, string text) = Describe(reward);
            Show(sprite, text);
        }
        // Until then the mission's icon and the plain amount.
        else Show(reward.info?.icon ?? IconSprite.None, Calculator.MakeReadableNumber(reward.amount));
    }

    public void Show(IconSprite sprite, string text)
    {
        GameObject.SetActive(true);
        if (icon != null) sprite.ApplyTo(icon);
        if (amtLabel != null) amtLabel.Content = text;
    }

    public void Hide() => GameObject.SetActive(false);
}
