/*
 * Ties one historic mission item to its node on the tree. Start looks the item up by itemId and
 * prices the speed-up; after that FixedUpdate reads the mission's state from DispatchManager and
 * switches rings, labels and buttons to match. Taps and repeated holds meet in TileClick, while
 * the speed-up button goes through DispatchNodeButton to TryPurchaseNode, which takes stardust
 * from the bank and seconds from the item's progress. The item's progress holds the seconds left
 * and is shared with the manager, so the node reads it anew on each step and keeps copies only of
 * what it last displayed.
 */
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Tree.Nodes;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;
using Zelvan.Game.UI.Navigation;

namespace Zelvan.Game.Meta.Dispatch;

/// <summary>
/// A historic mission on the Beyond's tree: its model, name, rank, a ring while it runs and a ring to collect
/// once it has finished. A tap on the selected node moves every running mission on by a second, a hold repeats
/// the tap, and the speed-up button takes ten seconds off this mission for stardust. The class owns the historic
/// missions' duration rule and the speed-up price.
/// </summary>
public sealed class Dispatch_Node : NodeBase, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler, ITogglableNode
{
    public const float baseTime = 5f, timePower = 3.5f, stardustPower = 8f, baseTaps = 100f;
    /// <summary>
    /// The price label spells out "-10s" as text, so that string has to change together with this
    /// value.
    /// </summary>
    public const double SpeedUpSeconds = 10;
    /// <summary>
    /// From this rank on, TileClick no longer opens the mission panel and the idle node shows the
    /// maximum text.
    /// </summary>
    public const int MaxRank = 9;

    /// <summary>Seconds between hold repeats.</summary>
    public static float autoBuyRate = 0.05f;

    public GameObject? dispacthHolder, modelHolder;
    public ModelRenderer? model;
    public Cry nodePrice;
    public Req[] nodeReq = [];
    public WorldLabel? label, dispatchText, missionStatusText, rankText, costText;
    public WorldSprite? DispatchBuyRing, progressImage, progressBack;
    public GameObject? rankFrame, selectionRing;
    public BuyBtnView? researchButton;
    /// <summary>The speed-up control shown on the selected running mission, with its price.</summary>
    public GameObject? speedUpButton;
    public WorldLabel? speedUpPrice;
    /// <summary>
    /// A cached price. It changes only when GetStardustPrice runs, which Start and each purchase
    /// do, not when owned changes.
    /// </summary>
    public Cry starDustPrice;
    public bool isMouseDownAuto, bFirstBuy;
    /// <summary>
    /// The hold timer. It rests at -0.2 while nothing is pressed, so the first repeat comes only
    /// after about 0.25 s and a short tap does not trigger one.
    /// </summary>
    public float mouseDownDelta;
    public ItemInfo? effectedInfo;

    /// <summary>
    /// The whole second last written to the label; MinValue marks it as stale and forces the next
    /// write.
    /// </summary>
    private int _shownSecond = int.MinValue;
    /// <summary>
    /// NaN is unequal to every number, so the first comparison always writes the price.
    /// </summary>
    private double _shownPrice = double.NaN;

    // ---- the rule ----

    /// <summary>The duration of a historic mission in minutes: floor((rank + 1)^3.5 + 5), down to a multiple of 5.</summary>
    public static float GetDispatchTimer(ItemInfo item)
    {
        // owned is the rank already reached, so n is the rank being played for. Owned 0 gives 1 +
        // 5 = 6, rounded down to 5 minutes; owned 1 gives 11.3 + 5, floored to 16, then 15; owned
        // 2 gives 46.8 + 5, floored to 51, then 50.
        double n = item.owned + 1;
        double x = Math.Floor(Math.Pow(n, timePower) + baseTime);
        return (float)(x - x % 5);
    }

    /// <summary>
    /// Minutes to seconds: 5 minutes become 300.
    /// </summary>
    public static float GetTime(ItemInfo item) => GetDispatchTimer(item) * 60f;

