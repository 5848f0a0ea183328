/*
 * Runs one generator's store row from binding to purchase. Init sets itemInfo, without which the
 * drawing and buying methods return early; Start subscribes to the mode events, and OnEnable and
 * OnDisable attach and detach the calculator and button handlers. UpdateCanAfford works out
 * maxOrder, smartOrder and canAfford, which the price texts, the button look and the purchases
 * then read. Update draws the cycle and repeats a held purchase, while FixedUpdate refreshes the
 * button look and the Beyond's widgets. The item's progress is the reference for a cycle;
 * localProgress runs ahead of it for drawing and has to be zeroed when a cycle starts or ends.
 */
using System.Globalization;
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Shop.Ads;
using Zelvan.Game.Tree.Nodes;
using Zelvan.Game.UI;
using Zelvan.Game.UI.Navigation;
using Color = Zelvan.Engine.Color;

namespace Zelvan.Game.Stores.Progbar;

/// <summary>
/// The store row of a progress-bar generator in the side modes and events: what a cycle pays, the running cycle
/// as a bar with the time left, the owned count and its band, the income, and the price and gain of the shared
/// buy amount. The calculator advances and pays the cycles; the row starts them and draws them smoothly between
/// the item's updates. Its run, collect, rank-up and super-charge actions live in the other half of the class.
/// </summary>
public partial class UIProgbarItem : UIItem, IProgressBarRow, IProgressBarRankUpRow
{
    /// <summary>Cycles shorter than this (after speed factors and boost) show a full, striped bar and per-second earnings.</summary>
    public const float FullSpeedCycle = 0.29f;

    public const string SoundHoldBuy = "holdbuy";
    /// <summary>
    /// The hold timer starts below zero, so the first repeat comes 0.4 seconds later than the
    /// following ones, which count from 0. A short click therefore buys once.
    /// </summary>
    public const float HoldStartDelay = -0.4f;

    // ---- parts the template binds ----
    public Slider? bar;
    public Slider? barOwned;
    public UIButtonBase? btnBuy;
    public UIButtonBase? btnCenterMap;
    public UIButtonBase? btnInfo;
    public Image? btnInfoIMG;
    public UIButtonBase? btnRankUp;
    public string txtDiagonal = "textures/ui/bar_diagonal";
    public string txtBlank = "textures/ui/bar_blank";
    public Text? textClock;
    public Text? textDisplayName;
    public Text? textCost;
    public Text? textDisc;
    public Text? textOwned;
    public Text? textIncomeRate;
    public Text? textIncomeIncreaseFromPurchase;
    public Text? textAward;
    public GameObject? holderAward;
    public Text? textBuy;
    public Text? textBuyAmount;
    public Material? matUnlocked = RowTexts.IconUnlocked;
    public Material? matLocked = RowTexts.IconLocked;
    public Image? icon;
    public GameObject? TriggerEffect;
    public Image? imgRunningIndicator;
    public GameObject? superchargeFrame, superChargeGlow;
    public string? superChargeReady, superChargeActive;
    public Color superChargeReadyColor = Color.White, superChargeActiveColor = Color.White;
    public Image? rankUpContainer, rankCounterBG;
    public Outline? rankOutline;
    public Text? rankLabel, maxRankLabel;
    public Color debugColor = Color.White;
    public bool useDebugColor;

    /// <summary>The fill's plain colour under the stripes (the bar's fill area).</summary>
    public Image? barFill;

    public Color colorDisabled = new(0.5f, 0.5f, 0.5f, 1);
    public Color colorActiveText = new(0, 1, 0, 1);
    public Color colorDisabledText = new(0.9f, 0.9f, 0.9f, 0.8f);

    private static readonly Color BuyAmountActive = Utility.HexToColor("7bd952");

    /// <summary>
    /// These colours are shared by all rows and can be written at run time: Update copies a row's
    /// debugColor into colorActiveBeyond, which changes the look of the other rows too.
    /// ResetStatics puts the four start values back, so its literals have to match these.
    /// </summary>
    public static Color colorNormal = Utility.HexToColor("30422E");
    public static Color colorActive = Utility.HexToColor("408033");
    public static Color colorNormalBeyond = Utility.HexToColor("253130");
    public static Color colorActiveBeyond = Utility.HexToColor("386663");

    public static Color ColorNormal => ModeState.BeyondRuns ? colorNormalBeyond : colorNormal;
    public static Color ColorActive => ModeState.BeyondRuns ? colorActiveBeyond : colorActive;

