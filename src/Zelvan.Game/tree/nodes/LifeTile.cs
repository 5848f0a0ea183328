/*
 * Turns touches on a life tile into purchases and keeps the tile's event and debug looks current.
 * OnPointerDown arms a hold, Update turns the armed hold into timed repeat buys, and
 * OnPointerClick makes the single buy of a short tap when no repeat has run. The pointer handlers
 * and Update share isMouseDownAuto, bBoughtWhileMouseDown, bFirstBuy and mouseDownDelta.
 * FixedUpdate writes the completion timer and, in an event, either shows the mission lock or hands
 * on to the base tile.
 */
using Zelvan.Game.Presentation.Audio;
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.UI.Navigation;
using Color = Zelvan.Engine.Color;

namespace Zelvan.Game.Tree.Nodes;

/// <summary>
/// The life tile the "LifeTile" template carries: holding a finger on it buys repeatedly after a short delay,
/// two tiles wait for their store item, and the event scene adds the mission lock and the extinct look. A debug
/// switch shows how long the current income needs to earn the price.
/// </summary>
public class LifeTile : BaseTile, IPointerExitHandler, ITogglableNode
{
    /// <summary>Delay before the first repeat of a hold, on top of the repeat interval.</summary>
    public const float HoldDelay = 0.4f;

    public bool isMouseDownAuto;
    /// <summary>
    /// Set by a repeat attempt even if it bought nothing; the click at release then makes no
    /// further buy.
    /// </summary>
    public bool bBoughtWhileMouseDown;
    public bool bFirstBuy;
    /// <summary>
    /// Seconds counted towards the next repeat. It starts below zero so the first repeat waits
    /// longer: at an interval of 0.1 s it comes after about 0.5 s, later ones about 0.1 s apart.
    /// </summary>
    public float mouseDownDelta = -HoldDelay;

    /// <summary>Seconds between repeats; the landed buy-speed rate when the scene is live.</summary>
    public static float autoBuyRate => AutoBuyRates.lifeTile;

    public WorldLabel? timeLeft;
    public Color darkTitle = new(0.25f, 0.22f, 0.2f, 1f);
    public Presentation.Effects.Show_Cracks? crackedLayer;
    public Color redColor = new(0.75f, 0.18f, 0.22f, 1f);
    public string? skullSprite = "sprites/skull";

    /// <summary>
    /// The price and income the timer text was last computed from; NaN matches no real value, so
    /// the first computation is not skipped.
    /// </summary>
    private Cry _timerPrice = new(double.NaN, 0, 0, 0, 0, 0);
    private double _timerIncome = double.NaN;

    /// <summary>The store item that gates this tile ("store_fungi" for "item_fungi", "store_philo" for "tech_philosophy").</summary>
    public string? StoreGate => itemInfo?.type switch
    {
        "item_fungi" => "store_fungi",
        "tech_philosophy" => "store_philo",
        _ => null,
    };

    private bool StoreItemOwned => StoreGate is { } id && ItemInfo.FindItem(id).purchased;

    public override void OnPointerDown(PointerEventData e)
    {
        // Forwarded before the drag test, so the camera's handler receives the touch even when
        // this tile ignores it.
        Presentation.Cameras.WorldTouchHandler.ForwardDown(e);
        if (IsDrag(e)) return;
        isMouseDownAuto = true;
        bBoughtWhileMouseDown = false;
        bFirstBuy = true;
        if (StoreGate != null)
        {
            // StoreGate is non-null only when itemInfo is, which is why the item can be read here
            // without a check. A locked gated tile disarms the hold and skips TouchDown.
            if (itemInfo!.locked)
            {
                isMouseDownAuto = bFirstBuy = false;
                return;
            }
            // Without its store item an unlocked tile still reacts to the touch, but holding it
            // buys nothing.
            if (!StoreItemOwned) isMouseDownAuto = bFirstBuy = false;
        }
        TouchDown();
    }

    public override void OnPointerUp(PointerEventData e)
    {
        base.OnPointerUp(e);
        isMouseDownAuto = false;
    }

    // A finger held on a node buys on; one that drags the view does not.
    public override void OnBeginDrag(PointerEventData e) => isMouseDownAuto = false;

