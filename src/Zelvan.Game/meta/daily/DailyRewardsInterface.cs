using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Save;
using Zelvan.Game.Shop.Ads;
using Zelvan.Game.UI;

namespace Zelvan.Game.Meta.Daily;

/// <summary>
/// The calendar panel: a tile per day, the claimable one framed, a claim button (and one that doubles the claim
/// with a rewarded ad), the countdown to the next day and, once nothing is left to claim, a close button. It
/// slides up from the bottom at start when a day is waiting.
/// </summary>
public sealed class DailyRewardsInterface : Component, IZelvanModalDialog, IUIRootPart
{
    public const float SlideSeconds = 0.2f;

    public RectTransform? activeBorder;
    public Prefab? rowTemplate;
    public GameObject? container;
    public GameObject? panelDebug;
    public Button? buttonAdvanceDay;
    public Button? buttonAdvanceHour;
    public Button? buttonReset;
    public Button? buttonTMinus10;
    public Button? buttonReloadScene;
    public Button? buttonClaim;
    public Button? buttonClose;
    /// <summary>Claims twice the amount after a rewarded ad; shown with the claim button for rewards that double.</summary>
    public Button? buttonDouble;
    public Text? textTimeDue;
    public RectTransform? dailyRewardsGroup;
    public ScrollRect? scrollRect;
    public bool readyToClaim;
    public readonly List<DailyRewardUI> dailyRewardsUI = new();
    public DailyRewards? dailyRewards;

    /// <summary>The next claim is doubled (set by the ad, read and cleared by the calendar).</summary>
    public static bool doublePrize;

    private DailyRewards? _subscribed;
    private bool _built;
    private long _shownSecond = long.MinValue;

    public void Init() => dailyRewards?.Init();

    public override void OnEnable()
    {
        ZelvanModalDialogManager.RegisterDialog(this);
        Subscribe();
    }

    public override void OnDisable()
    {
        ZelvanModalDialogManager.UnregisterDialog(this);
        if (_subscribed != null)
        {
            _subscribed.onClaimPrize -= OnClaimPrize;
            _subscribed.onInitialize -= OnInitialize;
            _subscribed = null;
        }
    }

    private void Subscribe()
    {
        if (dailyRewards == null || _subscribed != null) return;
        _subscribed = dailyRewards;
        dailyRewards.onClaimPrize += OnClaimPrize;
        dailyRewards.onInitialize += OnInitialize;
    }

    public override void Start() => BuildRows();

    private void BuildRows()
    {
        if (_built || dailyRewards == null) return;
        _built = true;
        for (int day = 1; day <= dailyRewards.rewards.Count; day++)
        {
            if (rowTemplate == null) break;
            GameObject go = rowTemplate.Instantiate(dailyRewardsGroup, false);
            go.Transform.LocalScale = new System.Numerics.Vector3(1, 1, 0);
            DailyRewardUI row = go.GetComponent<DailyRewardUI>()!;
            row.day = day;
            row.reward = dailyRewards.GetReward(day);
            row.Initialize();
            dailyRewardsUI.Add(row);
        }
        panelDebug?.SetActive(false);
        buttonClose?.GameObject.SetActive(false);
        buttonClaim?.OnClick.AddListener(OnClaimPressed);
        buttonClose?.OnClick.AddListener(Unload);
        buttonDouble?.OnClick.AddListener(OnPressedWatchAd);
        if (DailyRewards.debugShifts)
        {
            buttonAdvanceDay?.OnClick.AddListener(() => Shift(TimeSpan.FromDays(1)));
            buttonAdvanceHour?.OnClick.AddListener(() => Shift(TimeSpan.FromHours(1)));
            buttonReset?.OnClick.AddListener(() =>
            {
                dailyRewards.Reset();
                dailyRewards.debugTime = TimeSpan.Zero;
                dailyRewards.lastRewardTime = DateTime.MinValue;
                readyToClaim = false;
            });
            buttonReloadScene?.OnClick.AddListener(() => SceneManager.LoadScene(SceneManager.GetActiveScene().Name));
        }
        UpdateUI();
    }

    private void Shift(TimeSpan by)
    {
        if (dailyRewards == null) return;
        dailyRewards.debugTime += by;
        UpdateUI();
    }