    // ---- state ----
    public int maxOrder;
    /// <summary>
    /// Set by UpdateCanAfford while the smart amount is selected; buyItem uses the stored number
    /// and does not compute it again.
    /// </summary>
    public int smartOrder;
    public float mouseDownDelta = HoldStartDelay;
    /// <summary>
    /// The drawn share of the cycle, where 1 is a full bar. StepBar moves it on by the frame time
    /// and lifts it to item.progress when that is ahead.
    /// </summary>
    public double localProgress;
    /// <summary>
    /// The cycle length in seconds as last used by StepBar, shortened by a boost. It keeps its last
    /// value while the generator is idle, and EarningsText reads it then too.
    /// </summary>
    public double clock = 1.0;
    /// <summary>
    /// Seconds into the cycle, measured against the length before a boost shortens it.
    /// </summary>
    public double curtime;
    public NodeProgressBar? progNode;
    public RawImage? barRawImage;
    public Image? triggerImage;
    public RectTransform? rt;
    /// <summary>
    /// The flash object's resting scale. Zero means that PlayTriggerEffect has not captured it yet.
    /// </summary>
    public Vector3 strScl;
    public const string plus = "+", perSec = "/s", chinesePerSec = "/秒";

    /// <summary>
    /// Keeping the delegates lets subscribing and unsubscribing pass the same instances, with no
    /// new ones made each time the row is enabled.
    /// </summary>
    private Action? _onUpdate, _onRestart, _onBuy, _onInfo;
    private Action? _progText, _view, _infoButton;
    /// <summary>
    /// Records that Start subscribed, so OnDestroy does not depend on which mode runs by then.
    /// </summary>
    private bool _subscribedModeEvents;
    private float _secondsLeft;
    /// <summary>
    /// EarningsText compares the returned string by reference to tell whether the amount changed.
    /// </summary>
    private readonly ReadableCryCache _earnings = new();

    public static void ResetStatics()
    {
        colorNormal = Utility.HexToColor("30422E");
        colorActive = Utility.HexToColor("408033");
        colorNormalBeyond = Utility.HexToColor("253130");
        colorActiveBeyond = Utility.HexToColor("386663");
    }

    // ---- binding ----

    /// <summary>Binds the row to a progress-bar item.</summary>
    public void Init(string setItemInfo)
    {
        barRawImage = bar?.FillRect?.GameObject.GetComponentInChildren<RawImage>(true);
        // The name has to belong to an existing item, since the result is used without a check.
        ItemInfo item = ItemInfo.FindItem(setItemInfo);
        itemInfo = item;
        // The last row bound to an item becomes its uiView, whereas triggerable_ui keeps whatever
        // was registered first.
        item.uiView = this;
        item.triggerable_ui ??= this;
        if (icon != null) item.icon.ApplyTo(icon);
        BarComplete();
        // Replaces the progress that BarComplete has just written, so a new row begins empty. If
        // the item is already running, the next StepBar takes the bar back up to item.progress.
        bar?.SetValueWithoutNotify(0f);
        holderAward?.SetActive(false);
        TriggerEffect?.SetActive(false);
        UpdateView();
        if (!ModeState.BeyondRuns)
        {
            // The rank number and the rank-up button go with their holders.
            if (IsUnder(rankLabel, rankCounterBG) || IsUnder(rankLabel, rankUpContainer)) rankLabel = null;
            // References to parts inside a holder are dropped before the holder is destroyed.
            // Afterwards the null checks elsewhere are enough to skip them.
            if (IsUnder(btnRankUp, rankCounterBG) || IsUnder(btnRankUp, rankUpContainer)) btnRankUp = null;
            DestroyPart(rankUpContainer);
            DestroyPart(rankCounterBG);
            rankUpContainer = null;
            rankCounterBG = null;
        }
    }

    /// <summary>
    /// Climbs the parents starting at the part itself, so a part that sits on the holder's own
    /// object counts as under it. A null on either side gives false.
    /// </summary>
    private static bool IsUnder(Component? part, Component? holder)
    {
        if (part == null || holder == null) return false;
        for (Transform? t = part.Transform; t != null; t = t.Parent)
        {
            if (ReferenceEquals(t, holder.Transform)) return true;
        }
        return false;
    }

    private static void DestroyPart(Component? c)
    {
        // Destroys the whole object that carries the component, along with its children.
        if (c != null && Exists(c)) Destroy(c.GameObject);
    }

    public override void Start()
    {
        UpdateProgItemText();
        if (ModeState.DinoRuns || ModeState.BeyondRuns)
        {
            // UpdateNodeText receives two handlers, one for the texts and one for the info button.
            // OnDestroy has to remove the same four pairs, or the static events would keep calling
            // a destroyed row.
            _progText ??= UpdateProgItemText;
            _view ??= UpdateView;
            _infoButton ??= UpdateInfoButton;
            SideTreeServices.UpdateNodeText += _progText;
            SideTreeServices.UpdateProgBarText += _progText;
            SideTreeServices.UpdateInfo += _view;
            SideTreeServices.UpdateNodeText += _infoButton;
            _subscribedModeEvents = true;
        }
        if (!ModeState.BeyondRuns)
        {
            DestroyPart(maxRankLabel);
            maxRankLabel = null;
        }
        if (imgRunningIndicator != null) imgRunningIndicator.Color = new Color(0, 0, 0, 0);
        triggerImage = TriggerEffect?.GetComponent<Image>();
        // The flash copies the indicator's colour, so this has to follow the indicator's reset to
        // transparent.
        SetTriggerEffectColor();
        if (ModeState.BeyondRuns)
        {
            // Raised after the subscription above, so this row's own handlers run as well.
            SideTreeServices.RaiseUpdateNodeText();
            // The Beyond's tree node of the same item.
            progNode = itemInfo?.lifeTile as NodeProgressBar;
        }
    }

