/*
 * Turns the worn cosmetic items into what a garden object shows. Each SetCosmeticState reads the
 * worn state afresh and sets models, skin or lighting from it, so the item passed in does not
 * steer the result; only the Earth hands it on, to EarthController. The Earth splits the work:
 * globe and moon models are switched here, while map, glow and planet positions come from the
 * controller. The night look also registers itself statically, so other views can reach it.
 */
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Gardens.Earth;

namespace Zelvan.Game.Gardens.Cosmetics;

/// <summary>The Earth globes; on the main Earth the Pangaea look is a map on the default globe.</summary>
public sealed class CosmeticEarth : CosmeticBase
{
    public static readonly string[] Items =
    {
        EarthController.CosPangea, EarthController.CosWireframe, EarthController.CosDonut, EarthController.CosFlat,
    };

    public GameObject? defaultEarth, pangeaEarth, wireFrameEarth, donutEarth, flatEarth, defaultMoon, wireFrameMoon;
    public EarthController? earthController;
    public readonly List<ItemInfo> variants = new();

    public override void Start()
    {
        // A controller assigned beforehand is kept; otherwise the one on the same object is taken,
        // which is where EarthScene puts it.
        earthController ??= GameObject.GetComponent<EarthController>();
        // Filling the list anew keeps a repeated Start from doubling it.
        variants.Clear();
        AddItems(variants, Items);
        base.Start();
    }

    public override void SetCosmeticState(ItemInfo? item)
    {
        // The models come first, then the controller recomputes the rest. Both look up the worn
        // state themselves, so a null item works too.
        SetAllCosmeticStates();
        earthController?.DooberActivation(item);
    }

    public void SetAllCosmeticStates()
    {
        // Example with a controller and only the wireframe worn: Pangaea stands for the default
        // globe and is skipped, the wireframe globe shows, donut and flat are hidden, and after
        // the loop the default globe and moon go off and the wireframe moon comes on.
        bool showDefault = true, wire = false;
        foreach (ItemInfo v in variants)
        {
            GameObject? model = ModelOf(v.type);
            if (IsWorn(v))
            {
                Show(model, true);
                showDefault = earthController != null && v.type == EarthController.CosPangea;
                if (v.type == EarthController.CosWireframe) wire = true;
            }
            else if (!ReferenceEquals(model, defaultEarth))
            {
                // The default globe is left out here because an unworn Pangaea shares it; its
                // state is settled once after the loop.
                Show(model, false);
            }
        }
        Show(defaultEarth, showDefault);
        Show(defaultMoon, !wire);
        Show(wireFrameMoon, wire);
    }

    /// <summary>
    /// Pangaea has a model of its own only where there is no controller and pangeaEarth is set.
    /// </summary>
    private GameObject? ModelOf(string id) => id switch
    {
        EarthController.CosPangea => earthController == null && pangeaEarth != null ? pangeaEarth : defaultEarth,
        EarthController.CosWireframe => wireFrameEarth,
        EarthController.CosDonut => donutEarth,
        EarthController.CosFlat => flatEarth,
        _ => null,
    };
}

/// <summary>The flatworm: each worn item shows its model; the default worm only when none is worn.</summary>
public sealed class CosmeticFlatWorm : CosmeticBase
{
    public const string LowRez = "store_cosmetic_1";
    public const string Rave = "store_cos_rave_flatworm";

    public GameObject? defaultWorm, lowRezWorm, raveWorm;
    public readonly List<ItemInfo> variants = new();

    public override void Awake() => AddItems(variants, LowRez, Rave);

    public override void SetCosmeticState(ItemInfo? _)
    {
        bool any = false;
        foreach (ItemInfo v in variants)
        {
            bool worn = IsWorn(v);
            // Any listed item other than the low-rez one counts as the rave worm, so a third
            // variant needs its own case. With both worn, both models show.
            Show(v.type == LowRez ? lowRezWorm : raveWorm, worn);
            any |= worn;
        }
        Show(defaultWorm, !any);
    }
}

/// <summary>The assistant's skin: each worn skin in list order (the last one stays), else the default.</summary>
public sealed class CosmeticNanobot : CosmeticBase
{
    public const string Cat = "store_cos_nanobot_cat";
    public const string Invader = "store_cos_nanobot_invader";

    public string defaultNanobot = "AssistantBodyV3";
    public string catBot = "AssistantBodyCat";
    public string invaderBot = "AssistantBodyInvader";
    public readonly List<ItemInfo> variants = new();