    public void UpdateUI()
    {
        if (dailyRewards == null) return;
        dailyRewards.CheckRewards();
        DailyRewardUI? found = null;
        foreach (DailyRewardUI row in dailyRewardsUI)
        {
            if (row.day == dailyRewards.availableReward)
            {
                row.state = DailyRewardUI.DailyRewardState.UNCLAIMED_AVAILABLE;
                found = row;
                if (activeBorder != null && row.Transform is RectTransform rt)
                {
                    activeBorder.Transform.SetParent(rt.Parent, false);
                    activeBorder.AnchorMin = rt.AnchorMin;
                    activeBorder.AnchorMax = rt.AnchorMax;
                    activeBorder.Pivot = rt.Pivot;
                    // 4 units wider on every side, whatever the tile's pivot.
                    activeBorder.AnchoredPosition = rt.AnchoredPosition + rt.Pivot * 8f - new System.Numerics.Vector2(4, 4);
                    activeBorder.SizeDelta = rt.SizeDelta + new System.Numerics.Vector2(8, 8);
                    if (activeBorder.GetSiblingIndex() != rt.GetSiblingIndex() - 1)
                        activeBorder.SetSiblingIndex(rt.GetSiblingIndex());
                }
            }
            else
            {
                row.state = row.day <= dailyRewards.lastReward
                    ? DailyRewardUI.DailyRewardState.CLAIMED
                    : DailyRewardUI.DailyRewardState.UNCLAIMED_UNAVAILABLE;
            }
            row.Refresh();
        }
        bool any = found != null;
        SetShown(buttonClaim, any);
        SetShown(buttonClose, !any);
        SetShown(buttonDouble, any && found!.reward.unit != "Shark");
        if (any)
        {
            SnapToReward();
            if (textTimeDue != null) textTimeDue.Content = Localization.Get("w_reward_claim_text");
            if (activeBorder != null && !activeBorder.GameObject.ActiveSelf) activeBorder.GameObject.SetActive(true);
            readyToClaim = true;
        }
        else
        {
            if (activeBorder != null && activeBorder.GameObject.ActiveSelf) activeBorder.GameObject.SetActive(false);
            readyToClaim = false;
        }
    }

    private static void SetShown(Button? b, bool shown)
    {
        if (b != null && b.GameObject.ActiveSelf != shown) b.GameObject.SetActive(shown);
    }

    public override void FixedUpdate()
    {
        if (container != null && container.ActiveInHierarchy) UpdateUI();
    }

    public override void Update()
    {
        if (dailyRewards == null) return;
        dailyRewards.TickTime();
        UpdateCountdown();
    }

    private void UpdateCountdown()
    {
        if (readyToClaim || dailyRewards == null) return;
        TimeSpan left = dailyRewards.GetTimeDifference();
        if (left <= TimeSpan.Zero)
        {
            readyToClaim = true;
            SnapToReward();
            return;
        }
        // The text changes once a second; format it only then.
        long second = left.Ticks / TimeSpan.TicksPerSecond;
        if (second == _shownSecond || textTimeDue == null) return;
        _shownSecond = second;
        DailyRewardsBase.SetFormattedTime(textTimeDue, left);
    }

    private void OnInitialize(bool error, string errorText)
    {
        if (error || dailyRewards == null) return;
        BuildRows();
        UpdateUI();
        if (dailyRewards.availableReward > 0 || dailyRewards.keepOpen)
        {
            // Never over the first launch's intro: the calendar greets the player once the scene shows a view that
            // is not the intro (the scene may not have chosen its first view yet).
            if (GameController.IsLive && GameController.currentViewID is GameViewID.INTRO or GameViewID.NONE) WaitForIntro(true);
            else Greet();
        }
        SnapToReward();
        UpdateCountdown();
    }

    private bool _waitingForIntro;

    private void WaitForIntro(bool wait)
    {
        if (wait == _waitingForIntro) return;
        _waitingForIntro = wait;
        if (wait) GameController.OnViewChange += AfterIntro;
        else GameController.OnViewChange -= AfterIntro;
    }

    private void AfterIntro(GameViewID view)
    {
        if (view == GameViewID.INTRO) return;
        WaitForIntro(false);
        UpdateUI();
        if (dailyRewards != null && (dailyRewards.availableReward > 0 || dailyRewards.keepOpen)) Greet();
    }

    // It greets the player by sliding up, input left alone.
    private void Greet()
    {
        if (container == null) return;
        container.SetActive(true);
        container.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        SharedAnimations.AnimateFromBottomOfScreen(container, 0f, SlideSeconds);
        SnapToReward();
    }

    public override void OnDestroy() => WaitForIntro(false);