    /// <summary>
    /// The run button and the rank-up button share one handler, and RestartProgBar decides from the
    /// item's state what a click means. Each subscription here needs its counterpart in OnDisable;
    /// without it a row enabled twice would answer a single click twice.
    /// </summary>
    public override void OnEnable()
    {
        _onUpdate ??= RequestView;
        _onRestart ??= RestartProgBar;
        _onBuy ??= onBuyButtonDown;
        _onInfo ??= ShowItemDetails;
        Calculator.OnUpdate += _onUpdate;
        if (btnCenterMap != null) btnCenterMap.onButtonDown += _onRestart;
        if (btnRankUp != null) btnRankUp.onButtonDown += _onRestart;
        if (btnBuy != null) btnBuy.onButtonDown += _onBuy;
        if (btnInfo != null) btnInfo.onButtonDown += _onInfo;
        CatchUpOnEnable();
    }

    public override void OnDisable()
    {
        Calculator.OnUpdate -= _onUpdate;
        if (btnCenterMap != null) btnCenterMap.onButtonDown -= _onRestart;
        if (btnRankUp != null) btnRankUp.onButtonDown -= _onRestart;
        if (btnBuy != null) btnBuy.onButtonDown -= _onBuy;
        if (btnInfo != null) btnInfo.onButtonDown -= _onInfo;
    }

    public override void OnDestroy()
    {
        if (_subscribedModeEvents)
        {
            SideTreeServices.UpdateNodeText -= _progText;
            SideTreeServices.UpdateProgBarText -= _progText;
            SideTreeServices.UpdateInfo -= _view;
            SideTreeServices.UpdateNodeText -= _infoButton;
        }
        Tweens.Kill(this);
        if (rankLabel != null) Tweens.Kill(rankLabel);
        // Another row may have been bound to the item since, and its registration must survive
        // this row's end.
        if (ReferenceEquals(itemInfo?.uiView, this)) itemInfo!.uiView = null;
    }

    // ---- the cycle ----

    public override void Reset()
    {
        localProgress = 0;
        // One second lies above FullSpeedCycle, so a short length left from the last cycle no
        // longer makes EarningsText show a per-second figure.
        clock = 1.0;
        curtime = 0;
        RowTexts.Write(textClock, "");
        bar?.SetValueWithoutNotify(0f);
    }

    /// <summary>The calculator paid a finished cycle (the item's progress is 0 again).</summary>
    public void BarComplete()
    {
        if (itemInfo != null) bar?.SetValueWithoutNotify((float)itemInfo.progress);
        // Needed because StepBar takes the larger value: with 0.99 left here and a new cycle at
        // 0.02, the bar would stay almost full.
        localProgress = 0;
        RowTexts.Write(textClock, "");
    }

    /// <summary>The seconds left in the running cycle as the row last drew them.</summary>
    public float SecondsLeft => _secondsLeft;

    public override void Update()
    {
        ItemInfo? item = itemInfo;
        if (item == null) return;
        if (useDebugColor && debugColor != colorActiveBeyond) colorActiveBeyond = debugColor;
        // The bar check is also StepBar's precondition, as it writes to the bar without testing it
        // again. A minimized HUD skips this drawing, while the owned band and the held purchase go
        // on.
        if (bar != null && !HudMinimized()) StepBar(item, Time.DeltaTime);
        if (barOwned != null)
        {
            double span = item.BarSpanRange;
            float v = span > 0 ? (float)(item.OwnedInRange / span) : 0f;
            // Outside the Beyond a full band is drawn as an empty one: 10 of 10 gives 1 and shows
            // 0, while 9 of 10 shows 0.9. A span of 0 also shows 0, which avoids the division.
            if (!ModeState.BeyondRuns && v == 1f) v = 0f;
            barOwned.SetValueWithoutNotify(v);
        }
        HoldToBuy();
    }

    /// <summary>
    /// Without a UI, or with a HUD that has no such layout, the comparison is with null and gives
    /// false, so the row keeps drawing.
    /// </summary>
    private static bool HudMinimized() => (GameController.UI?.hud as IHudLayout)?.State == HudState.Minimized;