    /// <summary>The stardust of one speed-up: ceil(a × n^8 / (n × 100)) with a the discounted item's stardust price.</summary>
    public static double StardustPrice(double effectStardust, double owned)
    {
        // The division leaves a × n^7 / 100, so the price climbs steeply with rank: with a = 100
        // it is 1 at owned 0 and 128 at owned 1. Rounding up keeps it at 1 or more for a positive
        // a.
        double n = owned + 1;
        return Math.Ceiling(effectStardust * Math.Pow(n, stardustPower) / (n * baseTaps));
    }

    public void GetStardustPrice()
    {
        // Without an effect there is no item to base the price on; the error is logged and the
        // previous price stays.
        if (itemInfo?.effects is not { Length: > 0 } fx)
        {
            Log.Error("CANT FIND EFFECT ID");
            return;
        }
        // The item is looked up once and kept, while the price is worked out again from the
        // current rank. Only the first component of the cost is set, so a purchase takes nothing
        // but stardust.
        effectedInfo ??= ItemInfo.FindItem(fx[0].id);
        starDustPrice = new Cry(StardustPrice(effectedInfo.baseCost.a, itemInfo.owned), 0, 0, 0, 0, 0);
    }

    public double GetStardustPriceString() => starDustPrice.a;

    // ---- set-up ----

    public override void Start()
    {
        // itemId must be set before this runs, as the item and everything below come from it. The
        // item also gets a reference back to this node.
        wiggle = true;
        itemInfo = ItemInfo.FindItem(itemId);
        itemInfo.triggerable_tree = this;
        nodePrice = itemInfo.baseCost;
        nodeReq = itemInfo.required;
        if (model != null) model.ModelPath = ItemDefs.GetModelURL(itemId);
        if (label != null)
        {
            Utility.SetTimeSeconds(label, (float)itemInfo.dVar3);
            // A levels array with fewer than two entries passes the test; otherwise -1 in the
            // second entry hides the label. This is just the first state, since FixedUpdate takes
            // the label over.
            label.GameObject.SetActive(DispatchManager.State(itemInfo) != 0 && (itemInfo.levels.Length < 2 || itemInfo.levels[1] != -1));
        }
        if (dispatchText != null) dispatchText.Text = itemInfo.DisplayName;
        SetUpVisibleState();
        if (itemInfo.effects is { Length: > 0 } fx) effectedInfo = ItemInfo.FindItem(fx[0].id);
        // Priced from the start, so the first speed-up is not free and the slot shows the real price.
        if (effectedInfo != null) GetStardustPrice();
    }

    public bool IsNodeEnabled() => dispacthHolder != null && dispacthHolder.ActiveSelf;

    public void GetTooltip() { }

    // ---- taps ----

    public void OnPointerClick(PointerEventData e)
    {
        // A drag moves the view and must not count as a tap.
        if (IsDrag(e)) return;
        TileClick(false);
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (IsDrag(e)) return;
        // Only arms the hold; Update does the repeating. Release or leaving the node disarms it.
        isMouseDownAuto = true;
        bFirstBuy = true;
        TouchDown();
    }

    public void OnPointerUp(PointerEventData e) => isMouseDownAuto = false;

    public void OnPointerExit(PointerEventData e) => isMouseDownAuto = false;

    public void TileClick(bool bGamepadTriggered)
    {
        bb?.ButtonClicked();
        if (itemInfo == null) return;
        // The first tap on an unselected node just selects it. Only a tap on the node already
        // selected goes on to the manager and the panel.
        if (!IsCurrentInfo())
        {
            SetAsActiveNode(bGamepadTriggered);
            return;
        }
        DispatchManager.instance?.UpdateDispatchNodes();
        if (itemInfo.owned < MaxRank) DispatchInProgressUI.ShowPopup(itemInfo);
        GameViewViviZevi.CurrentInfo = itemInfo;
    }

