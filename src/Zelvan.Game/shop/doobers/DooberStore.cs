using System.Globalization;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Stores;
using Zelvan.Game.UI;

namespace Zelvan.Game.Shop.Doobers;

/// <summary>
/// The doober store: a tile per store item, and for the selected one a tooltip with a buy button or, for an
/// owned cosmetic, an on/off switch. A store item's owned count is its state: 0 not owned, 1 enabled, 2 disabled.
/// </summary>
public sealed class DooberStore : BaseStore
{
    public const int DooberCount_NotOwned = 0;
    public const int DooberCount_Enabled = 1;
    public const int DooberCount_Disabled = 2;
    public const string kDooberSprite = "<sprite=51>";
    public const string BalanceItem = "stat_doober";
    public const string InfoShownPref = "DooberInfoShown";
    public const float FadeSeconds = 0.2f;

    /// <summary>Raised with a store item after a buy or a switch; the garden cosmetics redraw on it.</summary>
    public static event Action<ItemInfo?>? OnCosmeticChange;

    /// <summary>Tells every cosmetic of the scene that a store item changed (also the developer keys' way in).</summary>
    public static void RaiseCosmeticChange(ItemInfo? item) => OnCosmeticChange?.Invoke(item);
    public static DooberStore? instance;
    public static ItemInfo? current;

    public ItemInfo? doobers;
    public Text? txtDooberBank;
    public GameObject? toolTip;
    public UIButtonBase? buyBtn;
    public Text? txtTitle, txtDescription, txtCost;
    public Image? icon;
    public UIButtonBase? enableButton;
    public Color colorActiveText = Color.White;
    public Color colorDisabledText = new(0.5f, 0.5f, 0.5f, 0.5f);
    public Material? greyScaleMat;
    public Image? buyTop, buySide;
    public Text? buttonEnabledText;
    public GameObject? checkMarkOn, checkMarkOff;
    public bool invetoryTabSelected;
    public Prefab? dooberInfoPanel;
    public CanvasGroup? canvasGroup;
    public readonly List<List<ItemInfo>> variantList = new();

    /// <summary>The tooltip's buy button can be pressed (tests and the look read it).</summary>
    public bool BuyInteractable { get; private set; }

    /// <summary>The last dialog the store opened (confirmation or not-enough).</summary>
    public UIDecisionPanel? lastDialog;

    private bool _tilesBuilt;

    public static readonly string[][] VariantGroups =
    [
        ["store_cos_earth_pangea", "store_cos_earth_wireframe", "store_cos_earth_donut", "store_cos_earth_flat"],
        ["store_cosmetic_1", "store_cos_rave_flatworm"],
        ["store_cos_nanobot_cat", "store_cos_nanobot_invader"],
    ];

    public static ItemInfo GetDooberItemInfo() => ItemInfo.FindItem(BalanceItem);

    public double Balance => doobers?.owned ?? 0;

    public static double PriceOf(ItemInfo item) => Math.Truncate(item.cost.a);

    public override void Awake()
    {
        base.Awake();
        instance = this;
        doobers = GetDooberItemInfo();
        variantList.Clear();
        foreach (string[] group in VariantGroups)
        {
            var list = new List<ItemInfo>(group.Length);
            foreach (string id in group) list.Add(ItemInfo.FindItem(id));
            variantList.Add(list);
        }
    }