    /// <summary>One frame of the bar, clock, earnings and award; <paramref name="dt"/> is the frame's scaled time step.</summary>
    public void StepBar(ItemInfo item, float dt)
    {
        BoostType boost = ADBoostButton.isBoosted ? ADBoostButton.BoostStatus : BoostType.NONE;
        if (item.running)
        {
            clock = NodeProgressBar.DisplayCycle(item);
            // The bar never falls behind the item, and between the item's updates it moves on by
            // itself.
            localProgress = Math.Max(localProgress, item.progress);
            // A cycle of no length has nothing to divide: the bar stays where it is.
            if (clock > 0)
            {
                // With a 10 second cycle at 0.4 and a step of 0.1, curtime becomes 4.1 and
                // localProgress 0.41.
                curtime = localProgress * clock + dt;
                localProgress = curtime / clock;
                bar!.SetValueWithoutNotify((float)localProgress);
            }
            if (imgRunningIndicator != null)
            {
                Color c = imgRunningIndicator.Color;
                // The change of colour marks the start: the indicator is dark from the next frame
                // on, so the flash plays once. It has to come before the colour is overwritten,
                // because the flash copies the indicator's colour. An indicator in the collect
                // colour gives no flash.
                if (c != Constants.COLOR_MUTAGEN_COLLECT && c != Constants.COLOR_BAR_NOT_ACTIVE) PlayTriggerEffect();
                imgRunningIndicator.Color = Constants.COLOR_BAR_NOT_ACTIVE;
            }
            float left = clock > 0 ? (float)(clock - curtime) : 0f;
            if (boost != BoostType.NONE)
            {
                // Continuing the example of 5.9 seconds left out of 10: a boost gives 2.95 out of
                // 5, an overdrive 1.475 out of 2.5. The clock is read afresh on the next running
                // frame, so the factor does not pile up.
                double k = boost == BoostType.OVERDRIVE ? 0.25 : 0.5;
                clock *= k;
                left *= (float)k;
            }
            _secondsLeft = left;
            Color fill = RunningFill(item, boost);
            if (barFill != null) barFill.Color = fill;
            // The test uses the boosted length, so a cycle of 0.5 seconds counts as full speed
            // under a boost, at 0.25. The full bar replaces the value written above, and a length
            // of 0 ends up here too.
            if (clock < FullSpeedCycle)
            {
                bar!.SetValueWithoutNotify(1f);
                if (barRawImage != null)
                {
                    barRawImage.Texture = txtDiagonal;
                    if (!barRawImage.Enabled) barRawImage.Enabled = true;
                    float speed = boost == BoostType.OVERDRIVE ? 2f : boost == BoostType.BOOST ? 1.1f : 0.3f;
                    UvRect uv = barRawImage.UvRect;
                    // Shifting the texture by speed times the frame time keeps the stripes' pace
                    // independent of the frame rate.
                    barRawImage.UvRect = uv with { Position = uv.Position + new Vector2(-speed * dt, 0f) };
                    barRawImage.Color = fill;
                }
                RowTexts.Write(textClock, TextDef.getBoostStatus());
            }
            else
            {
                RowTexts.Write(textClock, ClockText(TextDef.getBoostStatus(), left));
                if (barRawImage != null)
                {
                    barRawImage.Texture = txtBlank;
                    if (barRawImage.Enabled) barRawImage.Enabled = false;
                }
            }
        }
        else if (imgRunningIndicator != null)
        {
            imgRunningIndicator.Color = IdleIndicator(item, boost);
        }
        RowTexts.Write(textDisplayName, EarningsText(item, clock));
        if (textAward != null && ModeState.DinoRuns)
        {
            // This comes after the running and idle colours on purpose: a waiting award overrides
            // both. The collect colour it leaves behind also keeps a running row from flashing on
            // the next frame.
            bool award = item.dVar4 > 0;
            if (holderAward != null && holderAward.ActiveSelf != award) holderAward.SetActive(award);
            if (award)
            {
                if (item.dVar4 != _awardShown)
                {
                    _awardShown = item.dVar4;
                    RowTexts.Write(textAward, "<sprite=8>" + item.dVar4.ToString("N0", CultureInfo.InvariantCulture));
                }
                if (imgRunningIndicator != null) imgRunningIndicator.Color = Constants.COLOR_MUTAGEN_COLLECT;
            }
        }
    }

    // The time text changes once a second at most, so its string is built only when the shown second changes.
    private string _clockShown = "";
    /// <summary>
    /// A start value that no real countdown reaches, so the first call builds the text.
    /// </summary>
    private int _clockSecond = int.MinValue;
    private string _clockBoost = "";

    private string ClockText(string boost, float left)
    {
        // Going from 5.9 to 5.2 keeps second 5 and returns the stored text; 4.9 builds a new one.
        // A changed boost label rebuilds it within the same second.
        int second = (int)MathF.Floor(left);
        if (second != _clockSecond || boost != _clockBoost)
        {
            _clockSecond = second;
            _clockBoost = boost;
            _clockShown = boost + " " + Utility.FormatTimeShort(left);
        }
        return _clockShown;
    }

