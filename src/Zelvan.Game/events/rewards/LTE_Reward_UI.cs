/*
 * Shows what a limited event pays and what earlier runs still give. A reward icon is filled by
 * Init from one reward record, which keeps the sprite and badge item that a later press turns into
 * a popup. The rerun button waits for the event controller's ready signal, reads the boost item's
 * owned count and hides itself at zero. Pressing it builds the detail body, fills it and hands it
 * to a decision panel. That body takes its badges from a static hook, which the event controller
 * sets and clears with its scene.
 */
using System.Globalization;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Progression.Ranks.SideModes;
using Zelvan.Game.UI;
using RewardType = Zelvan.Game.Events.LTE_Possible_Reward_UI.RewardType;

namespace Zelvan.Game.Events;

/// <summary>One icon of the reward row; a badge not yet won this run shows as a silhouette. A press explains it.</summary>
public sealed class LTE_Reward_UI : Component
{
    public LTE_Possible_Reward_UI.Reward? reward;
    public Image? spriteIMG;
    public Text? text;
    public string VazareSprite = "sprites/ui/reward-5cube", DooberSprite = "sprites/ui/doober", BadgeSprite = "sprites/ui/badge", ArtifactSprite = "sprites/ui/artifact";
    public UISprite popupSprite;
    public ItemInfo? badgeInfo;
    public Button? btn;
    public RewardType rewardType;
    public GameObject? question;
    public UIDecisionPanel? view;

    /// <summary>
    /// Paired with OnDisable so that switching the icon off and on never leaves two listeners,
    /// which would open two popups per press.
    /// </summary>
    public override void OnEnable() => btn?.OnClick.AddListener(ShowPopup);

    public override void OnDisable() => btn?.OnClick.RemoveListener(ShowPopup);

    /// <summary>
    /// Evaluated at each press, so a cutscene seen since Init already gives a coloured popup. A
    /// badge whose item was not found counts as unrevealed.
    /// </summary>
    private bool Unrevealed => reward?.reward == RewardType.BADGE && badgeInfo is not { didShowCutscene: true };

    public void Init(LTE_Possible_Reward_UI.Reward r, bool inProgress)
    {
        reward = r;
        // An undefined value leaves the icon, text and rewardType as they were.
        if (!Enum.IsDefined(r.reward)) return;
        rewardType = r.reward;
        badgeInfo = null;
        switch (r.reward)
        {
            case RewardType.VAZARE:
                SetSprite(new UISprite(VazareSprite));
                SetText(r.amt);
                break;
            case RewardType.DOOBER:
                SetSprite(new UISprite(DooberSprite));
                SetText(r.amt);
                break;
            case RewardType.ARTIFACT:
                SetText(r.amt);
                break;
            case RewardType.BADGE:
                // For a badge, amt holds an item id and not a quantity, which is why it is looked
                // up here and the label is blanked below.
                badgeInfo = ItemInfo.FindItemOrNull(r.amt);
                if (badgeInfo == null) Log.Error("[LTE_Reward_UI] No badge item \"" + r.amt + "\"; its reward shows the plain badge");
                IconSprite icon = badgeInfo?.icon ?? IconSprite.None;
                // Without an icon sheet the plain badge is used with index -1; otherwise the
                // item's own sheet and index go together.
                SetSprite(new UISprite(icon.sheet ?? BadgeSprite, icon.sheet == null ? -1 : icon.index));
                SetText("");
                bool shown = badgeInfo?.didShowCutscene ?? false;
                if (spriteIMG != null) spriteIMG.Color = shown ? Color.White : Color.Black;
                // The question mark needs both an unseen badge and a run not in progress; during a
                // run the silhouette stands alone.
                question?.SetActive(!shown && !inProgress);
                // Returns early because the shared ending below would paint the silhouette white
                // and hide the question mark.
                return;
        }
        if (spriteIMG != null) spriteIMG.Color = Color.White;
        question?.SetActive(false);
    }

    private void SetSprite(UISprite sprite)
    {
        // Stored before the image check, so the popup has its sprite even when the row has no
        // image.
        popupSprite = sprite;
        if (spriteIMG == null) return;
        spriteIMG.Sprite = sprite.path;
        spriteIMG.SpriteIndex = sprite.index;
    }

    private void SetText(string s)
    {
        if (text != null) text.Content = s;
    }