    /// <summary>The paid speed-up: ten seconds off a running mission for its stardust price.</summary>
    public void TryPurchaseNode()
    {
        ItemInfo? item = itemInfo;
        // Only a running mission is charged: an idle or finished one has no time to take off.
        if (item == null || DispatchManager.State(item) != DispatchManager.StateRunning) return;
        Calculator calc = Calculator.instance;
        // A balance equal to the price is enough: with 128 in the bank, a price of 128 leaves 0.
        if (starDustPrice.a > calc.bank.a) return;
        calc.bank = calc.bank - starDustPrice;
        // Stops at 0, so a mission with 6 seconds left loses 6 for the full price.
        item.progress = Math.Max(0, item.progress - SpeedUpSeconds);
        if (GameController.UI?.Popups is UIPopupManager popups)
        {
            for (int i = 0; i < 3; i++) popups.ShowCurrencyIconReverse(CurrencyType.EVO, Transform.Position, 1f, 30f, false);
        }
        GetStardustPrice();
    }

    /// <summary>From the tree: the mission list of the first free slot, or the slots when none is free.</summary>
    public void OpenMissionSelect()
    {
        DispatchManager? m = DispatchManager.instance;
        if (m == null || itemInfo == null) return;
        for (int i = 0; i < m.dispatchSlots.Count; i++)
        {
            // If a visible slot already shows a mission of this type, there is nothing to open.
            // Both the slot and its active container have to be visible to count.
            UI_DispatchBtn? btn = m.Button(i);
            if (btn != null && btn.GameObject.ActiveInHierarchy && btn.activeContainer != null && btn.activeContainer.ActiveInHierarchy
                && btn.activeMission?.itemInfo?.type == itemInfo.type) return;
        }
        // A negative index means that no slot is free.
        int free = m.GetFreeSlotIndex();
        if (free >= 0) m.Button(free)?.OpenMissionList();
        else ShowStoreBoostTab();
    }

    public void ShowStoreBoostTab() => DispatchStore.ScrollToSlots(this);

    // ---- per frame and step ----

    public override void Update()
    {
        // A repeat needs a held pointer, time left on the mission, enough stardust for the current
        // price and more than autoBuyRate since the last one. It runs TileClick like a real tap,
        // so on an unselected node it selects first.
        if (isMouseDownAuto && itemInfo != null && itemInfo.progress > 0 && starDustPrice.a <= Calculator.instance.bank.a
            && mouseDownDelta > autoBuyRate)
        {
            AudioController audio = AudioController.getSingleton();
            if (bFirstBuy)
            {
                audio.PlaySfx("unlockUpgrade", 0.4f, 1f, 0f);
                bFirstBuy = false;
            }
            else audio.PlaySfx("holdbuy", 1f, 1f, 0f);
            TileClick(false);
            mouseDownDelta = 0;
        }
        // Uses unscaled time, so the repeat rate does not follow the game's time scale. From -0.2
        // the timer has to pass 0.05, and after a repeat it restarts at 0; at most one repeat
        // happens per frame.
        mouseDownDelta = isMouseDownAuto ? mouseDownDelta + Time.UnscaledDeltaTime : -0.2f;
        base.Update();
    }