    /// <summary>The fill's colour while the cycle runs, by mode, item and boost.</summary>
    public static Color RunningFill(ItemInfo item, BoostType boost) => boost switch
    {
        BoostType.OVERDRIVE => Constants.COLOR_BAR_ACTIVE_BOOST2,
        BoostType.BOOST => Constants.COLOR_BAR_ACTIVE_BOOST,
        _ => !ModeState.BeyondRuns ? Constants.COLOR_BAR_ACTIVE
            : item.tags != null && item.tags.Contains(MetaTag.BEYOND_SENTIENCE) ? Constants.COLOR_BAR_SENTIENCE
            : Constants.COLOR_BAR_STARDUST,
    };

    /// <summary>The run indicator of a generator that does not run: dark when not owned, lit when it waits for a start.</summary>
    public static Color IdleIndicator(ItemInfo item, BoostType boost)
    {
        // Ownership is tested before the boost, so a boost does not light a generator that has not
        // been bought.
        if (!item.purchased) return Constants.COLOR_BAR_NOT_ACTIVE;
        if (boost != BoostType.NONE) return boost == BoostType.OVERDRIVE ? Constants.COLOR_BAR_ACTIVE_BOOST_ALT2 : Constants.COLOR_BAR_ACTIVE_BOOST;
        if (!ModeState.BeyondRuns) return Constants.COLOR_BAR_ACTIVE;
        return item.tags != null && item.tags.Contains(MetaTag.BEYOND_SENTIENCE) ? Constants.COLOR_BAR_SENTIENCE : Constants.COLOR_BAR_STARDUST;
    }

    /// <summary>
    /// What a cycle pays, or per second when the cycle is shorter than <see cref="FullSpeedCycle"/> (or the
    /// constant asks for it); a generator not yet owned shows what its first unit would pay.
    /// </summary>
    public string EarningsText(ItemInfo item, double cycle)
    {
        // A payment of 10 on a cycle of 0.25 seconds shows as 40 per second. The test for a cycle
        // above 0 guards the division below, also when the constant asks for per-second figures on
        // longer cycles.
        bool perSecond = (cycle < FullSpeedCycle || Constants.AlwaysShowEarningsPerSec) && cycle > 0;
        Cry amount = perSecond
            ? item.ProgressBarCompletePayment * (1f / (float)cycle)
            : item.owned < 1 ? item.ProgressBarCompletePaymentForAmount(1) : item.ProgressBarCompletePayment;
        string readable = _earnings.GetReadable(amount);
        // Called for each drawn frame, so the text is joined again only when the amount or the
        // unit has changed.
        if (!ReferenceEquals(readable, _earningsReadable) || perSecond != _earningsPerSecond)
        {
            _earningsReadable = readable;
            _earningsPerSecond = perSecond;
            _earningsShown = perSecond ? plus + readable + perSec : plus + readable;
        }
        return _earningsShown;
    }

    private string? _earningsReadable;
    private bool _earningsPerSecond;
    private string _earningsShown = "";
    /// <summary>
    /// NaN equals nothing, not even itself, so the first award is written whatever its value.
    /// </summary>
    private double _awardShown = double.NaN;

    // ---- the fixed step ----

    public override void FixedUpdate()
    {
        ItemInfo? item = itemInfo;
        if (item == null) return;
        if (ModeState.BeyondRuns)
        {
            // Both Step methods belong to the Beyond. buyItem calls FixedUpdate directly as well,
            // to show a new rank without waiting for the next step.
            StepRankWidgets(item);
            StepSuperCharge();
        }
        if (icon != null) icon.Color = Color.White;
        ApplyAffordLook();
    }

    private void ApplyAffordLook()
    {
        // Follows canAfford as UpdateCanAfford last left it, and writes the colours on each fixed
        // step, so a tint set elsewhere does not last. The label colours are touched only in
        // templates that have a separate cost text.
        if (canAfford)
        {
            if (btnBuy?.Button is { } b) b.Interactable = true;
            btnBuy?.SetTint(ColorActive);
            if (textCost != null)
            {
                textCost.Color = Color.White;
                if (textBuy != null) textBuy.Color = colorActiveText;
                if (textBuyAmount != null) textBuyAmount.Color = BuyAmountActive;
            }
            if (textIncomeIncreaseFromPurchase != null) textIncomeIncreaseFromPurchase.Color = colorActiveText;
        }
        else
        {
            btnBuy?.SetTint(colorDisabled);
            if (btnBuy?.Button is { } b) b.Interactable = false;
            if (textCost != null)
            {
                textCost.Color = colorDisabledText;
                if (textBuy != null) textBuy.Color = colorDisabledText * new Color(1, 1, 1, 0.5f);
                if (textBuyAmount != null) textBuyAmount.Color = new Color(0.5f, 0.5f, 0.5f, 1f);
            }
            if (textIncomeIncreaseFromPurchase != null) textIncomeIncreaseFromPurchase.Color = Color.White;
        }
    }