    /// <summary>
    /// Sliding off the tile ends the hold, and sliding back does not resume it, since only
    /// OnPointerDown arms it.
    /// </summary>
    public void OnPointerExit(PointerEventData e) => isMouseDownAuto = false;

    public override void OnPointerClick(PointerEventData e)
    {
        if (IsDrag(e)) return;
        TouchUp();
        // An ungated tile buys here unless the hold already made an attempt. A gated one also
        // needs its store item and an unlocked item; lacking the store item, it can only offer the
        // store dialog.
        if (StoreGate == null)
        {
            if (!bBoughtWhileMouseDown) TileClick(false, true);
        }
        else if (StoreItemOwned)
        {
            if (!itemInfo!.locked && !bBoughtWhileMouseDown) TileClick(false, true);
        }
        else if (ItemInfo.FindItem("stat_doobers_unlocked").purchased)
        {
            TreeServices.ShowStoreGateDialog?.Invoke(ItemInfo.FindItem(StoreGate));
        }
    }

    public bool IsNodeEnabled() => itemInfo != null && !itemInfo.locked;

    /// <summary>
    /// A locked or empty tile answers false without asking the base tile.
    /// </summary>
    public override bool TryTriggerItem(int verb, bool bGamepadTriggered) =>
        IsNodeEnabled() && base.TryTriggerItem(verb, bGamepadTriggered);

    public override void Update()
    {
        ItemInfo? item = itemInfo;
        // Ascension and nano tiles do not repeat, so bBoughtWhileMouseDown stays false for them
        // and even a long press buys once, on release.
        bool repeats = item != null && item.category != CategoryType.ASCENSION && !IsNano;
        if (repeats)
        {
            if (isMouseDownAuto && mouseDownDelta > autoBuyRate)
            {
                // HoldBuySound clears bFirstBuy on the first successful buy, so the chime plays
                // once per hold; a failed attempt plays nothing and leaves the chime pending.
                HoldBuySound.After(TileClick(false, false), ref bFirstBuy);
                bBoughtWhileMouseDown = true;
                // Restarts from 0, not from -HoldDelay, so the extra delay applies only to the
                // first repeat.
                mouseDownDelta = 0;
            }
            // Unscaled time keeps the repeat rate independent of the game's time scale.
            mouseDownDelta += Time.UnscaledDeltaTime;
        }
        // Also discards the time counted above while no finger is down, so the next hold starts
        // with its full delay.
        if (!isMouseDownAuto) mouseDownDelta = -HoldDelay;
        ExtinctionLook();
        BaseTileStep();
    }

    private void ExtinctionLook()
    {
        ItemInfo? item = itemInfo;
        if (!ModeState.EventRuns || item == null || item.category != CategoryType.UPGRADE || !item.purchased) return;
        // Kept once found; until then the search is repeated on each call.
        crackedLayer ??= GetComponentInChildren<Presentation.Effects.Show_Cracks>(true);
        BuyPanel_Holder? panel = buyOption?.GetComponentInChildren<BuyPanel_Holder>(true);
        if (crackedLayer == null || panel == null || marble == null) return;
        // Needs both no positive income and the loaded event named "extinct". With no name
        // callback set the comparison is false and the normal look applies.
        bool extinct = item.readIncomeRate <= Cry.zero && MainSceneServices.LoadedEventName?.Invoke() == "extinct";
        if (extinct)
        {
            SetActive(crackedLayer.crackedLayer, true);
            if (crackedLayer.outerRotation != null) crackedLayer.outerRotation.Enabled = false;
            if (textTitle != null) textTitle.Color = darkTitle;
            SetActive(textCost?.GameObject, false);
            SetActive(textOwned?.GameObject, false);
            clickable = false;
            marble.disabledness = 1f;
            if (panel.bg != null) panel.bg.Color = redColor;
            if (panel.fg != null)
            {
                panel.fg.Sprite = skullSprite;
                panel.fg.Transform.LocalScale = new Vector3(0.1548101f);
            }
        }
        else
        {
            SetActive(crackedLayer.crackedLayer, false);
            if (crackedLayer.outerRotation != null) crackedLayer.outerRotation.Enabled = true;
            if (textTitle != null) textTitle.Color = Color.White;
            SetActive(textCost?.GameObject, true);
            SetActive(textOwned?.GameObject, true);
            clickable = true;
            marble.SyncDisabledness(true);
            if (panel.fg != null) panel.fg.Transform.LocalScale = new Vector3(0.0796348f);
        }
        // Only the alpha changes, so the frame appears on the selected tile and is invisible on
        // others, extinct or not.
        if (frame != null) frame.Color = frame.Color.WithAlpha(IsCurrentInfo() ? 1f : 0f);
    }

