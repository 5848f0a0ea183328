using System.Globalization;
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Meta.Daily;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;
using Zelvan.Game.UI.Navigation;

namespace Zelvan.Game.Achievements.UI;

/// <summary>The badge viewer a claimed badge opens (the events' badge view).</summary>
public interface IBadgeView
{
    void Init(ItemInfo item);
}

/// <summary>
/// One achievement tile: locked (a lock on a dark tile, badges as a silhouette), ready (the icon greyed) or
/// claimed (full colour). A press on a ready tile claims it: owned 2, the reward paid and the game saved at
/// once, then the claimed icon bounces in and the reward bursts into the bank.
/// </summary>
public sealed class UIGridItem : Component, IUINode
{
    public const int LockedSprite = 5015;
    public const float AlphaSeconds = 0.25f;
    public const float BounceSeconds = 0.6f;
    public const float ShineDelay = 0.4f;
    public const float RewardDelay = 0.8f;
    public const float StartScale = 1.25f;
    public const float StartHeight = 12f;
    public const int EndingPremium = 8;

    public static Color inactiveColor = new(0.4f, 0.4f, 0.4f, 1f);
    public static readonly Color SilhouetteColor = new(0f, 0f, 0f, 0.25f);

    /// <summary>The ids whose claim pays 8 premium at once, without the tile animation.</summary>
    public static readonly string[] EndingIds = ["achievement_singularity", "achievement_terraform"];

    /// <summary>Adds a tile's redraw to the event controller's info event (none outside events).</summary>
    public static Action<Action>? SubscribeEventUpdateInfo;

    public static ILootBoxScience LootBoxes = new Lootboxes.BoxScience();

    public Image? inactiveIcon;
    public Image? activeIcon;
    public ItemInfo? itemInfo;
    public GridToolTip? gtt;
    public GameObject? badgeRankFrame;
    public Text? badgeRankText;
    public UIShine? shine;
    public string? badgeViewPrefab;

    /// <summary>The lock drawn over a locked tile; it stands in for the locked sprite's art.</summary>
    public GameObject? lockGlyph;

    /// <summary>The tile's own background: darker while locked.</summary>
    public Image? frame;
    public Color frameLocked = Color.Clear, frameOpen = Color.Clear;

    public void Init(string id, GridToolTip? panel)
    {
        itemInfo = ItemInfo.FindItem(id);
        gtt = panel;
        ApplyIcons();
        RenderView();
        if (ModeState.EventRuns) SubscribeEventUpdateInfo?.Invoke(RenderView);
    }

    /// <summary>The event screens' form: the item is already bound.</summary>
    public void Init()
    {
        ApplyIcons();
        RenderView();
    }

    private void ApplyIcons()
    {
        if (itemInfo == null) return;
        if (inactiveIcon != null) itemInfo.icon.ApplyTo(inactiveIcon);
        if (activeIcon != null) itemInfo.icon.ApplyTo(activeIcon);
    }

    private bool IsBadge => itemInfo?.tags?.Contains(MetaTag.ACHIEVEMENT_BADGE) == true;

    public void RenderView()
    {
        ItemInfo? it = itemInfo;
        if (it == null) return;
        double owned = it.owned;
        bool hiddenInEvent = ModeState.EventRuns && !it.didShowCutscene;
        if (owned == 0 || hiddenInEvent) LockedLook();
        else if (owned == 1) ReadyLook();
        else ClaimedLook();
        if (badgeRankFrame != null)
        {
            bool levels = owned > 2;
            badgeRankFrame.SetActive(levels);
            if (levels && badgeRankText != null) badgeRankText.Content = (owned - 1).ToString(CultureInfo.InvariantCulture);
        }
    }

    private void LockedLook()
    {
        Show(inactiveIcon, true);
        Show(activeIcon, false);
        if (inactiveIcon == null) return;
        if (IsBadge)
        {
            itemInfo!.icon.ApplyTo(inactiveIcon);
            inactiveIcon.Color = SilhouetteColor;
            lockGlyph?.SetActive(false);
        }
        else
        {
            ItemInfo.getSprite(LockedSprite).ApplyTo(inactiveIcon);
            // With a drawn lock the sheet's locked picture is not needed on top of it.
            inactiveIcon.Color = lockGlyph != null ? Color.Clear : Color.White;
            lockGlyph?.SetActive(true);
        }
        if (frame != null) frame.Color = frameLocked;
    }

    private void ReadyLook()
    {
        Show(inactiveIcon, true);
        Show(activeIcon, false);
        lockGlyph?.SetActive(false);
        if (inactiveIcon == null) return;
        itemInfo!.icon.ApplyTo(inactiveIcon);
        inactiveIcon.Color = inactiveColor;
        if (frame != null) frame.Color = frameOpen;
    }

    private void ClaimedLook()
    {
        Show(inactiveIcon, false);
        Show(activeIcon, true);
        lockGlyph?.SetActive(false);
        if (frame != null) frame.Color = frameOpen;
    }

    private static void Show(Image? image, bool on) => image?.GameObject.SetActive(on);