    private void OnClaimPrize(int day)
    {
        if (dailyRewards == null || day < 1 || day > dailyRewards.rewards.Count) return;
        switch (dailyRewards.GetReward(day).unit)
        {
            case "Shark":
                Unload();
                break;
            case "Boost":
                ADBoostButton.instance?.ShowActiveBoost();
                break;
        }
    }

    /// <summary>Scrolls to the day after the last one claimed (the first day once the calendar is through).</summary>
    public void SnapToReward()
    {
        if (scrollRect == null || dailyRewards == null || dailyRewardsUI.Count == 0) return;
        int index = dailyRewards.lastReward < dailyRewardsUI.Count - 1 ? dailyRewards.lastReward : 0;
        if (scrollRect.Content is not { } content || scrollRect.Viewport is not { } view) return;
        LayoutGroup? layout = content.GetComponent<LayoutGroup>();
        layout?.Rebuild();
        // The row's line at the top of the view, as far as the list lets it scroll.
        int columns = layout is GridLayoutGroup { Constraint: GridConstraint.FixedColumnCount } g ? Math.Max(1, g.ConstraintCount) : 1;
        float line = layout is GridLayoutGroup grid ? grid.CellSize.Y + grid.Spacing.Y : dailyRewardsUI[index].RectTransform?.Size.Y ?? 0f;
        float most = Math.Max(0f, content.Size.Y - view.Size.Y);
        content.AnchoredPosition = new System.Numerics.Vector2(content.AnchoredPosition.X, Math.Clamp(index / columns * line, 0f, most));
    }

    public void Load()
    {
        if (container == null) return;
        UIManager? ui = GameController.UI;
        ui?.DisableUIInput();
        container.SetActive(true);
        AudioController.getSingleton().PlaySfx("panelLoad");
        container.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        SharedAnimations.AnimateFromBottomOfScreen(container, 0f, SlideSeconds);
        Tweens.DelayedCall(SlideSeconds, () => ui?.EnableUIInput(), unscaled: true).SetTarget(this);
        UpdateUI();
    }

    public void Unload()
    {
        if (container == null) return;
        UIManager? ui = GameController.UI;
        ui?.DisableUIInput();
        AudioController.getSingleton().PlaySfx("panelUnload");
        SharedAnimations.AnimateToBottomOfScreen(container, 0f, SlideSeconds);
        GameObject panel = container;
        Tweens.DelayedCall(SlideSeconds, () =>
        {
            ui?.EnableUIInput();
            if (Exists(panel)) panel.SetActive(false);
        }, unscaled: true).SetTarget(this);
    }

    private void OnClaimPressed() => ClaimPrize();

    public void ClaimPrize()
    {
        dailyRewards?.ClaimPrize();
        readyToClaim = false;
        _shownSecond = long.MinValue;
        UpdateUI();
        Unload();
    }

    public void OnPressedWatchAd()
    {
        ADController? ads = ADController.instance;
        if (!Exists(ads))
        {
            Log.Warn("Adcontroller instance not found");
            return;
        }
        // The contract: our handlers only, each removed again once one of them ran.
        ads!.ShowRewardVideo(this, RewardSucess, RewardFail);
    }

    public void RewardSucess()
    {
        doublePrize = true;
        ClaimPrize();
        SaveSystem.SaveGame();
    }

    /// <summary>An ad that cannot be shown doubles the claim all the same.</summary>
    public void RewardFail() => RewardSucess();

    // ---- the controller navigator's view of the panel ----

    public bool IsActiveAndModal() => IsActiveAndEnabled && container != null && container.ActiveInHierarchy;

    public bool IsSimpleDialog() => true;

    public UIButtonBase? GetOKButton() => Resolve(buttonClaim) ?? GetCancelButton();

    public UIButtonBase? GetCancelButton() => buttonClose == null ? null : Resolve(buttonClose);

    // The back key puts the calendar away, a waiting day included: it is still there to claim.
    public void Dismiss() => Unload();

    private static UIButtonBase? Resolve(Button? button)
    {
        // A button the panel hides for now (Close while a reward waits) is simply not there to press.
        if (button == null || !button.GameObject.ActiveInHierarchy) return null;
        UIButtonBase? b = button.GetComponent<UIButtonBase>();
        if (b == null || !b.IsActiveAndEnabled)
        {
            Log.Error("no uibuttonbase on button: " + button.Name);
            return null;
        }
        if (b.onButtonDown == null && button.OnClick.ListenerCount == 0)
        {
            Log.Error("warning: no onbutton on button!: " + button.Name);
            return null;
        }
        return b;
    }
}