    public void ShowPopup()
    {
        if (reward == null) return;
        string body = reward.reward switch
        {
            RewardType.VAZARE => reward.amt + " " + Localization.Get("w_reward_cube"),
            RewardType.BADGE => Localization.Get("lte_earn_badge"),
            RewardType.ARTIFACT => "Do this event to add this custom model to your garden.",
            _ => reward.amt + " " + Localization.Get("w_reward_doobers"),
        };
        view = UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            headerText = Localization.Get("d_reward"),
            bodyText = body,
            sprite = popupSprite,
            spriteColor = Unrevealed ? new Color(0, 0, 0, 1) : Color.White,
            spriteHeight = 210,
            colorBodyBackground = Utility.HexToColor("1C2229"),
            pause = false,
            dismissOnBackgroundTouch = true,
            showCloseButton = true,
        });
    }
}

/// <summary>The event scene's rerun button: the production bonus earned from earlier runs' badges, hidden without one.</summary>
public sealed class LTE_Rerun_UI : Component
{
    public Text? rerunSpeed;
    public ItemInfo? rerunInfo;
    public double displayedAmt;
    public Button? rerunInfoButton;
    public string rerunUI = EventTemplates.RerunDetailPath;
    public UIDecisionPanel? view;

    /// <summary>
    /// True only while Init is subscribed to OnReady. The event is static, so a subscription left
    /// behind would call into a destroyed component.
    /// </summary>
    private bool _waiting;

    public override void Start()
    {
        if (EventController.instance != null)
        {
            EventController.OnReady += Init;
            _waiting = true;
        }
        rerunInfoButton?.OnClick.AddListener(ShowUI);
    }

    public override void OnDestroy()
    {
        if (_waiting) EventController.OnReady -= Init;
    }

    public void Init()
    {
        // The ready signal is raised after the controller has loaded the save and applied any
        // reset, so this count belongs to the current run.
        rerunInfo = ItemInfo.FindItemOrNull("stat_event_rerun_boost");
        displayedAmt = rerunInfo?.owned ?? 0;
        // The invariant culture keeps the decimal point in every language: 12.5 gives "12.5%".
        if (rerunSpeed != null) rerunSpeed.Content = displayedAmt.ToString(CultureInfo.InvariantCulture) + "%";
        if (_waiting)
        {
            EventController.OnReady -= Init;
            _waiting = false;
        }
        // Without a button reference the component's own object is hidden instead.
        if (displayedAmt <= 0) (rerunInfoButton != null ? rerunInfoButton.GameObject : GameObject).SetActive(false);
    }

    public void ShowUI()
    {
        if (!Resources.HasPrefab(rerunUI)) return;
        GameObject detail = Resources.Instantiate(rerunUI, GameController.UI?.Transform, worldPositionStays: false);
        // Filled before the panel opens. Init appends rows without clearing old ones, so each
        // press works on a fresh instance.
        detail.GetComponent<Event_Rerun_Detail_UI>()?.Init();
        view = UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            headerText = Localization.Get("lte_event_rerun"),
            showCloseButton = true,
            pause = false,
            dismissOnBackgroundTouch = true,
            objParams = [new UIDecisionPanelObjectParams { obj = detail, instantiate = false, siblingOrder = 0 }],
            buttonParams =
            [
                new UIDecisionPanelButtonParams { text = Localization.Get("w_ok"), color = Constants.COLOR_GREY24, placeInRow = true, closePanelOnButtonDown = true, onButtonDown = static () => { } },
            ],
        });
        // Set last, so it overrides any scale the body picked up while being placed in the panel.
        detail.Transform.LocalScale = System.Numerics.Vector3.One;
    }
}

/// <summary>The rerun dialog's body: one bonus row per owned badge of the running event, then the total.</summary>
public sealed class Event_Rerun_Detail_UI : Component
{
    public Transform? detail_UI_Transform;
    public string uiPrefab = EventTemplates.BonusRowPath;
    public string totalPrefab = EventTemplates.TotalRowPath;

    /// <summary>The running event's badges, in the order its ladder awards them; the event scene fills it.</summary>
    public static Func<IReadOnlyList<Badge_Info.Badge>>? ActiveBadges;

    public void Init()
    {
        Transform parent = detail_UI_Transform ?? Transform;
        if (ActiveBadges?.Invoke() is { } badges)
        {
            foreach (Badge_Info.Badge b in badges)
            {
                // A badge gets no row if its item is unknown, none is owned or the row template is
                // missing; the others still follow.
                if (!ItemInfo.TryFindItemOrNull(b.info, out ItemInfo? item) || item == null || item.owned <= 0 || !Resources.HasPrefab(uiPrefab)) continue;
                Resources.Instantiate(uiPrefab, parent, worldPositionStays: false).GetComponent<Badge_Bonus_UI>()?.Init(b);
            }
        }
        // Added after the badge rows so that it comes last, and added even when no badge
        // qualified.
        if (Resources.HasPrefab(totalPrefab))
            Resources.Instantiate(totalPrefab, parent, worldPositionStays: false).GetComponent<Badge_Total_UI>()?.Init();
    }
}