    /// <summary>A tap: selects the achievement (a locked one too), claims a ready one, opens a claimed badge, tells the panel.</summary>
    public void ButtonClick()
    {
        ItemInfo? it = itemInfo;
        if (it == null) return;
        bool eventRuns = ModeState.EventRuns;
        if (it.owned > 0)
        {
            if (!(eventRuns && !it.didShowCutscene)) GameViewViviZevi.CurrentInfo = it;
            AudioController.getSingleton().PlaySfx("AchievementHover");
            shine?.PlayOnce();
        }
        else if (!eventRuns)
        {
            // A locked tile names its achievement and what it asks for on the card.
            GameViewViviZevi.CurrentInfo = it;
        }
        if (it.owned == 1) Claim(it);
        if (eventRuns && !(it.owned >= 2 && IsBadge && it.didShowCutscene)) return;
        if (it.owned >= 2 && IsBadge && badgeViewPrefab != null && GameController.UI is { } ui)
        {
            GameObject view = Resources.Instantiate(badgeViewPrefab, ui.Transform, worldPositionStays: false);
            view.GetComponentInChildren<IBadgeView>(includeInactive: true)?.Init(it);
        }
        UIManager.RaiseNotification(it);
    }

    // Owned 2 before anything waits, so a second press finds nothing to claim; the reward is paid and saved with it.
    private void Claim(ItemInfo it)
    {
        it.owned = 2;
        if (Array.IndexOf(EndingIds, it.type) >= 0)
        {
            DailyRewards.GiveZuzevCube(EndingPremium, Transform);
        }
        else
        {
            PayReward(it);
            AnimateClaim();
        }
        gtt?.CheckStatus();
        SaveHooks.SaveGame();
    }

    private void AnimateClaim()
    {
        if (activeIcon is { } icon && icon.RectTransform is { } rt)
        {
            icon.Color = Color.White.WithAlpha(0f);
            rt.LocalScale = new Vector3(StartScale);
            rt.LocalPosition = new Vector3(0, StartHeight, 0);
            icon.GameObject.SetActive(true);
            icon.FadeTo(1f, AlphaSeconds).SetTarget(this);
            rt.ScaleTo(1f, BounceSeconds).SetEase(Ease.OutBounce).SetTarget(this);
            Tweens.FromTo(StartHeight, 0f, BounceSeconds, y =>
            {
                if (EngineObject.Exists(rt)) rt.LocalPosition = new Vector3(rt.LocalPosition.X, y, rt.LocalPosition.Z);
            }).SetEase(Ease.OutBounce).SetTarget(this);
        }
        AudioController.getSingleton().PlaySfx("AchievementThud");
        Tweens.DelayedCall(ShineDelay, () => shine?.PlayOnce()).SetTarget(this);
        Tweens.DelayedCall(RewardDelay, () =>
        {
            if (inactiveIcon != null && EngineObject.Exists(inactiveIcon)) inactiveIcon.GameObject.SetActive(false);
            AudioController.getSingleton().PlaySfx("AchievementAffirmation", delay: 0.2f);
        }).SetTarget(this);
    }

    /// <summary>The claim's reward by the first matching rule; paid into the bank now, its burst follows.</summary>
    private void PayReward(ItemInfo it)
    {
        List<MetaTag>? tags = it.tags;
        if (it.type.EndsWith("_5", StringComparison.Ordinal))
        {
            DailyRewards.GiveZuzevCube(1, Transform);
        }
        else if (tags != null && (tags.Contains(MetaTag.ACHIEVEMENT_SECRET) || tags.Contains(MetaTag.ACHIEVEMENT_BADGE)))
        {
            DailyRewards.GiveZuzevCube(5, Transform);
        }
        else if (ModeState.DinoRuns || ModeState.BeyondRuns)
        {
            Cry p = Calculator.instance.AdvanceProgressBarSystem(60, false, false);
            int min = LootBoxes.GetMinScience(1), max = LootBoxes.GetMaxScience(1);
            double r = max > min ? GameRandom.Default.Range(min, max) : min;
            double sci = Math.Floor(r * 0.5);
            Cry amount = ModeState.DinoRuns
                ? new Cry(0, 0, 0, 0, sci, Math.Floor(p.f / 60))
                : new Cry(Math.Floor(p.a / 60), 0, 0, 0, sci, 0);
            DailyRewards.GiveMoney(amount);
            Vector2 from = CryBurst.ScreenPointOf(Transform);
            Tweens.DelayedCall(DailyRewards.BurstDelay, () => CryBurst.Play(amount, from, 7, 1f, 1f, false), unscaled: true);
        }
        else
        {
            DailyRewards.GiveRewardOfTime(120, 10, 1, 1, Transform);
        }
    }

    public bool TryTriggerItem(int verb, bool bGamepadTriggered)
    {
        if (verb != 0 || itemInfo == null || itemInfo.owned != 1) return false;
        ButtonClick();
        return true;
    }

    public int GetTriggerMask() => 1;

    public override void OnDestroy() => Tweens.Kill(this);

    internal static void ResetStatics()
    {
        inactiveColor = new Color(0.4f, 0.4f, 0.4f, 1f);
        SubscribeEventUpdateInfo = null;
        LootBoxes = new Lootboxes.BoxScience();
    }
}