    // ---- texts ----

    /// <summary>The texts that change with purchases and ranks, then the visibility.</summary>
    public void UpdateProgItemText()
    {
        ItemInfo? item = itemInfo;
        if (item == null) return;
        if (ModeState.BeyondRuns && maxRankLabel != null)
        {
            bool show = ItemInfo.GetTotalBeyondRank() > 1;
            if (maxRankLabel.GameObject.ActiveSelf != show) maxRankLabel.GameObject.SetActive(show);
            if (show) RowTexts.Write(maxRankLabel, item.maxLevelReached.ToString(CultureInfo.InvariantCulture));
        }
        RowTexts.WriteEffect(textDisc, item);
        if (textIncomeRate != null)
        {
            // A generator that earns nothing per second (cycles only) shows no income line rather than a bare "+/s".
            Cry rate = item.readIncomeRate;
            RowTexts.Write(textIncomeRate, RowTexts.IsZero(rate) ? "" : plus + Calculator.MakeReadableCry(rate, true, true, false, false) + perSec + TextDef.getBoostStatus());
            if (textOwned != null)
            {
                string owned = item.owned.ToString(CultureInfo.InvariantCulture);
                if (ModeState.BeyondRuns)
                {
                    int lv = item.GetCurrentLevel();
                    // With 25 owned and a level entry of 50 the text is "25/50". A level outside
                    // the table leaves the plain count.
                    if (lv >= 0 && lv < item.levels.Length) owned += "/" + item.levels[lv].ToString(CultureInfo.InvariantCulture);
                }
                RowTexts.Write(textOwned, owned);
            }
        }
        UpdateView();
    }

    protected override void Render()
    {
        // Cleared before the early returns, so a hidden or unbound row does not stay marked as
        // dirty.
        viewDirty = false;
        ItemInfo? item = itemInfo;
        if (item == null) return;
        // A negative count hides the row just as a lock does. A count of 0 is a normal state,
        // shown with the locked icon material.
        if (item.owned < 0 || item.locked)
        {
            SetShown(false);
            return;
        }
        if (hideIfOwned)
        {
            SetShown(!(item.owned > 0));
        }
        else
        {
            if (icon != null) icon.Material = item.owned > 0 ? matUnlocked : matLocked;
            SetShown(true);
        }
        // Checked after the visibility is settled, so a hidden row builds no price text. The call
        // is forced because price or gain may have changed while the compared values stayed equal.
        if (GameObject.ActiveSelf) UpdateBuyButton(force: true);
    }

    /// <summary>The units the price and gain stand for under the current buy amount.</summary>
    public int ShownUnits() => Calculator.purchaseOrder switch
    {
        BuyAmount.Max => maxOrder == 0 ? 1 : maxOrder,
        BuyAmount.Smart => smartOrder,
        int order => order,
    };

    public void UpdateBuyButton() => UpdateBuyButton(force: true);

    // What the price, gain and label were last built from, so a fixed step that changes nothing builds no text.
    private int _shownUnits = int.MinValue, _shownOrder = int.MinValue, _shownMax = int.MinValue, _shownSmart = int.MinValue;
    /// <summary>
    /// NaN and int.MinValue match no real state, so the first unforced call gets past the
    /// comparison.
    /// </summary>
    private double _shownOwned = double.NaN;
    private bool _shownAfford;
    private string? _shownLanguage;

    private void UpdateBuyButton(bool force)
    {
        ItemInfo? item = itemInfo;
        if (item == null) return;
        int n = ShownUnits();
        int order = Calculator.purchaseOrder;
        string language = Localization.CurrentLanguage;
        // Compares just the amounts, the owned count, affordability and language. Anything else
        // that alters the price or gain has to arrive through a forced call. The language is
        // compared by reference, which costs nothing per step.
        if (!force && n == _shownUnits && order == _shownOrder && maxOrder == _shownMax && smartOrder == _shownSmart
            && item.owned == _shownOwned && canAfford == _shownAfford && ReferenceEquals(language, _shownLanguage))
        {
            return;
        }
        _shownUnits = n;
        _shownOrder = order;
        _shownMax = maxOrder;
        _shownSmart = smartOrder;
        _shownOwned = item.owned;
        _shownAfford = canAfford;
        _shownLanguage = language;
        // An amount of 0, as the smart amount gives past the last rank, has no price, so the cost
        // is left blank.
        if (n >= 1) RowTexts.WritePrice(textCost, item, n);
        else RowTexts.Write(textCost, "");
        if (textIncomeIncreaseFromPurchase != null)
        {
            RowTexts.Write(textIncomeIncreaseFromPurchase,
                plus + Calculator.MakeReadableCry(item.incomeIncreaseFromPurchase(n), false, true, false, false) + BuyAmount.PerSecond);
        }
        UpdateBuyButtonText();
    }