    public override void FixedUpdate()
    {
        ItemInfo? item = itemInfo;
        if (item == null)
        {
            base.FixedUpdate();
            return;
        }
        if (GameController.instance is { } gc && gc.debugShowCompletionTimers && timeLeft != null)
        {
            SetActive(timeLeft.GameObject, true);
            WriteCompletionTimer(item);
        }
        if (ModeState.EventRuns)
        {
            // Returning before the base step keeps that step from writing over the lock look. Once
            // the mission is unlocked, the title and lock icon are put right below and the base
            // step runs again.
            if (item.NeedsMissionUnlock)
            {
                ShowMissionLock(item);
                return;
            }
            if (textTitle != null) textTitle.Text = item.DisplayName;
            if (marble?.lockIcon != null) SetActive(marble.lockIcon.GameObject, false);
        }
        base.FixedUpdate();
    }

    private void WriteCompletionTimer(ItemInfo item)
    {
        Cry p = item.cost;
        Cry i = Calculator.instance.IncomePerSecond();
        // The price's a part decides when it is positive, otherwise its b part, and the income is
        // read from the same part so the division compares like with like.
        double income = p.a > 0 ? i.a : p.b > 0 ? i.b : double.NaN;
        if (p.a <= 0 && p.b <= 0) return;
        // The text only changes with the price or the income it is computed from.
        if (p.Equals(_timerPrice) && income.Equals(_timerIncome)) return;
        _timerPrice = p;
        _timerIncome = income;
        // With zero income the division gives infinity, which CompletionText shows as "Forever"; a
        // negative income gives an empty text.
        timeLeft!.Text = CompletionText(p.a > 0 ? p.a / i.a : p.b / i.b);
    }

    /// <summary>How long an income needs for a price: "{days}d:{hh}h:{mm}m:{ss}s", "Forever" past any time span, empty at 0 or below.</summary>
    public static string CompletionText(double seconds)
    {
        if (double.IsNaN(seconds) || seconds <= 0) return "";
        // Checked before the conversion, because TimeSpan.FromSeconds throws for values beyond its
        // range.
        if (seconds >= TimeSpan.MaxValue.TotalSeconds) return "Forever";
        // For example 93784 seconds become "1d:02h:03m:04s"; a fraction of a second is not shown.
        var t = TimeSpan.FromSeconds(seconds);
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}d:{1:D2}h:{2:D2}m:{3:D2}s", t.Days, t.Hours, t.Minutes, t.Seconds);
    }

    private void ShowMissionLock(ItemInfo item)
    {
        SetActive(textCost?.GameObject, false);
        SetActive(textOwned?.GameObject, false);
        SetActive(buyOption, false);
        if (frame != null) frame.Enabled = true;
        WorldSprite? lockIcon = marble?.lockIcon;
        if (lockIcon != null) SetActive(lockIcon.GameObject, true);
        if (textTitle != null && textTitle.Text != "????") textTitle.Text = "????";
        // Selection wins over readiness: a selected tile is white even if it could be unlocked.
        // Otherwise a ready one takes the rank-up colour and the rest are grey.
        if (IsCurrentInfo())
        {
            if (textTitle != null) textTitle.Color = Color.White;
            if (frame != null) frame.Color = Color.White;
        }
        else if (item.IsReadyForMissionUnlock)
        {
            if (textTitle != null) textTitle.Color = Color.White;
            if (frame != null) frame.Color = Constants.COLOR_RANK_UP;
            if (lockIcon != null) lockIcon.Color = Constants.COLOR_RANK_UP;
        }
        else
        {
            if (textTitle != null) textTitle.Color = new Color(0.5f, 0.5f, 0.5f, 1);
            if (frame != null) frame.Color = Constants.COLOR_GREY24;
            if (lockIcon != null) lockIcon.Color = Constants.COLOR_GREY80;
        }
    }
}
