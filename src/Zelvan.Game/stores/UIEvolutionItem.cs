/*
 * Draws one store row for an item and turns taps, holds and controller triggers into purchases.
 * Economy updates reach Render through the base class, and Render rewrites the texts only when the
 * inputs gathered in KeyOf have changed. UpdateCanAfford refreshes canAfford, maxOrder and
 * smartOrder, which the price, gain and label code then reads, so those texts are only as fresh as
 * its last call. Taps and holds go through buyItem and the controller through TryTriggerItem; both
 * end in Buy, which asks Calculator to purchase and then selects the item in the tree.
 */
using System.Globalization;
using Zelvan.Engine;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Tree;
using Zelvan.Game.UI;

namespace Zelvan.Game.Stores;

/// <summary>
/// The ordinary store row: icon, name, effect, income, owned count, the price and gain of the buy amount and a
/// buy button (tap, or hold at 1X and 10X) beside a button that takes the tree to the item.
/// </summary>
public class UIEvolutionItem : UIItemRow
{
    public const float HoldInterval = 0.018f;
    public const float HoldStartDelay = -0.4f;
    public const string SoundHoldBuy = "holdbuy";
    public const string DetailPanelPath = Progbar.UIDetailView.PrefabPath;

    /// <summary>
    /// Set by UpdateCanAfford, then both shown and bought, so a Smart purchase takes the amount
    /// computed there. It is 0 until the first such call, and Buy refuses 0.
    /// </summary>
    public int smartOrder;
    public float mouseDownDelta;
    public const string plus = "+", perSec = "/s", chinesePerSec = "/秒", bigX = "X", oneX = "1X";
    public string tempString = "";
    public GameObject? extinctButton;
    public Color darkTitle = new(0.35f, 0.35f, 0.35f, 1f);
    public Color normalTitle = Color.White;
    public Image? extinctIcon;
    public Text? extinctionText;
    public bool scroll;
    public ScrollRect? scrollRect;
    public RectTransform? scrollContentRect;
    public float scrollWaitTimer;
    public bool descending;

    /// <summary>Asks the extinction picture of an item (the event's extinction-icon component); null until events exist.</summary>
    public static Func<ItemInfo, IconSprite?>? ExtinctionSprite;

    // What the price, gain and label were last built from, so a step that changes nothing builds no text.
    private int _shownUnits = int.MinValue;
    /// <summary>
    /// NaN is unequal to every number, so the first unforced UpdateBuyButton finds a difference and
    /// writes the texts.
    /// </summary>
    private double _shownOwned = double.NaN;
    private int _labelOrder = int.MinValue, _labelUnits = int.MinValue;
    private bool _labelAfford;

    // Everything a shown row's texts are made from, read without making any of them.
    private readonly record struct RenderKey(ItemInfo Item, double Owned, Cry Rate, Cry GainOfOne, Cry Price, Cry Gain, int Units,
        int Order, bool Afford, int MaxOrder, int SmartOrder, string Language, int DisplayMode, BoostType Boost,
        bool Event, bool Beyond, bool Dino, bool HasCost, bool HasGain);

    /// <summary>
    /// Null until the first full render. Hiding the row leaves it in place, so a row shown again
    /// with equal inputs keeps its texts.
    /// </summary>
    private RenderKey? _rendered;

    /// <summary>
    /// Any new value that a text in Render depends on must also join this key, or the row will go
    /// on showing the old text. Costs and gains are computed only when the row has a text for them
    /// or follows the buy amount; otherwise zero stands in.
    /// </summary>
    private RenderKey KeyOf(ItemInfo item)
    {
        int n = ShownUnits();
        return new RenderKey(item, item.owned, item.readIncomeRate, item.incomeIncreaseFromPurchase(1),
            textCost != null ? item.costOrder(n) : Cry.zero, Follows ? item.incomeIncreaseFromPurchase(n) : Cry.zero, n,
            Calculator.purchaseOrder, canAfford, maxOrder, smartOrder, Localization.CurrentLanguage,
            Calculator.cachedisplayMode, EconomyHooks.BoostStatus, ModeState.EventRuns, ModeState.BeyondRuns,
            ModeState.DinoRuns, textCost != null, textIncomeIncreaseFromPurchase != null);
    }

    /// <summary>
    /// False for items sold one at a time whatever the buy amount is: they price one unit, show the
    /// unlock label and ignore holding.
    /// </summary>
    private bool Follows => itemInfo != null && BuyAmount.FollowsBuyAmount(itemInfo);