    public void UpdateBuyButtonText()
    {
        ItemInfo? item = itemInfo;
        if (item == null || textBuy == null) return;
        string name = item.DisplayName;
        int order = Calculator.purchaseOrder;
        // Without a cost text the label stands alone, and an affordable item shows just its name.
        if (canAfford && textCost == null)
        {
            RowTexts.Write(textBuy, name);
            return;
        }
        int units;
        bool suffix;
        if (order == BuyAmount.Max)
        {
            // When canAfford holds, maxOrder is at least 1, because Affordable rejects less.
            // Otherwise the label and gain describe a single unit and leave out the count.
            units = canAfford ? maxOrder : 1;
            suffix = canAfford;
        }
        else if (order == BuyAmount.Smart)
        {
            units = smartOrder;
            suffix = true;
        }
        else
        {
            units = order;
            // A fixed amount of 10 adds "X10" to the name, while an amount of 1 adds nothing.
            suffix = order != 1;
        }
        RowTexts.Write(textBuy, suffix ? name + "</b> <color=#fff1c4> X" + units.ToString(CultureInfo.InvariantCulture) + "</color>" : name);
        RowTexts.Write(textBuyAmount, " +" + Calculator.MakeReadableCry(item.incomeIncreaseFromPurchase(units), false, true, false, false));
    }

    // ---- amounts ----

    public override void UpdateCanAfford()
    {
        ItemInfo? item = itemInfo;
        if (item == null) return;
        Calculator calc = Calculator.instance;
        switch (Calculator.purchaseOrder)
        {
            case BuyAmount.Max:
                // Draws from the amounts and canAfford of the previous call. A maxOrder computed
                // below reaches these texts on the next call, unless a forced update comes first;
                // the smart case works the same way.
                if (GameObject.ActiveInHierarchy) UpdateBuyButton(force: false);
                maxOrder = item.MaxPlayerCanBuy();
                canAfford = Affordable(calc, item, maxOrder);
                break;
            case BuyAmount.Smart:
                if (GameObject.ActiveInHierarchy) UpdateBuyButton(force: false);
                smartOrder = SmartOrder(item);
                canAfford = Affordable(calc, item, smartOrder);
                break;
            default:
                canAfford = Affordable(calc, item, Calculator.purchaseOrder);
                break;
        }
    }

    // Less than one unit is nothing to buy: never affordable.
    private static bool Affordable(Calculator calc, ItemInfo item, int n) => n >= 1 && calc.CanPlayerAffordItem(item, n);

    /// <summary>
    /// The row's smart amount. In the Beyond: up to the owned count of the next rank (0 past it or past the
    /// table). Elsewhere: the largest affordable amount that ends on a multiple of ten, else the amount that
    /// reaches the next multiple.
    /// </summary>
    public static int SmartOrder(ItemInfo item)
    {
        if (ModeState.BeyondRuns)
        {
            int lv = item.currentLevelReached;
            // A level outside the table gives 0, which Affordable turns into a disabled button.
            if (lv < 0 || lv >= item.levels.Length) return 0;
            int threshold = item.levels[lv];
            // With 25.5 owned and a threshold of 50 the result is 50 - 25 = 25. Rounding the owned
            // count down means that the purchase reaches the threshold and does not stop just
            // short of it.
            return item.owned < threshold ? threshold - (int)Math.Floor(item.owned) : 0;
        }
        return BuyAmount.SmartAmount(item.owned, item.MaxPlayerCanBuy());
    }

    // ---- buying ----

    /// <summary>One purchase at the current buy amount; the item is selected whatever happens.</summary>
    public void buyItem(bool bPlaySound)
    {
        ItemInfo? item = itemInfo;
        if (item == null) return;
        // The maximum is asked for again at the moment of purchase, since money may have changed
        // after maxOrder was stored. The smart amount is taken as last computed.
        int n = Calculator.purchaseOrder switch
        {
            BuyAmount.Max => item.MaxPlayerCanBuy(),
            BuyAmount.Smart => smartOrder,
            int order => order,
        };
        if (n >= 1 && Calculator.instance.BuyItem(item, n, true, true, bPlaySound, true))
        {
            (item.lifeTile as Tree.ITileBuyReactions)?.OnBuySuccess();
            if (ModeState.BeyondRuns)
            {
                Calculator.instance.CalScience(item);
                // Pending ranks are applied before the texts are written, so the count, the
                // threshold and the rank widgets come out with the new rank in one go.
                RestartProgBarForUI();
                UpdateProgItemText();
                FixedUpdate();
            }
            // Held purchases come in without the normal sound and get this one, and only when
            // something was bought.
            if (!bPlaySound) AudioController.getSingleton().PlaySfx(SoundHoldBuy);
        }
        StoreSelection.Select(item);
    }

    public void onBuyButtonDown() => buyItem(true);

