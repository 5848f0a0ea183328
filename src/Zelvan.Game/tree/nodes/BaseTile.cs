using Zelvan.Game.Presentation.Audio;
using System.Globalization;
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.UI.Navigation;
using Color = Zelvan.Engine.Color;

namespace Zelvan.Game.Tree.Nodes;

/// <summary>
/// The life tile: the tree node of most items. It shows the item's icon or model, name, price, owned count,
/// affordability, selection and state; its fixed step re-derives that look from the item, rewriting the price
/// text only when the price, its currency icon or the language change. A first tap selects, a tap on the
/// selected tile buys one unit.
/// </summary>
public class BaseTile : NodeBase, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public WorldLabel? textTitle, textCost, textOwned;
    public string? frameTrophy, glowTrophy, frameLifeFrom, glowLifeFrom, glowAscention;
    public Material? matModelUnlocked, matModleLocked, matHolo;
    public ModelRenderer? mr;
    public ModelRenderer? smr;
    public Material[]? multipleUnlockMats, multipleLockedMats;
    public readonly List<GameObject> secondaryRenderers = new();
    public readonly List<Material?> secondaryMats = new();
    // The renderers of secondaryRenderers, found once: the fixed step recolours them every time.
    private readonly List<ModelRenderer?> _secondaryModels = new();
    public GameObject? outHolder;
    public GameObject? marker;
    public GameObject? markerParticle;
    public WorldSprite? sr, frame, buyIcon, buyLogo, frameIcon, gamepadWidget;
    public string? sptArrow, sptCheckmark, spriteVenette, spriteFrameOwned;
    public GameObject? buyOption;
    public Vector3 buyOptionStrScl = Vector3.One;
    public Vector3 strScl = Vector3.One;
    public bool canAfford;
    public Func<GameObject>? prefabBuyGlow, prefabSmallGlow;
    public GameObject? model;
    public float delta;
    public string currentIcon = "";
    public Cry currentCost = new(double.NaN, 0, 0, 0, 0, 0);
    public string currentLanguage = "";
    public Collider? col;
    public ItemInfo? nanoBots;
    public bool clickable = true;
    public RealityMarble_SpriteLoader? marble;

    public const string SecondaryMaterialTag = "SecondaryMaterial";

    /// <summary>The item's icon in front of a model tile's model, as a share of the icon's size on a plain tile.</summary>
    public const float IconOverModel = 0.62f;

    // The item's gates, kept between owned-count changes: each walks its requirements through the registry, and the
    // locked upgrade's search walks three levels of them, for every tile every step.
    private int _gateOwnedVersion = int.MinValue, _gateRegistryVersion = int.MinValue;
    private bool _gateLocked, _gateAnyReqUnlocked, _gateReqUpgradeNear;
    private bool _gateAnyReqKnown, _gateReqUpgradeKnown;

    private double _ownedShown = double.NaN;
    private bool _ownedCurated;
    private bool _connectionsHooked;

    protected bool IsModelTile => itemInfo?.category is CategoryType.UPGRADE or CategoryType.UPGRADE_TECH
        or CategoryType.ASCENSION or CategoryType.TROPHY;

    protected bool IsNano => itemInfo != null && itemInfo.type == "a_nano";

    protected bool IsUpgrade => itemInfo?.category is CategoryType.UPGRADE or CategoryType.UPGRADE_TECH;

    private static bool EventScene => ModeState.EventRuns;

    public override void Awake() => Localization.LanguageChanged += OnLocalizeEvent;

    public override void OnDestroy()
    {
        Localization.LanguageChanged -= OnLocalizeEvent;
        if (_connectionsHooked && GameController.instance is { } gc) gc.OnUpdateConnections -= UpdateConnections;
        if (_buyGlow != null) Destroy(_buyGlow.GameObject);
        if (_smallGlow != null) Destroy(_smallGlow.GameObject);
    }

    public override void OnEnable()
    {
        if (itemInfo != null) UpdateConnections();
    }

    // ---- set-up ----

    public override void Init(string setItemId)
    {
        base.Init(setItemId);
        ItemInfo item = itemInfo!;
        if (frame != null) frame.Enabled = false;
        buyOption?.SetActive(false);
        if (buyOption != null) buyOptionStrScl = buyOption.Transform.LocalScale;
        if (outHolder != null) strScl = outHolder.Transform.LocalScale;
        col = GetComponent<Collider>();
        GameRandom rnd = GameRandom.Default;
        noise1 = rnd.Range(-100f, 100f);
        noise2 = rnd.Range(-100f, 100f);
        noise3 = rnd.Range(-100f, 100f);
        noise4 = rnd.Range(-100f, 100f);
        SetIcon(sr, item.icon);
        strPos = Transform.LocalPosition;
        if (IsModelTile) SetUpModel(item);
        else if (textTitle != null) textTitle.Color = new Color(0.99609375f, 0.94140625f, 0.765625f, 0.6f);
        if (item.category is CategoryType.UPGRADE or CategoryType.UPGRADE_TECH or CategoryType.TROPHY) GetSecondaryRenderers();
        FindConnections();
        UpdatePurchasedAppearance();
        if (holder != null)
        {
            finalScale = holder.Transform.LocalScale;
            if (item.locked)
            {
                holder.Transform.LocalScale = Vector3.Zero;
                scaleAlpha = 0;
            }
        }
        if (!item.AnyReqUnlocked) alphaLine = -0.4f;
        bb = GetComponent<BtnTile>();
        bb?.Init();
        FixedUpdate();
        OnLocalizeEvent();
        if (GameController.instance is { } gc && !_connectionsHooked)
        {
            gc.OnUpdateConnections += UpdateConnections;
            _connectionsHooked = true;
        }
        nanoBots = ItemInfo.FindItem("a_nano");
        if (IsNano) SetUpNano();
    }

    private void SetUpModel(ItemInfo item)
    {
        CategoryType cat = item.category;
        if (cat == CategoryType.TROPHY) Transform.LocalScale *= 1.35f;
        else if (cat is CategoryType.UPGRADE or CategoryType.UPGRADE_TECH) Transform.LocalScale *= 1.8f;
        switch (cat)
        {
            case CategoryType.ASCENSION:
                if (frameIcon != null) frameIcon.Sprite = null;
                if (frame != null) frame.Sprite = glowAscention;
                break;
            case CategoryType.TROPHY:
                if (frameIcon != null) frameIcon.Sprite = frameLifeFrom;
                if (frame != null) frame.Sprite = glowTrophy;
                break;
            default:
                if (frameIcon != null) frameIcon.Sprite = frameLifeFrom;
                if (frame != null) frame.Sprite = glowLifeFrom;
                break;
        }
        string path;
        if (cat == CategoryType.ASCENSION)
        {
            path = ItemDefs.GetModelURL(AscensionModelKey(item.type));
        }
        else if (EventScene)
        {
            path = "model/node_lte_gen";
        }
        else
        {
            path = ItemDefs.GetModelURL(item.type);
        }
        if (buyOption != null)
        {
            buyOption.Transform.LocalScale *= 0.63f;
            buyOptionStrScl = buyOption.Transform.LocalScale;
            if (EventScene)
            {
                Vector3 p = buyOption.Transform.LocalPosition;
                buyOption.Transform.LocalPosition = new Vector3(p.X, -0.93f, p.Z);
            }
        }
        // A model tile shows its model; the plain plate behind icons would only double its draw.
        GetComponentInChildren<PlateTint>(true)?.GameObject.SetActive(false);
        model = NewModel(path, holder?.Transform ?? Transform);
        model.Transform.LocalPosition = new Vector3(0, 0, 2);
        model.Transform.LocalScale *= 0.55f;
        bool storePreview = (item.type == "item_fungi" || item.type == "tech_philosophy") && ItemInfo.FindItem("stat_doobers_unlocked").purchased;
        GameObject? previewParent = cat == CategoryType.TROPHY ? marker : markerParticle;
        if (storePreview && previewParent != null)
        {
            GameObject copy = NewModel(path, previewParent.Transform);
            copy.Transform.LocalPosition = new Vector3(0, 0, -0.5f);
            copy.Transform.LocalScale *= 0.4f;
            previewParent.GetOrAddComponent<BoxCollider>().Size = new Vector3(2, 2, 1);
            foreach (ModelRenderer r in copy.GetComponentsInChildren<ModelRenderer>(true)) r.Material = matHolo;
        }
        if (EventScene)
        {
            // The event's icon is drawn by the marble on the tile's icon sprite, greyed until the item is owned.
            marble = model.GetComponentInChildren<RealityMarble_SpriteLoader>(true);
            if (marble == null && sr != null)
            {
                marble = sr.GameObject.GetOrAddComponent<RealityMarble_SpriteLoader>();
                marble.rend = sr;
            }
            marble?.ChangeSprite(item.icon);
            marble?.SetButtonEnabled(false, true);
        }
        else
        {
            mr = model.GetComponentInChildren<ModelRenderer>(true);
            if (mr != null) matModelUnlocked = mr.Material;
            smr = model.GetComponentInChildren<SkinnedModel>()?.GetComponent<ModelRenderer>();
            if (smr != null) matModelUnlocked = smr.Material;
        }
        if (frame != null) frame.Transform.Position += new Vector3(0, 0, 7);
        if (frameIcon != null)
        {
            frameIcon.Transform.Position += new Vector3(0, 0, 7);
            frameIcon.Transform.LocalScale *= 1.2f;
        }
        if (sr != null) sr.Transform.LocalScale *= cat == CategoryType.TROPHY ? 1.8f : 1.2f;
        if (cat == CategoryType.ASCENSION)
        {
            // Our ascension models are plain stand-ins, and a picture-less sprite draws as a bare disc: the node
            // keeps its icon in front of the model, as the other model tiles do.
            if (sr != null)
            {
                sr.Transform.Position += new Vector3(0, 0, 8);
                sr.Transform.LocalScale *= IconOverModel;
            }
            if (textTitle != null)
            {
                textTitle.Bold = false;
                textTitle.Color = new Color(1, 1, 1, 0.8f);
            }
        }
        else
        {
            if (textTitle != null)
            {
                textTitle.Bold = true;
                textTitle.Color = new Color(0.99609375f, 1, 1, 1);
            }
            if (sr != null)
            {
                sr.Transform.Position += new Vector3(0, 0, 8);
                string? framePicture = cat == CategoryType.TROPHY ? frameTrophy : EventScene ? null : frameLifeFrom;
                if (framePicture != null)
                {
                    sr.Sprite = framePicture;
                    sr.SpriteIndex = -1;
                }
                else
                {
                    // No frame picture: the frame rings hold the model, and the item's icon stays in front of it,
                    // so a node whose model is a plain stand-in still shows what it is.
                    sr.Transform.LocalScale *= IconOverModel;
                }
            }
        }
    }

    private void SetUpNano()
    {
        if (frame != null)
        {
            frame.Sprite = glowAscention;
            frame.Transform.LocalScale *= 0.5f;
        }
        sr?.GameObject.SetActive(false);
        Transform.LocalScale *= 0.9f;
        if (textTitle != null)
        {
            textTitle.Transform.LocalScale *= 0.7f;
            textTitle.Color = new Color(1, 1, 1, 0.8f);
        }
        if (textOwned != null && textOwned.Transform.ChildCount > 0)
        {
            textOwned.Color = new Color(1, 1, 1, 0.8f);
            textOwned.Transform.LocalScale *= 1.2f;
            textOwned.Transform.GetChild(0).GameObject.SetActive(false);
        }
        if (textCost != null) textCost.Transform.LocalScale *= 0.7f;
    }

    /// <summary>The model key of an ascension item: families share one model.</summary>
    public static string AscensionModelKey(string id)
    {
        switch (id)
        {
            case "a_ascension" or "achievement_singularity" or "ach_dino_end" or "achievement_terraform" or "ach_big_brain" or "ach_bird_end":
            case "a_nano_buy":
                return id;
            case "a_value" or "a_buy_speed":
                return "a_value";
        }
        if (FamilyMember(id, "a_boost_", 1, 6)) return "a_boost_1";
        if (FamilyMember(id, "a_flux_", 1, 3)) return "a_flux_1";
        if (FamilyMember(id, "a_idle_", 1, 6)) return "a_idle_1";
        if (FamilyMember(id, "a_click_pow_", 1, 13)) return "a_click_pow_1";
        return "a_vazareeum";
    }

    private static bool FamilyMember(string id, string prefix, int from, int to) =>
        id.StartsWith(prefix, StringComparison.Ordinal)
        && int.TryParse(id.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= from && n <= to;

    private static GameObject NewModel(string path, Transform parent)
    {
        var go = new GameObject("model", parent);
        go.Transform.LocalScale = new Vector3(NodeTemplates.TileModelScale);
        go.AddComponent<ModelRenderer>().ModelPath = path;
        return go;
    }

    private static void SetIcon(WorldSprite? s, IconSprite icon)
    {
        if (s == null) return;
        s.Sprite = icon.sheet;
        s.SpriteIndex = icon.index;
    }

    public void GetSecondaryRenderers()
    {
        foreach (ModelRenderer r in GetComponentsInChildren<ModelRenderer>(false))
        {
            if (r.GameObject.Tag != SecondaryMaterialTag) continue;
            secondaryRenderers.Add(r.GameObject);
            secondaryMats.Add(r.Material);
            _secondaryModels.Add(r);
        }
    }

    public RealityMarble_SpriteLoader? GetMarble() => marble;

    private void RefreshGates(ItemInfo item)
    {
        int owned = ItemInfo.OwnedVersion, registry = ItemInfo.RegistryVersion;
        if (owned == _gateOwnedVersion && registry == _gateRegistryVersion) return;
        _gateOwnedVersion = owned;
        _gateRegistryVersion = registry;
        _gateLocked = item.locked;
        _gateAnyReqKnown = _gateReqUpgradeKnown = false;
    }

    /// <summary>The item's <see cref="ItemInfo.locked"/>, read again only after some owned count or the registry changed.</summary>
    protected bool ItemLocked(ItemInfo item)
    {
        RefreshGates(item);
        return _gateLocked;
    }

    /// <summary>The item's <see cref="ItemInfo.AnyReqUnlocked"/>, kept as <see cref="ItemLocked"/> is.</summary>
    protected bool ItemAnyReqUnlocked(ItemInfo item)
    {
        RefreshGates(item);
        if (!_gateAnyReqKnown)
        {
            _gateAnyReqUnlocked = item.AnyReqUnlocked;
            _gateAnyReqKnown = true;
        }
        return _gateAnyReqUnlocked;
    }

    private bool ItemReqUpgradeNear(ItemInfo item)
    {
        RefreshGates(item);
        if (!_gateReqUpgradeKnown)
        {
            _gateReqUpgradeNear = item.SearchForReqUnlockedTypeUpgrade(3);
            _gateReqUpgradeKnown = true;
        }
        return _gateReqUpgradeNear;
    }

    // ---- look ----

    public override void UpdatePurchasedAppearance()
    {
        ItemInfo? item = itemInfo;
        if (item == null) return;
        if (item.purchased)
        {
            if (frameIcon != null)
            {
                frameIcon.Color = Color.White;
                if (!IsModelTile) frameIcon.Sprite = spriteFrameOwned;
                else frameIcon.Sprite = null;
            }
            if (sr != null) sr.Material = matUnlocked;
        }
        else
        {
            if (sr != null) sr.Material = matLocked;
            if (frameIcon != null)
            {
                if (IsModelTile)
                {
                    frameIcon.Color = new Color(0.7f, 0.7f, 0.7f, 0);
                }
                else
                {
                    frameIcon.Sprite = spriteVenette;
                    frameIcon.Color = new Color(0.7f, 0.7f, 0.7f, 1);
                }
            }
        }
        RaiseUpdateConnections();
    }

    // While a whole tree spawns, every tile's first look would refresh the lines of every tile before it (quadratic
    // in the tree's size); the refreshes are held and run once when the spawn ends.
    private static bool s_holdConnections;
    private static bool s_heldConnections;

    /// <summary>Holds line refreshes until <see cref="ReleaseConnectionUpdates"/>, which runs one if any was asked for.</summary>
    internal static void HoldConnectionUpdates()
    {
        s_holdConnections = true;
        s_heldConnections = false;
    }

    internal static void ReleaseConnectionUpdates()
    {
        bool held = s_heldConnections;
        s_holdConnections = s_heldConnections = false;
        if (held) RaiseUpdateConnections();
    }

    internal static void ResetStatics() => s_holdConnections = s_heldConnections = false;

    protected static void RaiseUpdateConnections()
    {
        if (s_holdConnections)
        {
            s_heldConnections = true;
            return;
        }
        if (GameController.instance is { } gc && Exists(gc)) gc.RaiseOnUpdateConnections();
        else TreeServices.RaiseEventUpdateConnections?.Invoke();
    }

    public override void FixedUpdate()
    {
        ItemInfo? item = itemInfo;
        if (item == null || reqInfo.Length == 0) return;
        bool selected = IsCurrentInfo();
        bool owned = item.owned > 0;
        CategoryType cat = item.category;
        bool locked = ItemLocked(item);
        bool unlocked = reqInfo[0].type == ItemInfo.ERROR_ID || !locked;
        if (unlocked)
        {
            SetActive(holder, true);
            RemoveMarkers();
            if (EventScene && marble != null) marble.SetButtonEnabled(owned, false);
            if (owned)
            {
                if (!IsUpgrade)
                {
                    SetActive(textCost?.GameObject, false);
                    if (outHolder != null) outHolder.Transform.LocalScale = strScl * 0.9f;
                }
                if (sr != null) sr.Color = Color.White;
                bool darken = !GameController.isAscending && (cat == CategoryType.ASCENSION || IsNano);
                ApplyOwnedLook(mr, darken);
                ApplyOwnedLook(smr, darken);
                for (int i = 0; i < _secondaryModels.Count; i++)
                {
                    ModelRenderer? r = _secondaryModels[i];
                    if (r == null || r.IsDestroyed) continue;
                    r.Material = darken ? matModleLocked : secondaryMats[i];
                    if (darken) r.Tint = new Color(0.2f, 0.2f, 0.2f, 1);
                }
            }
            else
            {
                if (!IsUpgrade && cat != CategoryType.TROPHY && outHolder != null) outHolder.Transform.LocalScale = strScl * 1.3f;
                if (sr != null) sr.Color = new Color(0.7f, 0.7f, 0.7f, 1);
                if (mr != null) mr.Material = matModleLocked;
                if (smr != null) smr.Material = matModleLocked;
                foreach (ModelRenderer? r in _secondaryModels)
                {
                    if (r != null && !r.IsDestroyed) r.Material = matModleLocked;
                }
            }
        }
        else if (!IsUpgrade)
        {
            bool anyReq = ItemAnyReqUnlocked(item);
            if (sr != null) sr.Color = anyReq ? new Color(1, 0, 0, 1) : new Color(1, 1, 1, 0);
            SetActive(holder, false);
            SetActive(marker, anyReq);
            SetActive(markerParticle, false);
        }
        else if (ItemReqUpgradeNear(item))
        {
            SetActive(marker, false);
            SetActive(markerParticle, true);
        }

        SetActive(buyOption, false);
        if (frame != null)
        {
            frame.Enabled = true;
            frame.Color = selected ? Color.White : cat == CategoryType.ASCENSION ? new Color(1, 1, 1, 0) : new Color(0, 0, 0, 0.4f);
        }

        // The next unit's price, derived once: both the affordability and the price text read it.
        Cry price = item.cost;
        Calculator calc = Calculator.instance;
        canAfford = calc.CanPlayerAffordNext(item, price);
        if (canAfford)
        {
            if (textCost != null) textCost.Color = Constants.COLOR_OF_MONEY;
            if (buyIcon != null) buyIcon.Color = Constants.COLOR_OF_MONEY;
            if (buyLogo != null) buyLogo.Color = Color.White;
            if (gamepadWidget != null) gamepadWidget.Color = Color.White;
            if (frame != null)
            {
                if (selected)
                {
                    frame.Enabled = true;
                    frame.Color = Color.White;
                }
                else if (!owned || IsUpgrade)
                {
                    frame.Enabled = true;
                    frame.Color = cat == CategoryType.ASCENSION ? Color.Clear : Constants.COLOR_OF_MONEY;
                }
            }
        }
        else
        {
            if (textCost != null) textCost.Color = Constants.COLOR_OF_CAN_NOT_BUY;
            if (buyIcon != null) buyIcon.Color = Constants.COLOR_DARKISH_GREY;
            if (buyLogo != null) buyLogo.Color = Constants.COLOR_GREY24;
            if (gamepadWidget != null) gamepadWidget.Color = Constants.COLOR_GREY24;
        }

        bool buyable = !owned || IsUpgrade;
        bool ascensionLike = cat == CategoryType.ASCENSION || IsNano;
        if (selected && buyable && (!ascensionLike || GameController.isAscending)) SetActive(buyOption, true);

        if (!price.Equals(currentCost))
        {
            currentCost = price;
            WritePrice(price);
        }
        if (EventScene)
        {
            string icon = Calculator.GetCurrencyIconText(price.a > 0 ? CurrencyType.EVO : CurrencyType.IDEA);
            if (icon != currentIcon)
            {
                currentIcon = icon;
                WritePrice(price);
            }
        }
        if (currentLanguage != Localization.CurrentLanguage)
        {
            currentLanguage = Localization.CurrentLanguage;
            WritePrice(price);
        }
        if (item.isCurated && Calculator.CheckIfCuratedMax(item))
        {
            if (textCost != null) textCost.Text = Localization.Get("d_cardMax");
            SetActive(buyOption, false);
        }
        if (cat == CategoryType.ASCENSION) PostionPriceText();

        if (IsUpgrade)
        {
            if (item.owned >= 1)
            {
                WriteOwned(item);
                SetActive(textOwned?.GameObject, true);
                if (buyLogo != null) buyLogo.Sprite = sptArrow;
            }
            else
            {
                SetActive(textOwned?.GameObject, false);
            }
        }
        else if (cat == CategoryType.TROPHY)
        {
            if (item.owned >= 1)
            {
                if (textOwned != null && textOwned.Text != "T") textOwned.Text = "T";
                if (buyLogo != null) buyLogo.Sprite = sptCheckmark;
            }
            SetActive(textOwned?.GameObject, false);
        }
        else
        {
            SetActive(textOwned?.GameObject, false);
            if (buyLogo != null) buyLogo.Sprite = sptCheckmark;
        }
        if (col != null && col.Enabled == locked) col.Enabled = !locked;
    }

    private void ApplyOwnedLook(ModelRenderer? r, bool darken)
    {
        if (r == null) return;
        if (darken)
        {
            r.Material = matModleLocked;
            r.Tint = new Color(0.2f, 0.2f, 0.2f, 1);
        }
        else
        {
            r.Material = matModelUnlocked;
        }
    }

    // Written from characters: a held buy button changes the price at every purchase.
    private void WritePrice(Cry price)
    {
        if (textCost == null) return;
        Span<char> buf = stackalloc char[Calculator.CryChars];
        if (Calculator.TryWriteReadableCry(price, true, true, false, buf, out int w)) textCost.SetText(buf[..w]);
        else textCost.Text = Calculator.MakeReadableCry(price, true, true, false, false);
    }

    // The owned text is built only when the count changes: it is the one string a fixed step could otherwise make.
    private void WriteOwned(ItemInfo item)
    {
        if (textOwned == null || (item.owned == _ownedShown && item.isCurated == _ownedCurated)) return;
        _ownedShown = item.owned;
        _ownedCurated = item.isCurated;
        Span<char> buf = stackalloc char[96];
        if (TryWriteOwned(buf, item, out int len)) textOwned.SetText(buf[..len]);
        else
        {
            string count = item.owned.ToString(CultureInfo.InvariantCulture);
            textOwned.Text = item.isCurated ? count + "/" + Calculator.GetCuratedMax(item) : OwnedMark + count;
        }
    }

    private const string OwnedMark = "<size=55%>X</size>";

    private static bool TryWriteOwned(Span<char> buf, ItemInfo item, out int len)
    {
        len = 0;
        if (!item.isCurated && !Calculator.Append(OwnedMark, buf, ref len)) return false;
        if (!item.owned.TryFormat(buf[len..], out int w, default, CultureInfo.InvariantCulture)) return false;
        len += w;
        if (!item.isCurated) return true;
        if (!Calculator.Append("/", buf, ref len)) return false;
        // As GetCuratedMax reads: the most units for the nano, nothing for any other item.
        if (item.type != ItemInfo.CURATED_NANO_ID) return true;
        if (!((int)Calculator.GetCuratedNum(item)).TryFormat(buf[len..], out w, default, CultureInfo.InvariantCulture)) return false;
        len += w;
        return true;
    }

    /// <summary>Keeps an ascension tile's price under its title, one line lower per title line.</summary>
    private void PostionPriceText()
    {
        if (textTitle == null || textCost == null) return;
        Vector3 t = textTitle.Transform.LocalPosition;
        int lines = 1;
        foreach (char c in textTitle.Text) if (c == '\n') lines++;
        textCost.Transform.LocalPosition = new Vector3(t.X, t.Y - 1.1f * lines + 0.6f, t.Z);
    }

    private void OnLocalizeEvent()
    {
        if (textTitle != null && itemInfo != null) textTitle.Text = itemInfo.DisplayName;
    }

    private void RemoveMarkers()
    {
        if (marker != null)
        {
            Destroy(marker);
            marker = null;
        }
        if (markerParticle != null)
        {
            Destroy(markerParticle);
            markerParticle = null;
        }
    }

    protected static void SetActive(GameObject? go, bool active)
    {
        if (go != null && go.ActiveSelf != active) go.SetActive(active);
    }

    // ---- per frame ----

    public override void Update() => BaseTileStep();

    protected void BaseTileStep()
    {
        if (!GameController.updating || itemInfo == null) return;
        ItemInfo item = itemInfo;
        if (holder != null && scaleAlpha < 1f && !ItemLocked(item))
        {
            scaleAlpha += Time.DeltaTime / 12f;
            Vector3 s = holder.Transform.LocalScale;
            Vector3 next = s + (finalScale - s) * MathUtil.Clamp01(scaleAlpha);
            holder.Transform.LocalScale = next;
            if (next != finalScale) RaiseUpdateConnections();
        }
        if (alphaLine < 1f && ItemAnyReqUnlocked(item)) alphaLine += Time.DeltaTime * 0.5f;
        if (item.purchased)
        {
            Transform.LocalPosition = strPos;
        }
        else
        {
            float t = TreeServices.SecondsSinceSceneLoad * 0.5f;
            float u = Noise.Perlin(t + noise1, t + noise2);
            float v = Noise.Perlin(t + noise3, t + noise4);
            Transform.LocalPosition = strPos + new Vector3(2 * u - 1, 2 * v - 1, 0);
        }
        if (buyOption != null && buyOption.ActiveSelf)
        {
            if (canAfford)
            {
                delta += Time.DeltaTime;
                buyOption.Transform.LocalScale = buyOptionStrScl * (1f + 0.09f * MathF.Sin(15f * delta));
            }
            else
            {
                delta = 0;
                buyOption.Transform.LocalScale = buyOptionStrScl * 0.8f;
            }
        }
        else
        {
            delta = 0;
        }
        WiggleLine();
    }

    // ---- taps and purchases ----

    /// <summary>A tap: selects an unselected tile, buys one unit on the selected one. True when a unit was bought.</summary>
    public bool TileClick(bool bGamepadTriggered, bool bSound)
    {
        ItemInfo? item = itemInfo;
        if (item == null) return false;
        if (EventScene && item.NeedsMissionUnlock)
        {
            IMissionGroup? group = UnlockServices.EventUnlockMissionGroupForItem?.Invoke(item);
            if (group == null) Log.Warn("No mission group for " + item.type);
            else if (group.IsComplete()) TreeServices.ClaimMissionPrize?.Invoke(group);
            else TreeServices.ShowUnlockPopup?.Invoke(group, false);
        }
        else if (!IsCurrentInfo())
        {
            AudioController audio = AudioController.getSingleton();
            // The tile's own voice line, when the sound table has one under the item's id.
            if (audio.HasSfx(item.type)) audio.PlayVoiceSfx(item.type, 0.5f);
        }
        else if (clickable)
        {
            bool ascensionLike = item.category == CategoryType.ASCENSION || IsNano;
            if (!ascensionLike || GameController.isAscending)
            {
                if ((!item.purchased || IsUpgrade) && Calculator.instance.BuyItem(item, 1, true, false, bSound, true))
                {
                    OnBuySuccess();
                    if (item.type == "item_replace_teeth") TreeServices.RespawnSharks?.Invoke();
                    SetAsActiveNode(bGamepadTriggered);
                    return true;
                }
            }
            else
            {
                LockedAscensionReaction();
            }
        }
        SetAsActiveNode(bGamepadTriggered);
        FixedUpdate();
        return false;
    }

    private static void LockedAscensionReaction()
    {
        if (GameController.instance?.GetView(GameViewID.ASCENSION) is Views.GameViewAscension view)
        {
            Color dim = new(0.8f, 0.9f, 0.9f, 0.9f);
            if (view.titleContainer?.Transform is { } title)
            {
                title.KillTweens();
                title.LocalScale = new Vector3(1.1f);
                title.ScaleTo(Vector3.One, 0.2f);
            }
            DimText(view.txtCurrentSimInfo, dim);
            DimText(view.txtRealityEngine, dim);
            if (view.realityEngineSprite?.GetComponent<Graphic>() is { } sprite)
            {
                sprite.KillTweens();
                sprite.ColorTo(dim, 0.2f);
            }
        }
        TreeServices.OnPressedLockedNode?.Invoke();
        AudioController.getSingleton().PlaySfx("locked");
    }

    private static void DimText(Text? text, Color to)
    {
        if (text == null) return;
        text.KillTweens();
        text.Color = Color.White;
        text.ColorTo(to, 0.2f);
    }

    public override void OnBuySuccess()
    {
        (itemInfo?.lifeTile as NodeBase)?.UpdatePurchasedAppearance();
        RaiseUpdateConnections();
        SpawnGlow(prefabBuyGlow, ref _buyGlow, 2f);
        TreeServices.ValleyUpdateProgBarText?.Invoke();
    }

    public override void OnNanoBuySuccess()
    {
        (itemInfo?.lifeTile as NodeBase)?.UpdatePurchasedAppearance();
        SpawnGlow(prefabSmallGlow, ref _smallGlow, 1.5f);
        TreeServices.ValleyUpdateProgBarText?.Invoke();
    }

    // One glow of each kind per tile, played again at every purchase: a held buy button makes no objects.
    private GlowBurst? _buyGlow, _smallGlow;

    private void SpawnGlow(Func<GameObject>? prefab, ref GlowBurst? kept, float seconds)
    {
        if (prefab == null) return;
        if (kept == null || kept.IsDestroyed)
        {
            GameObject made = prefab();
            kept = made.GetComponent<GlowBurst>() ?? made.AddComponent<GlowBurst>();
        }
        kept.Transform.Position = Transform.Position + new Vector3(0, 0, 2);
        kept.Play(seconds);
    }

    public virtual void OnPointerDown(PointerEventData e)
    {
        Presentation.Cameras.WorldTouchHandler.ForwardDown(e);
        if (IsDrag(e)) return;
        TouchDown();
    }

    public virtual void OnPointerUp(PointerEventData e) => Presentation.Cameras.WorldTouchHandler.ForwardUp(e);

    // A drag that starts on a node moves the view as one on empty space would.
    public virtual void OnBeginDrag(PointerEventData e) { }
    public void OnDrag(PointerEventData e) => Presentation.Cameras.WorldTouchHandler.ForwardDrag(e);
    public void OnEndDrag(PointerEventData e) { }

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (IsDrag(e)) return;
        TouchUp();
        TileClick(false, true);
    }

    public override int GetTriggerMask() => TriggerUtil.BitTrigger1;

    public override bool TryTriggerItem(int verb, bool bGamepadTriggered)
    {
        if (!TriggerUtil.IsVerbAllowed(verb, GetTriggerMask())) return false;
        TileClick(true, true);
        return true;
    }
}

/// <summary>Marks the skinned part of a model (the engine draws every model alike; the tiles only tell them apart).</summary>
public sealed class SkinnedModel : Component
{
}