    /// <summary>
    /// The base row calls this only while its list is settled, so a tap on a list that has just
    /// shifted does not buy the wrong row.
    /// </summary>
    protected override void OnBuyButton() => onBuyButtonDown();

    public override void OnDestroy()
    {
        textDisplayName = textCost = textDisc = textOwned = textIncomeRate = textIncomeIncreaseFromPurchase = textBuy = null;
        matUnlocked = matLocked = null;
    }

    protected override void Render()
    {
        // Cleared before the early returns, so an unbound or hidden row does not leave its request
        // pending.
        viewDirty = false;
        ItemInfo? item = itemInfo;
        if (item == null) return;
        if (item.NeedsMissionUnlock || item.locked)
        {
            SetShown(false);
            return;
        }
        if (hideIfOwned && item.owned > 0)
        {
            SetShown(false);
            return;
        }
        SetShown(true);
        // A store re-renders every row after each purchase; a row whose inputs did not move keeps its texts.
        RenderKey key = KeyOf(item);
        if (_rendered == key) return;
        _rendered = key;
        bool glitch = item.category == CategoryType.GLITCH;
        RowTexts.Write(textDisplayName, glitch ? "???" : item.DisplayName);
        RowTexts.WriteEffect(textDisc, item);
        // The income text also decides for the owned count: a row without the former gets neither
        // written.
        if (textIncomeRate != null)
        {
            Cry rate = item.readIncomeRate;
            string perSecond = Localization.CurrentLanguage == Constants.LANGUAGE_CODE_CHINA_SIM ? chinesePerSec : perSec;
            if (glitch || RowTexts.IsZero(rate)) RowTexts.Write(textIncomeRate, "");
            else RowTexts.WriteIncome(textIncomeRate, rate, perSecond);
            if (glitch) RowTexts.Write(textOwned, "");
            else RowTexts.WriteOwned(textOwned, item.owned);
        }
        // Forced because the key covers inputs that the unforced check does not compare. After a
        // language change, for example, units and owned count are equal but the label needs new
        // words.
        UpdateBuyButton(force: true);
    }

    /// <summary>The units the price, gain and label stand for.</summary>
    public int ShownUnits()
    {
        // With Max and nothing affordable, maxOrder is 0 and the row still prices 1 unit, which
        // matches the "1X" label. PurchaseUnits keeps the 0, so a tap then buys nothing.
        if (!Follows) return 1;
        return Calculator.purchaseOrder switch
        {
            BuyAmount.Max => maxOrder == 0 ? 1 : maxOrder,
            BuyAmount.Smart => smartOrder,
            int order => order,
        };
    }

    public void UpdateBuyButton() => UpdateBuyButton(force: true);

    private void UpdateBuyButton(bool force)
    {
        ItemInfo? item = itemInfo;
        if (item == null) return;
        int n = ShownUnits();
        if (force || n != _shownUnits || item.owned != _shownOwned)
        {
            _shownUnits = n;
            _shownOwned = item.owned;
            RowTexts.WritePrice(textCost, item, n);
            if (textIncomeIncreaseFromPurchase != null)
            {
                if (Follows) RowTexts.WriteGain(textIncomeIncreaseFromPurchase, item, n);
                else RowTexts.Write(textIncomeIncreaseFromPurchase, "");
            }
        }
        UpdateBuyButtonText(force);
    }

    public void UpdateBuyButtonText() => UpdateBuyButtonText(force: true);

    private void UpdateBuyButtonText(bool force)
    {
        ItemInfo? item = itemInfo;
        if (item == null || textBuy == null) return;
        if (canAfford && textCost == null) return;
        int order = Calculator.purchaseOrder;
        int units = order == BuyAmount.Max ? maxOrder : order == BuyAmount.Smart ? smartOrder : order;
        // Affordability is compared as well as the count because under Max it alone can switch the
        // label between "1X" and the amount.
        if (!force && order == _labelOrder && units == _labelUnits && canAfford == _labelAfford) return;
        _labelOrder = order;
        _labelUnits = units;
        _labelAfford = canAfford;
        // Three cases: a one-off item reads as an unlock; Max with nothing affordable reads "1X";
        // otherwise the amount is written, so Max with maxOrder 7 and canAfford set passes 7 and
        // "X".
        if (!Follows) RowTexts.Write(textBuy, GameTerms.Term("w_unlock"));
        else if (order == BuyAmount.Max && !(canAfford && maxOrder > 0)) RowTexts.Write(textBuy, oneX);
        else RowTexts.WriteAmount(textBuy, order == BuyAmount.Max ? maxOrder : order == BuyAmount.Smart ? smartOrder : order, bigX);
    }

