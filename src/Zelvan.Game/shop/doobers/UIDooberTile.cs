/*
 * Binds one tile to an ItemInfo and keeps it in step with the game. Init looks the item up and
 * draws it; while the tile is enabled, Calculator.OnUpdate redraws it and the button's presses go
 * to ClickDoober. The selection is not held by the tile but in the static DooberStore.current,
 * which all tiles compare with their own item by reference, so a deselected tile loses its glow at
 * its next UpdateView.
 */
using System.Globalization;
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Stores;
using Zelvan.Game.UI;

namespace Zelvan.Game.Shop.Doobers;

/// <summary>One store item as a card: icon, name, price or bought label, kind badge and a tick on an enabled cosmetic.</summary>
public sealed class UIDooberTile : UIItem
{
    public UIButtonBase? button;
    public Text? textDisplayName;
    public Text? textCost;
    public Image? ownedFrame, unownedFrame;
    public Image? icon;
    public Presentation.Effects.SinScaler? selectedGlow;
    public Color colorUnowned = UIPalette.PanelEdge;
    public GameObject? activeCheck;
    public GameObject? nodeIcon, cosmeticIcon;

    /// <summary>
    /// The id serves both as the item's key and as the localisation term of its name.
    /// </summary>
    public void Init(string id)
    {
        itemInfo = ItemInfo.FindItem(id);
        if (icon != null) itemInfo.icon.ApplyTo(icon);
        if (textDisplayName != null) textDisplayName.GameObject.GetOrAddComponent<LocalizedText>().Term = id;
        UpdateView();
    }

    public override void UpdateView()
    {
        // The update event can arrive before Init has bound an item.
        if (itemInfo is not { } item) return;
        bool owned = item.owned != 0;
        if (textCost != null)
        {
            textCost.Content = owned
                ? Localization.Get("w_bought").ToUpperInvariant()
                : DooberStore.kDooberSprite + item.cost.a.ToString(CultureInfo.InvariantCulture);
        }
        unownedFrame?.GameObject.SetActive(!owned);
        if (!owned && unownedFrame != null) unownedFrame.Color = colorUnowned;
        ownedFrame?.GameObject.SetActive(owned);
        if (selectedGlow != null)
        {
            bool selected = DooberStore.current != null && ReferenceEquals(DooberStore.current, item);
            // Restarts the pulse only when the glow turns on, so frequent updates do not keep
            // resetting it.
            if (selected && !selectedGlow.GameObject.ActiveSelf) selectedGlow.ResetScaler(0.5f);
            selectedGlow.GameObject.SetActive(selected);
        }
        if (DooberStore.HasTag(item, MetaTag.STORE_COSMETIC))
        {
            activeCheck?.SetActive(item.owned == DooberStore.DooberCount_Enabled);
            nodeIcon?.SetActive(false);
            // An item tagged both cosmetic and node gets the node badge, but keeps the cosmetic's
            // tick.
            bool node = DooberStore.HasTag(item, MetaTag.STORE_NODE);
            nodeIcon?.SetActive(node);
            cosmeticIcon?.SetActive(!node);
        }
        else if (DooberStore.HasTag(item, MetaTag.STORE_NODE))
        {
            nodeIcon?.SetActive(true);
            cosmeticIcon?.SetActive(false);
        }
    }

    /// <summary>Whether the doober balance covers the price (the bank holds no doobers).</summary>
    public override void UpdateCanAfford()
    {
        // A balance equal to the price is enough: 5 doobers buy an item costing 5.
        canAfford = itemInfo is { } item && DooberStore.GetDooberItemInfo().owned >= item.cost.a;
    }

    /// <summary>
    /// The first press selects the item and tells the store; a second press on the selected item
    /// acts as the store's own button.
    /// </summary>
    public void ClickDoober()
    {
        if (itemInfo == null) return;
        DooberStore? store = DooberStore.instance;
        if (DooberStore.current != null && ReferenceEquals(DooberStore.current, itemInfo))
        {
            store?.OnPressButton();
            return;
        }
        DooberStore.current = itemInfo;
        store?.DooberSelected();
    }

    public void DooberTilePressed()
    {
        ClickDoober();
        UpdateView();
    }

    /// <summary>
    /// Paired with OnDisable, so a disabled tile gets no updates and enabling it again does not
    /// subscribe it twice.
    /// </summary>
    public override void OnEnable()
    {
        Calculator.OnUpdate += UpdateView;
        if (button != null) button.onButtonDown += ClickDoober;
    }

    public override void OnDisable()
    {
        Calculator.OnUpdate -= UpdateView;
        if (button != null) button.onButtonDown -= ClickDoober;
    }

    public override void OnDestroy()
    {
        textDisplayName = null;
        textCost = null;
    }
}