    public override void FixedUpdate()
    {
        base.FixedUpdate();
        ItemInfo? item = itemInfo;
        if (item == null) return;
        int state = DispatchManager.State(item);
        if (state == DispatchManager.StateRunning)
        {
            // The switch to the running look is made once, recognised by the ring being hidden;
            // later steps update only time and fill.
            if (progressImage != null && !progressImage.GameObject.ActiveInHierarchy)
            {
                Show(label, true);
                Show(progressImage, true);
                Show(progressBack, true);
                Show(DispatchBuyRing, false);
                Show(missionStatusText, false);
            }
            // Rounded up, so 59.2 seconds count as 60 and the label is rewritten only when this
            // number changes.
            int second = (int)Math.Ceiling(item.progress);
            if (label != null && second != _shownSecond)
            {
                _shownSecond = second;
                Utility.SetTimeSeconds(label, (float)item.progress);
            }
            if (progressImage != null) progressImage.Fill = DispatchManager.Fill(DispatchManager.FullDuration(item), item.progress);
        }
        else if (state == DispatchManager.StateFinished)
        {
            Show(progressImage, false);
            Show(progressBack, false);
            Show(DispatchBuyRing, true);
            Show(missionStatusText, true);
            SetText(missionStatusText, Localization.Get("s_missioncomplete"));
            Show(label, false);
            // Marks the shown time as stale, so the next run writes its label at once.
            _shownSecond = int.MinValue;
        }
        else
        {
            if (progressImage != null && progressImage.GameObject.ActiveInHierarchy)
            {
                Show(progressImage, false);
                Show(progressBack, false);
                Show(missionStatusText, true);
            }
            // At the top rank the idle node says so; below it the text is emptied, which also
            // clears a leftover finished message.
            SetText(missionStatusText, item.owned >= MaxRank ? Localization.Get("d_cardMax") : "");
            Show(label, false);
            Show(DispatchBuyRing, false);
            _shownSecond = int.MinValue;
        }
        if (rankFrame != null)
        {
            if (item.owned > 0)
            {
                if (!rankFrame.ActiveSelf) rankFrame.SetActive(true);
                SetText(rankText, RankText(item.owned));
            }
            else if (rankFrame.ActiveSelf) rankFrame.SetActive(false);
        }
        bool current = IsCurrentInfo();
        if (selectionRing != null && selectionRing.ActiveSelf != current) selectionRing.SetActive(current);
        // Offered only on the selected node while its mission runs, the same state TryPurchaseNode
        // checks before charging.
        bool speedUp = current && state == DispatchManager.StateRunning;
        if (speedUpButton != null && speedUpButton.ActiveSelf != speedUp) speedUpButton.SetActive(speedUp);
        if (speedUp && speedUpPrice != null && starDustPrice.a != _shownPrice)
        {
            _shownPrice = starDustPrice.a;
            speedUpPrice.Text = "-10s  " + Calculator.MakeReadableNumber(starDustPrice.a, true, true);
        }
        Show(costText, false);
        researchButton?.HideUpgradeIcon();
    }

    /// <summary>
    /// Ready-made texts for the usual ranks, because RankText is called on each fixed step and
    /// would otherwise create a string each time.
    /// </summary>
    private static readonly string[] s_ranks = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9", "10"];

    private static string RankText(double owned)
    {
        // The cast drops any fraction. Ranks 0 to 10 come from the table; another value, such as
        // 12, is formatted independently of the culture.
        int r = (int)owned;
        return r >= 0 && r < s_ranks.Length ? s_ranks[r] : r.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private static void Show(Component? c, bool on)
    {
        // Accepts null and acts only on a difference, so FixedUpdate can call it on each step and
        // on parts a template does not provide.
        if (c != null && c.GameObject.ActiveSelf != on) c.GameObject.SetActive(on);
    }

    private static void SetText(WorldLabel? l, string text)
    {
        // Writes only a changed text, for the same reason.
        if (l != null && l.Text != text) l.Text = text;
    }
}

/// <summary>A world control of a dispatch node: the speed-up or the mission list.</summary>
public sealed class DispatchNodeButton : Component, IPointerClickHandler
{
    /// <summary>
    /// Set by the template; a null node makes the button do nothing.
    /// </summary>
    public Dispatch_Node? node;

    public void OnPointerClick(PointerEventData e)
    {
        if (node == null || NodeBase.IsDrag(e)) return;
        // State and balance are checked in TryPurchaseNode, so a click without enough stardust
        // changes nothing.
        node.TryPurchaseNode();
    }
}