    public override void UpdateCanAfford()
    {
        ItemInfo? item = itemInfo;
        if (item == null) return;
        Calculator calc = Calculator.instance;
        int order = Calculator.purchaseOrder;
        // A single unit needs no count, so the bank is asked directly and maxOrder and smartOrder
        // keep their earlier values.
        if (!Follows || order == BuyAmount.One)
        {
            canAfford = calc.CanPlayerAffordItem(item, 1);
            return;
        }
        switch (order)
        {
            case BuyAmount.Max:
                // Runs before the new count is taken, so the texts show the count of the previous
                // call. Inactive rows skip the text work but still get their canAfford.
                if (GameObject.ActiveInHierarchy) UpdateBuyButton(force: false);
                maxOrder = item.MaxPlayerCanBuy();
                canAfford = CanAfford(calc, item, maxOrder, maxOrder);
                break;
            case BuyAmount.Smart:
                if (GameObject.ActiveInHierarchy) UpdateBuyButton(force: false);
                smartOrder = BuyAmount.SmartAmount(item);
                canAfford = CanAfford(calc, item, smartOrder, item.MaxPlayerCanBuy());
                break;
            default:
                // With 7 units affordable, an order of 10 fails on 10 <= 7 and the row is marked
                // unaffordable; the order is not cut down to 7.
                canAfford = CanAfford(calc, item, order, item.MaxPlayerCanBuy());
                break;
        }
    }

    // Whether n units are affordable, from the count the bank pays for (closed form) rather than summing n
    // prices: the pricing guarantees that n units are affordable exactly when n is at most that count.
    private static bool CanAfford(Calculator calc, ItemInfo item, int n, int affordable) =>
        n >= 1 && n <= affordable && calc.CanPlayerAffordItem(item, 1);

    public override void FixedUpdate()
    {
        StepLook(whiteGainWhenDisabled: false);
        if (scroll && textDisc?.RectTransform is { } disc && scrollContentRect != null)
        {
            // The description's height can change with its text, so the scroll content follows it
            // here, and only on a difference to avoid needless resizing.
            float h = disc.Size.Y;
            if (h != scrollContentRect.Size.Y) scrollContentRect.SetSizeWithCurrentAnchors(1, h);
        }
    }

    public override void Update()
    {
        HoldToBuy();
        ScrollDescription();
        ExtinctionLook();
    }

    private void HoldToBuy()
    {
        if (!Follows || btnBuy == null) return;
        int order = Calculator.purchaseOrder;
        if (order != BuyAmount.One && order != BuyAmount.Ten) return;
        // Release sets the timer to -0.4, so a hold first buys after about 0.418 s. Later
        // purchases come at most once a frame: at 60 frames per second the timer reads 0.0167
        // after one frame, which is below 0.018, and 0.033 after two, so every second frame buys.
        if (btnBuy.buttonState == ButtonState.DOWN && mouseDownDelta > HoldInterval)
        {
            // False silences the normal purchase sound; Buy plays the hold sound instead when the
            // purchase succeeds.
            buyItem(false);
            mouseDownDelta = 0f;
        }
        // Unscaled time keeps the hold rate independent of the game's time scale.
        mouseDownDelta += Time.UnscaledDeltaTime;
        if (btnBuy.buttonState == ButtonState.UP) mouseDownDelta = HoldStartDelay;
    }

    private void ScrollDescription()
    {
        if (!scroll || scrollRect == null) return;
        if (scrollWaitTimer < 1f)
        {
            descending = !descending;
            scrollWaitTimer += Time.DeltaTime;
            return;
        }
        // The position runs from 0 to 1 in steps of 0.0025 a frame, so a full pass takes about 400
        // frames. Reaching the end in the current direction zeroes the timer, which starts another
        // one-second pause.
        float y = scrollRect.VerticalNormalizedPosition;
        if (y > 0f && descending) scrollRect.VerticalNormalizedPosition = y - 0.0025f;
        else if (y < 1f && !descending) scrollRect.VerticalNormalizedPosition = y + 0.0025f;
        else scrollWaitTimer = 0f;
    }