    public override void OnEnable()
    {
        current = null;
        RefreshAll();
        AudioController.getSingleton().PlaySfx("panelLoad");
        if (canvasGroup != null)
        {
            CanvasGroup g = canvasGroup;
            Tweens.Kill(g);
            g.FadeTo(1f, FadeSeconds).SetEase(Ease.OutQuad).SetUpdate(true).SetTarget(g);
            g.Interactable = true;
            g.BlocksRaycasts = true;
        }
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public override void Start()
    {
        EnsureInit();
        RefreshAll();
        SortDooberTiles();
        if (Prefs.GetInt(InfoShownPref, 0) < 1)
        {
            Prefs.SetInt(InfoShownPref, 1);
            ShowDooberStoreInfoPopup();
        }
    }

    protected override void EnsureInit()
    {
        if (_tilesBuilt) return;
        _tilesBuilt = true;
        var stored = new List<ItemInfo>();
        foreach (ItemInfo item in ItemInfo.items.Values)
        {
            if (item.category == CategoryType.STORE) stored.Add(item);
        }
        // The registry's reverse order, as the catalogue lists them.
        for (int i = stored.Count - 1; i >= 0; i--)
        {
            UIDooberTile? tile = CreateRow<UIDooberTile>(upgradePrefab);
            if (tile == null) continue;
            tile.Init(stored[i].type);
            AddRow(tile);
        }
    }

    public IEnumerable<UIDooberTile> Tiles
    {
        get
        {
            foreach (UIItem row in allItems)
            {
                if (row is UIDooberTile t) yield return t;
            }
        }
    }

    public UIDooberTile? GetCurrentDooberTile()
    {
        foreach (UIDooberTile t in Tiles)
        {
            if (current != null && ReferenceEquals(t.itemInfo, current)) return t;
        }
        return null;
    }

    public void ShowDooberStoreInfoPopup()
    {
        if (dooberInfoPanel == null) return;
        if (GameController.UI is not { } ui || !Exists(ui))
        {
            Log.Warn("[DooberStore] no UI root for the explanation; it stays closed");
            return;
        }
        GameObject go = dooberInfoPanel.Instantiate(ui.Transform, worldPositionStays: false);
        go.GetComponent<UIDooberInfoPanel>()?.Init();
    }

    public void RefreshAll()
    {
        foreach (UIDooberTile t in Tiles) t.UpdateView();
        SetToolTip();
        UpdateBalance();
    }

    public void DooberSelected()
    {
        foreach (UIDooberTile t in Tiles) t.UpdateView();
        SetToolTip();
        AudioController.getSingleton().PlaySfx("clickButton");
    }

    public void UpdateBalance()
    {
        if (txtDooberBank != null) txtDooberBank.Content = Balance.ToString(CultureInfo.InvariantCulture);
    }

    public void SetToolTip()
    {
        if (current is not { } item)
        {
            toolTip?.SetActive(false);
            return;
        }
        toolTip?.SetActive(true);
        if (txtTitle != null) txtTitle.Content = item.DisplayName;
        if (txtDescription != null) txtDescription.Content = item.Description;
        if (icon != null) item.icon.ApplyTo(icon);
        bool node = HasTag(item, MetaTag.STORE_NODE);
        if (item.owned == DooberCount_NotOwned || node)
        {
            buyBtn?.GameObject.SetActive(true);
            enableButton?.GameObject.SetActive(false);
            bool active;
            if (item.owned == DooberCount_NotOwned)
            {
                if (txtCost != null) txtCost.Content = kDooberSprite + " " + PriceOf(item).ToString(CultureInfo.InvariantCulture);
                active = Balance >= item.cost.a;
            }
            else
            {
                if (txtCost != null) txtCost.Content = Localization.Get("w_purchased").ToUpperInvariant();
                active = false;
            }
            SetBuyActive(active);
            return;
        }
        buyBtn?.GameObject.SetActive(false);
        enableButton?.GameObject.SetActive(true);
        bool on = item.owned == DooberCount_Enabled;
        checkMarkOn?.SetActive(on);
        checkMarkOff?.SetActive(!on);
        if (buttonEnabledText != null) buttonEnabledText.Content = Localization.Get(on ? "w_enabled" : "w_disabled");
    }

    private void SetBuyActive(bool active)
    {
        BuyInteractable = active;
        if (buyBtn?.Button is { } b) b.Interactable = active;
        if (txtCost != null) txtCost.Color = active ? colorActiveText : colorDisabledText;
        Material? m = active ? null : greyScaleMat;
        if (buyTop != null) buyTop.Material = m;
        if (buySide != null) buySide.Material = m;
    }

    public void OnPressButton()
    {
        if (current is not { } item) return;
        if (item.owned == DooberCount_NotOwned)
        {
            if (Balance >= item.cost.a) ShowConfirmationMenu();
            else ShowNotEnoughDoobersPopup();
        }
        else if (HasTag(item, MetaTag.STORE_NODE))
        {
            // A bought store node stays bought: the tooltip says purchased and offers no switch.
            return;
        }
        else
        {
            item.owned = item.owned == DooberCount_Enabled ? DooberCount_Disabled : DooberCount_Enabled;
        }
        AdjustVariants(item);
        RaiseCosmeticChange(item);
        SaveHooks.SaveGame();
        RefreshAll();
        AudioController.getSingleton().PlaySfx("clickButton");
    }

    public void ShowConfirmationMenu()
    {
        if (current is not { } item) return;
        string unlock = Capitalise(Localization.Get("w_unlock"));
        var p = new UIDecisionPanelParams
        {
            headerText = item.DisplayName,
            sprite = new UISprite(item.icon.sheet ?? "", item.icon.index),
            spriteHeight = 180,
            bodyText = item.Description,
            dismissOnBackgroundTouch = true,
            showCloseButton = true,
            buttonParams =
            [
                new UIDecisionPanelButtonParams
                {
                    text = unlock + "\n" + kDooberSprite + " x " + PriceOf(item).ToString(CultureInfo.InvariantCulture),
                    color = Constants.COLOR_BUY_BTN_DARK, placeInRow = true, height = 80,
                    onButtonDown = BuyDoober, closePanelOnButtonDown = true,
                },
            ],
        };
        lastDialog = UIManager.ShowDecisionPanel(p);
    }

    public void ShowNotEnoughDoobersPopup()
    {
        string logits = Localization.Get("w_logits");
        lastDialog = UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            headerText = string.Format(CultureInfo.InvariantCulture, Localization.Get("w_not_enough_logits"), logits),
            bodyText = string.Format(CultureInfo.InvariantCulture, Localization.Get("w_earn_more_logits"), logits),
            dismissOnBackgroundTouch = true,
            showCloseButton = true,
            buttonParams = [new UIDecisionPanelButtonParams { text = Localization.Get("w_ok"), color = Constants.COLOR_COMMON, placeInRow = true, height = 80 }],
        });
    }

    public void BuyDoober()
    {
        if (current is not { } item || doobers == null) return;
        double price = PriceOf(item);
        if (doobers.owned >= price && item.owned == DooberCount_NotOwned)
        {
            item.owned += 1;
            doobers.owned -= price;
            AdjustVariants(item);
            RaiseCosmeticChange(item);
            AudioController.getSingleton().PlaySfx("newLife");
            EconomyHooks.LogSpendVirtualCurrency?.Invoke(CurrencyType.LOGIT, price, doobers.owned, item.type);
        }
        SaveHooks.SaveGame();
        RefreshAll();
        SortDooberTiles();
        Calculator.CallOnUpdate();
    }

    /// <summary>An enabled item turns off every other enabled item of its variant groups.</summary>
    public void AdjustVariants(ItemInfo item)
    {
        if (item.owned != DooberCount_Enabled) return;
        foreach (List<ItemInfo> group in variantList)
        {
            if (!group.Contains(item)) continue;
            foreach (ItemInfo other in group)
            {
                if (!ReferenceEquals(other, item) && other.owned == DooberCount_Enabled) other.owned = DooberCount_Disabled;
            }
        }
    }

    public void MainTabSelect(bool invetoryTab)
    {
        invetoryTabSelected = invetoryTab;
        SortDooberTiles();
    }

    /// <summary>Unowned tiles first; the inventory tab shows none.</summary>
    public void SortDooberTiles()
    {
        foreach (UIDooberTile t in Tiles)
        {
            t.GameObject.SetActive(!invetoryTabSelected);
        }
        if (invetoryTabSelected) return;
        foreach (UIDooberTile t in Tiles)
        {
            if (t.itemInfo is { owned: > 0 }) t.Transform.SetAsLastSibling();
        }
        MarkLayoutDirty();
        if (upgradeContainer?.GetComponent<LayoutGroup>() is { } g) g.Rebuild();
    }

    public void CloseStore()
    {
        AudioController.getSingleton().PlaySfx("panelUnload");
        GameObject go = GameObject;
        if (canvasGroup != null)
        {
            CanvasGroup g = canvasGroup;
            Tweens.Kill(g);
            g.FadeTo(0f, FadeSeconds).SetEase(Ease.OutQuad).SetUpdate(true).SetTarget(g);
            g.Interactable = false;
            g.BlocksRaycasts = false;
        }
        Tweens.DelayedCall(FadeSeconds, () => { if (Exists(go)) go.SetActive(false); }, unscaled: true).SetTarget(this);
    }

    public static bool HasTag(ItemInfo item, MetaTag tag) => item.tags != null && item.tags.Contains(tag);

    private static string Capitalise(string s) => s.Length == 0 ? s : char.ToUpperInvariant(s[0]) + s[1..];

    public override int GetCount() => 0;

    internal static void ResetStatics()
    {
        instance = null;
        current = null;
        OnCosmeticChange = null;
    }
}
