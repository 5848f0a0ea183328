using System.Globalization;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Shop.Store;
using Zelvan.Game.Stores.Progbar;
using Zelvan.Game.UI;
using CardAward = Zelvan.Game.Progression.Ranks.SideModes.CardAward;

namespace Zelvan.Game.Lootboxes.Cards;

/// <summary>
/// One slot of the card shop: a priced offer of copies with its card shown, or the free slot, whose card stays
/// behind a face-down mask until it is taken and then shows a lock until the period ends.
/// </summary>
public sealed class RowBuyCard : Component, IAdActionRow
{
    public bool isFreeCard;
    public GameObject? freeCardMask;
    public UIButtonBase? btn;
    public UIBuyable? card;
    public Image? costBG;
    public Text? costLabel;
    public Image? freeCardLock;

    /// <summary>The offer; none for an empty slot.</summary>
    public CardAward? award;

    /// <summary>The shop this slot belongs to (set by the shop's template).</summary>
    public ActualCardStore? shop;

    private Action? _onDown;
    private int _pricedShown = -1;

    public void Refresh(CardAward? setAward)
    {
        award = setAward;
        GameObject? button = btn != null ? btn.GameObject : null;
        if (setAward == null)
        {
            button?.SetActive(false);
            return;
        }
        button?.SetActive(true);
        card?.Init(setAward.info.type, setAward.quantity, false);
        _pricedShown = -1;
        Redraw();
    }

    /// <summary>The free slot's card is there and not yet taken (outside the side modes the shop never fills, so never).</summary>
    public bool IsAdActionAvailable() => isFreeCard && award != null && !ActualCardStore.claimedFreeCard;

    public override void OnEnable()
    {
        Redraw();
        _onDown ??= OnButtonDown;
        if (btn != null) btn.onButtonDown += _onDown;
    }

    public override void OnDisable()
    {
        if (btn != null) btn.onButtonDown -= _onDown;
    }

    public override void FixedUpdate() => Redraw();

    /// <summary>The price area: the free slot's "open" or lock, or the science price; the free card stays hidden.</summary>
    public void Redraw()
    {
        CardAward? a = award;
        if (a == null) return;
        if (a.mutagenCost < 1)
        {
            bool claimed = ActualCardStore.claimedFreeCard;
            SetActive(freeCardLock, claimed);
            SetActive(costLabel, !claimed);
            if (!claimed && costLabel != null)
            {
                Write(costLabel, Localization.Get("w_open"));
                costLabel.Color = Color.White;
            }
            if (costBG != null) costBG.Color = claimed ? Constants.COLOR_GREY12 : Constants.COLOR_BTN_AD;
            freeCardMask?.SetActiveIfChanged(true);
            SetActive(card, false);
            return;
        }
        SetActive(freeCardLock, false);
        SetActive(costLabel, true);
        if (_pricedShown != a.mutagenCost)
        {
            _pricedShown = a.mutagenCost;
            Write(costLabel, "<sprite=8> " + a.mutagenCost.ToString("#,##0", CultureInfo.InvariantCulture));
        }
        if (costBG != null) costBG.Color = Constants.COLOR_GREY12;
        freeCardMask?.SetActiveIfChanged(false);
        SetActive(card, true);
    }

    public void OnButtonDown()
    {
        if (award == null) return;
        if (isFreeCard && ActualCardStore.claimedFreeCard)
        {
            (shop ?? ActualCardStore.Current)?.BounceTimer(freeCardLock);
            return;
        }
        UpgradeCardDetailUI.ShowCardPurchasePopup(award);
    }

    private static void Write(Text? t, string s)
    {
        if (t != null && !string.Equals(t.Content, s, StringComparison.Ordinal)) t.Content = s;
    }

    private static void SetActive(Component? c, bool on)
    {
        if (c != null && c.GameObject.ActiveSelf != on) c.GameObject.SetActive(on);
    }
}

internal static class GameObjectActivation
{
    public static void SetActiveIfChanged(this GameObject go, bool on)
    {
        if (go.ActiveSelf != on) go.SetActive(on);
    }
}