    private void HoldToBuy()
    {
        if (btnBuy == null) return;
        int order = Calculator.purchaseOrder;
        // Holding repeats just the amounts of one and ten; with another amount selected the button
        // buys once per press.
        if (order != BuyAmount.One && order != BuyAmount.Ten) return;
        if (btnBuy.buttonState == ButtonState.DOWN && mouseDownDelta > NodeProgressBar.autoBuyRate)
        {
            // After a repeat the timer restarts at 0, so the next one waits for autoBuyRate alone,
            // without the extra 0.4 seconds.
            buyItem(false);
            mouseDownDelta = 0f;
        }
        // Unscaled time keeps the repeat rate the same when the game's time scale changes.
        mouseDownDelta += Time.UnscaledDeltaTime;
        if (btnBuy.buttonState == ButtonState.UP) mouseDownDelta = HoldStartDelay;
    }

    // ---- details and the info tint ----

    public void ShowItemDetails() => ShowItemDetailsImpl(false);

    public void OnUnlockReqPressed() => ShowItemDetailsImpl(false);

    public void ShowItemDetailsImpl(bool bGamepadTriggered)
    {
        if (itemInfo != null) ProgBarDetailUI.ShowPopup(itemInfo, bGamepadTriggered);
    }

    /// <summary>The info button lights up while a card of the generator can level up.</summary>
    public void UpdateInfoButton()
    {
        ItemInfo? item = itemInfo;
        if (btnInfoIMG == null || item == null) return;
        // The normal colour is set first, so the button goes dark again once no card qualifies.
        // The search stops at the first card that does.
        btnInfoIMG.Color = ColorNormal;
        int[] needed = Calculator.instance.cardsNeeded;
        foreach (ItemInfo card in item.GetAllManagers())
        {
            int level = (int)Math.Floor(card.owned);
            // The floored owned count serves as the card's level and as the index into the table.
            // A card with 2 owned is compared with needed[2], and one past the table's end is
            // skipped.
            if (level < 0 || level >= needed.Length) continue;
            if (card.progress >= needed[level] && card.tags != null && !card.tags.Contains(MetaTag.BEYOND_HISTORIC))
            {
                btnInfoIMG.Color = ColorActive;
                return;
            }
        }
    }

    // ---- controller verbs ----

    public override bool TryTriggerItem(int actionIndex, bool bGamepadTriggered)
    {
        // The result says whether the verb was handled. The secondary verb goes directly to
        // RestartProgBarImpl, so the super-charge and cutscene steps of RestartProgBar belong to
        // the buttons.
        switch (actionIndex)
        {
            case TriggerUtil.TRIGGER_MODE_TERTIARY:
                if (itemInfo != null) ProgBarDetailUI.ShowPopup(itemInfo, bGamepadTriggered);
                return true;
            case TriggerUtil.TRIGGER_MODE_SECONDARY:
                RestartProgBarImpl(bGamepadTriggered);
                return true;
            case TriggerUtil.TRIGGER_MODE_PRIMARY:
                // Refused before buyItem, so an unaffordable item is not selected either.
                if (!canAfford) return false;
                buyItem(true);
                return true;
            default:
                return false;
        }
    }

    public override int GetTriggerMask() => TriggerUtil.BitTrigger1 | TriggerUtil.BitTrigger2 | TriggerUtil.BitTrigger3;

    // ---- the start flash ----

    public void PlayTriggerEffect()
    {
        if (TriggerEffect == null || !Exists(TriggerEffect)) return;
        Transform t = TriggerEffect.Transform;
        // The first flash records the resting scale before any tween has touched it. Later ones
        // put it back, since a flash leaves the object at 1.2 times its size and scaling from
        // there would make it grow with each start.
        if (strScl == Vector3.Zero)
        {
            strScl = t.LocalScale;
            rt = TriggerEffect.RectTransform;
            triggerImage = TriggerEffect.GetComponent<Image>();
        }
        else
        {
            t.LocalScale = strScl;
            if (rt != null) Tweens.Kill(rt);
        }
        // The last flash faded the image to transparent; copying the indicator's colour brings its
        // alpha back.
        SetTriggerEffectColor();
        TriggerEffect.SetActive(true);
        object target = (object?)rt ?? t;
        t.ScaleTo(strScl * 1.2f, 0.4f).SetTarget(target);
        if (triggerImage != null) triggerImage.FadeTo(0f, 0.4f).SetTarget(target);
        GameObject effect = TriggerEffect;
        // The delayed hide shares the tweens' target, so a new flash cancels it together with
        // them. Otherwise a second flash 0.3 seconds after the first would be hidden after only
        // 0.1 seconds.
        Tweens.DelayedCall(0.4f, () =>
        {
            if (Exists(effect)) effect.SetActive(false);
        }).SetTarget(target);
    }

    public void SetTriggerEffectColor()
    {
        if (triggerImage != null && imgRunningIndicator != null) triggerImage.Color = imgRunningIndicator.Color;
    }
}