    private void ExtinctionLook()
    {
        ItemInfo? item = itemInfo;
        if (item == null || !ModeState.EventRuns || !(item.owned > 0)) return;
        // The income test comes first, so the event name is asked only for an owned item that
        // earns nothing. Each setting below is written for both outcomes, so a revived item gets
        // its normal look back.
        bool extinct = AllAtOrBelowZero(item.readIncomeRate) && MainSceneServices.LoadedEventName?.Invoke() == "extinct";
        if (btnBuy != null) btnBuy.GameObject.SetActive(!extinct);
        if (icon != null) icon.Color = extinct ? new Color(0.5f, 0.5f, 0.5f, 1f) : Color.White;
        if (extinctButton != null) extinctButton.SetActive(extinct);
        if (textDisplayName != null) textDisplayName.Color = extinct ? darkTitle : normalTitle;
        if (extinct)
        {
            if (extinctIcon != null && ExtinctionSprite?.Invoke(item) is { } sprite) sprite.ApplyTo(extinctIcon);
            RowTexts.Write(extinctionText, GameTerms.Term("lte_extinction_extinct"));
        }
        if (textOwned != null) textOwned.GameObject.SetActive(!extinct);
    }

    private static bool AllAtOrBelowZero(in Cry c)
    {
        for (int i = 0; i < 6; i++)
        {
            // One positive component is enough to count as earning: (0, 0, 5, 0, 0, 0) returns
            // false, while zeros and negatives alone return true.
            if (c[i] > 0) return false;
        }
        return true;
    }

    public override bool TryTriggerItem(int actionIndex, bool bGamepadTriggered)
    {
        // Relies on canAfford from the last UpdateCanAfford. True means the trigger was handled,
        // even if Buy then refuses.
        if (actionIndex != 0 || !canAfford) return false;
        Buy(fromController: true, playSound: true);
        return true;
    }

    /// <summary>
    /// Bit 0 stands for action 0, the one index TryTriggerItem accepts.
    /// </summary>
    public override int GetTriggerMask() => 1;

    /// <summary>A tap's purchase; the controller is told of the attempt whether or not it went ahead.</summary>
    public void buyItem(bool bPlaySound)
    {
        Buy(fromController: false, bPlaySound);
        if (GameController.IsLive) GameController.instance!.RaiseOnItemBought();
    }

    public void onBuyButtonDown() => buyItem(true);

    /// <summary>The item's detail panel ("UIDetailPanel").</summary>
    public void showInfo()
    {
        if (itemInfo != null) Progbar.UIDetailView.Open(itemInfo);
    }

    public void InitializeScrollContentRect()
    {
        if (scroll && scrollContentRect != null && textDisc?.RectTransform is { } disc)
        {
            scrollContentRect.SetSizeWithCurrentAnchors(1, disc.Size.Y);
        }
    }

    /// <summary>The units a purchase takes now: "max" is recomputed, "smart" is the amount shown since the last step.</summary>
    public int PurchaseUnits()
    {
        // Max is asked afresh because each purchase of a hold or quick tapping spends from the
        // bank, which can leave maxOrder out of date. No item gives 0, which Buy treats as nothing
        // to buy.
        ItemInfo? item = itemInfo;
        if (item == null) return 0;
        if (!BuyAmount.FollowsBuyAmount(item)) return 1;
        return Calculator.purchaseOrder switch
        {
            BuyAmount.Max => item.MaxPlayerCanBuy(),
            BuyAmount.Smart => smartOrder,
            int order => order,
        };
    }

    private void Buy(bool fromController, bool playSound)
    {
        ItemInfo? item = itemInfo;
        if (item == null) return;
        // A glitch item is never purchased here: its tile opens the repair screen, and a tile that
        // offers none is skipped.
        if (item.category == CategoryType.GLITCH)
        {
            (item.lifeTile as IGlitchRepair)?.OpenUI();
        }
        else
        {
            // Below one unit there is nothing to buy: no reaction and no sound, as for any refused purchase.
            int n = PurchaseUnits();
            if (n >= 1 && Calculator.instance.BuyItem(item, n, true, !fromController, playSound, true))
            {
                (item.lifeTile as ITileBuyReactions)?.OnBuySuccess();
                if (!playSound) AudioController.getSingleton().PlaySfxUnheld(SoundHoldBuy);
            }
        }
        // Reached after refused purchases and glitch repairs too, so any attempt on a bound row
        // moves the selection.
        StoreSelection.Select(item);
    }
}

/// <summary>The item detail panel a row opens (<see cref="Progbar.UIDetailView"/>).</summary>
public interface IItemDetailView
{
    void Init(ItemInfo item);
}

/// <summary>How a store row makes its item the tree's selected item.</summary>
public static class StoreSelection
{
    /// <summary>
    /// The selection is one static value shared by the stores and the tree, so the last call wins.
    /// </summary>
    public static void Select(ItemInfo item) => Tree.Views.GameViewViviZevi.CurrentInfo = item;
}