    public override void Start()
    {
        variants.Clear();
        AddItems(variants, Cat, Invader);
        base.Start();
    }

    public override void SetCosmeticState(ItemInfo? _)
    {
        bool any = false;
        foreach (ItemInfo v in variants)
        {
            if (!IsWorn(v)) continue;
            // Cat comes before invader in the list, so with both worn the assistant ends as the
            // invader.
            MainSceneServices.Assistant?.SwapSkins(v.type == Cat ? catBot : invaderBot);
            any = true;
        }
        if (!any) MainSceneServices.Assistant?.SwapSkins(defaultNanobot);
    }
}

/// <summary>The old tetrapod; the garden object animates whichever model shows.</summary>
public sealed class CosmeticTetrapod : CosmeticBase
{
    public const string Old = "store_cos_tetrapod_old";
    public GameObject? defaultTetrapod, oldTetrapod;
    private ItemInfo? _item;

    public override void Awake() => _item = ItemInfo.FindItemOrNull(Old);

    public override void SetCosmeticState(ItemInfo? _)
    {
        bool old = IsWorn(_item);
        Show(oldTetrapod, old);
        Show(defaultTetrapod, !old);
        GameObject? shown = old ? oldTetrapod : defaultTetrapod;
        // The garden object must drive the model now on show, or it would go on animating the
        // hidden one. A model without an animator leaves the previous one in place.
        if (shown != null && GameObject.GetComponent<GardenObject>() is { } g)
            g.animator = shown.GetComponentInChildren<Animator>() ?? g.animator;
    }
}

/// <summary>Archie in his Hawaiian shirt when worn.</summary>
public sealed class CosmeticArchie : CosmeticBase
{
    public const string Hawaii = "store_cos_archi_1";
    public GameObject? normalSkin, hawaiiSkin;

    public override void SetCosmeticState(ItemInfo? _)
    {
        // Both skins go off first, so just the chosen one ends up on.
        Show(normalSkin, false);
        Show(hawaiiSkin, false);
        Show(IsWorn(Hawaii) ? hawaiiSkin : normalSkin, true);
    }
}

/// <summary>The erupting volcano when worn; the dormant one is left as the scene has it.</summary>
public sealed class CosmeticVolcano : CosmeticBase
{
    public const string Item = "store_volcano";
    public GameObject? activeVolcano, dormantVolcano;

    public override void SetCosmeticState(ItemInfo? _)
    {
        Show(activeVolcano, false);
        if (IsWorn(Item)) Show(activeVolcano, true);
    }
}

/// <summary>The dinosaur valley at night: sky, moon, no god rays, night light and fog.</summary>
public sealed class Cosmetic_Meso_Night : CosmeticBase, Tree.Views.INightCosmetic
{
    public const string Item = "store_cos_meso_night";
    public static Cosmetic_Meso_Night? instance;

    public ModelRenderer? sky;
    public Material? nightMat, dayMat;
    public GameObject? godRay, moon;
    public Light? sun;
    public Color dayColor = Color.White, nightColor = Color.White, dayFog = Color.White, nightFog = Color.White;
    public bool active;

    bool Tree.Views.INightCosmetic.active => active;

    public override void Start()
    {
        base.Start();
        instance = this;
        // The views put the night back on top of their own light settings through this.
        Tree.Views.ViewHooks.NightCosmetic = this;
    }

    public override void OnDestroy()
    {
        base.OnDestroy();
        // Only a registration still pointing at this object is cleared, so a newer instance that
        // has taken over keeps its place.
        if (instance == this) instance = null;
        if (ReferenceEquals(Tree.Views.ViewHooks.NightCosmetic, this)) Tree.Views.ViewHooks.NightCosmetic = null;
    }

    public override void SetCosmeticState(ItemInfo? _)
    {
        // Day values come from the fields, not from the light found on arrival, so taking the item
        // off sets exactly those.
        bool night = IsWorn(Item);
        if (sky != null) sky.Material = night ? nightMat : dayMat;
        Show(godRay, !night);
        if (sun != null) sun.Color = night ? nightColor : dayColor;
        SceneLighting.FogColor = night ? nightFog : dayFog;
        Show(moon, night);
        active = night;
    }

    /// <summary>
    /// Repeats just the sun colour and fog of the night look. It does not check active, so the
    /// caller has to.
    /// </summary>
    public void ApplyNightLighting()
    {
        if (sun != null) sun.Color = nightColor;
        SceneLighting.FogColor = nightFog;
    }

    internal static void Reset() => instance = null;
}
