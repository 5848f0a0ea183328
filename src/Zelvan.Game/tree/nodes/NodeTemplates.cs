using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Items;
using Color = Zelvan.Engine.Color;

namespace Zelvan.Game.Tree.Nodes;

/// <summary>
/// The object templates of the tree's nodes and lines, as code factories registered by their resource paths.
/// A node's object carries its component, a tile button and a tap target; its child "holder" carries the look.
/// </summary>
public static class NodeTemplates
{
    public const string LifeTilePath = "LifeTile";
    public const string NodePath = "nodes/Node";
    public const string GlitchNodePath = "nodes/glitchNode";
    public const string LineConnectionPath = "LineConnection";

    /// <summary>Width of a NORM line in world units (THICK lines are 1).</summary>
    public const float LineWidth = 0.35f;

    /// <summary>Size of a tile's tap target and look, in world units.</summary>
    public const float TileSize = 5f;

    /// <summary>Scale of a node's model (the procedural models are one unit across).</summary>
    public const float ModelScale = 3.2f;

    public static readonly Material LineNorm = new("line_norm");
    public static readonly Material LineNormLock = new("line_norm_lock");
    public static readonly Material LineThick = new("line_thick");
    public static readonly Material LineThickLock = new("line_thick_lock");
    public static readonly Material ModelLocked = new("model_locked", MaterialLooks.Locked);
    public static readonly Material ModelUnlocked = new("model_unlocked", MaterialLooks.Unlocked);
    public static readonly Material ModelGlitch = new("model_glitch", MaterialLooks.Glitch);

    /// <summary>The life tile's factory; the life tile kinds replace the plain tile here once they exist.</summary>
    public static Func<GameObject> LifeTileFactory = CreateLifeTile;

    public static void ResetStatics() => LifeTileFactory = CreateLifeTile;

    /// <summary>Registers every template that is not registered yet (a reset of the resources clears them).</summary>
    public static void Register()
    {
        if (!Resources.HasPrefab(LineConnectionPath)) Resources.RegisterPrefab(LineConnectionPath, CreateLine);
        if (!Resources.HasPrefab(LifeTilePath)) Resources.RegisterPrefab(LifeTilePath, () => LifeTileFactory());
        if (!Resources.HasPrefab(NodePath)) Resources.RegisterPrefab(NodePath, CreateStoryNode);
        if (!Resources.HasPrefab(GlitchNodePath)) Resources.RegisterPrefab(GlitchNodePath, CreateGlitchNode);
    }

    public static GameObject CreateLine()
    {
        var go = new GameObject("LineConnection");
        LineRenderer lr = go.AddComponent<LineRenderer>();
        lr.UseWorldSpace = true;
        lr.StartWidth = lr.EndWidth = LineWidth;
        LineConnection lc = go.AddComponent<LineConnection>();
        lc.lr = lr;
        lc.matNorm = LineNorm;
        lc.matNormLock = LineNormLock;
        lc.matThick = LineThick;
        lc.matThickLock = LineThickLock;
        return go;
    }

    /// <summary>A node object with its component, button, tap target and an empty holder with a model and a name.</summary>
    public static T CreateNode<T>(string name) where T : NodeBase, new()
    {
        var go = new GameObject(name);
        T node = go.AddComponent<T>();
        go.AddComponent<BtnTile>();
        go.AddComponent<BoxCollider>().Size = new Vector3(TileSize, TileSize, 1f);
        var holder = new GameObject("holder", go.Transform);
        holder.Transform.LocalScale = new Vector3(ModelScale);
        holder.AddComponent<ModelRenderer>().Material = ModelUnlocked;
        var label = new GameObject("name", holder.Transform);
        label.Transform.LocalPosition = new Vector3(0, -0.62f * TileSize / ModelScale, -0.5f);
        WorldLabel title = label.AddComponent<WorldLabel>();
        title.Size = 0.9f;
        title.Color = new Color(0.99609375f, 0.94140625f, 0.765625f, 0.8f);
        node.holder = holder;
        node.matLocked = ModelLocked;
        node.matUnlocked = ModelUnlocked;
        return node;
    }

    /// <summary>Base size of a tile's model before the tile's own scaling (the procedural models are one unit across).</summary>
    public const float TileModelScale = 6f;

    /// <summary>
    /// The life tile: an icon with its frames, name, price and owned count, and the buy button shown on the
    /// selected tile. Model tiles add their model under the holder when they set up.
    /// </summary>
    public static GameObject CreateLifeTile()
    {
        var go = new GameObject("LifeTile");
        LifeTile tile = go.AddComponent<LifeTile>();
        go.AddComponent<BtnTile>();
        go.AddComponent<BoxCollider>().Size = new Vector3(TileSize, TileSize, 1f);
        var holder = new GameObject("holder", go.Transform);
        tile.holder = holder;
        var outHolder = new GameObject("outHolder", holder.Transform);
        tile.outHolder = outHolder;
        tile.sr = Sprite(outHolder, "sr", TileSize * 0.72f, 0);
        var plate = new GameObject("plate", outHolder.Transform);
        plate.Transform.LocalPosition = new Vector3(0, 0, 3f);
        plate.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        plate.Transform.LocalScale = new Vector3(TileSize * 0.62f, 0.25f, TileSize * 0.62f);
        plate.AddComponent<ModelRenderer>().ModelPath = "model/tile_plate_cylinder";
        plate.AddComponent<PlateTint>().source = tile.sr;
        tile.frameIcon = Sprite(outHolder, "frameIcon", TileSize * 0.8f, 0.07f);
        tile.frame = Sprite(outHolder, "frame", TileSize * 0.92f, 0.1f);
        tile.textTitle = Label(holder, "title", new Vector3(0, -TileSize * 0.66f, -0.5f), 0.8f);
        tile.textCost = Label(holder, "cost", new Vector3(0, -TileSize * 0.86f, -0.5f), 0.62f);
        // The widest zoom holds the whole tree, so at the closest the names fall under a readable size: from
        // a quarter of the zoom range in they are held at a size that reads, further out they are left out.
        foreach (WorldLabel l in new[] { tile.textTitle, tile.textCost })
        {
            l.MinPixelSize = NameShownFrom;
            l.HoldPixelSize = NameHeld;
        }
        tile.textOwned = Label(holder, "owned", new Vector3(TileSize * 0.42f, TileSize * 0.42f, -0.5f), 0.6f);
        tile.timeLeft = Label(holder, "timeLeft", new Vector3(0, TileSize * 0.75f, -0.5f), 0.5f);
        tile.timeLeft.GameObject.SetActive(false);
        var buy = new GameObject("buyOption", holder.Transform);
        buy.Transform.LocalPosition = new Vector3(0, TileSize * 0.58f, -1f);
        tile.buyOption = buy;
        tile.buyIcon = Sprite(buy, "bg", 1.7f, 0);
        tile.buyLogo = Sprite(buy, "fg", 0.9f, 0);
        tile.buyLogo.Transform.LocalPosition = new Vector3(0, 0, -0.1f);
        BuyPanel_Holder panel = buy.AddComponent<BuyPanel_Holder>();
        panel.bg = tile.buyIcon;
        panel.fg = tile.buyLogo;
        tile.marker = new GameObject("marker", go.Transform);
        Sprite(tile.marker, "dot", 0.8f, 0).Color = new Color(1f, 0.42f, 0.42f, 0.9f);
        tile.marker.SetActive(false);
        tile.markerParticle = new GameObject("markerParticle", go.Transform);
        Sprite(tile.markerParticle, "dot", 0.9f, 0.3f).Color = new Color(0.7f, 1f, 1f, 0.8f);
        tile.markerParticle.SetActive(false);
        // The crack overlay an extinct tile shows in an event: a dark split ring over the frame, off until then.
        var cracks = new GameObject("cracks", outHolder.Transform);
        Presentation.Effects.Show_Cracks crack = cracks.AddComponent<Presentation.Effects.Show_Cracks>();
        crack.crackedLayer = Sprite(cracks, "crackedLayer", TileSize * 0.86f, 0.04f).GameObject;
        crack.crackedLayer.GetComponent<WorldSprite>()!.Color = UI.UIPalette.Shadow.WithAlpha(0.8f);
        crack.crackedLayer.SetActive(false);
        // Frames, glows and the owned overlay are drawn as rings (no pictures for them), so icons and models stay in sight.
        tile.frameTrophy = null;
        tile.glowTrophy = null;
        tile.frameLifeFrom = null;
        tile.glowLifeFrom = null;
        tile.glowAscention = null;
        tile.sptArrow = "sprites/tile/arrow";
        tile.sptCheckmark = "sprites/tile/check";
        tile.spriteVenette = null;
        tile.spriteFrameOwned = null;
        tile.matLocked = TileLocked;
        tile.matUnlocked = TileUnlocked;
        tile.matModleLocked = ModelLocked;
        tile.matHolo = ModelHologram;
        tile.prefabBuyGlow = () => Glow(24, 1.2f);
        tile.prefabSmallGlow = () => Glow(10, 0.7f);
        return go;
    }

    /// <summary>A tile's name and price: drawn once their letters would be this many pixels, at least <see cref="NameHeld"/>.</summary>
    public const float NameShownFrom = 1.8f, NameHeld = 9f;

    public static readonly Material TileLocked = new("tile_locked") { Disabledness = 1f };
    public static readonly Material TileUnlocked = new("tile_unlocked");
    public static readonly Material ModelHologram = new("model_hologram", MaterialLooks.Hologram);

    private static WorldSprite Sprite(GameObject parent, string name, float size, float ring)
    {
        var go = new GameObject(name, parent.Transform);
        WorldSprite s = go.AddComponent<WorldSprite>();
        s.Size = size;
        s.RingThickness = ring;
        return s;
    }

    private static WorldLabel Label(GameObject parent, string name, Vector3 at, float size)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.LocalPosition = at;
        WorldLabel l = go.AddComponent<WorldLabel>();
        l.Size = size;
        return l;
    }

    // A short burst of soft dots where a purchase landed.
    private static GameObject Glow(int count, float speed)
    {
        var go = new GameObject("glow");
        ParticleEmitter e = go.AddComponent<ParticleEmitter>();
        e.RatePerSecond = 0;
        e.Spread = 1f;
        e.StartSpeed = speed * 4f;
        e.Lifetime = 0.8f;
        e.StartSize = 0.9f;
        e.EndSize = 0.1f;
        e.StartColor = new Color(0.99f, 0.94f, 0.77f, 0.9f);
        e.EndColor = new Color(0.08f, 0.76f, 0.65f, 0f);
        e.UseUnscaledTime = true;
        // A held buy button bursts again well within a particle's life: room for the most that can be alive.
        e.Reserve(e.MaxParticles);
        go.AddComponent<GlowBurst>().count = count;
        return go;
    }

    private static GameObject CreateStoryNode() => CreateNode<PlainTile>("Node").GameObject;

    public static GameObject CreateGlitchNode()
    {
        var go = new GameObject("glitchNode");
        Glitch_Node node = go.AddComponent<Glitch_Node>();
        SphereCollider tap = go.AddComponent<SphereCollider>();
        tap.Radius = TileSize * 0.5f;
        node.tapTarget = tap;
        var glitch = new GameObject("glitch", go.Transform);
        node.glitchHolder = glitch;
        node.GlitchBuyRing = new GameObject("ring", glitch.Transform).AddComponent<WorldSprite>();
        node.GlitchBuyRing.Size = TileSize * 1.1f;
        node.GlitchBuyRing.RingThickness = 0.12f;
        var scrambled = new GameObject("glitchText", glitch.Transform);
        scrambled.Transform.LocalPosition = new Vector3(0, -TileSize * 0.62f, -0.5f);
        node.glitchText = scrambled.AddComponent<WorldLabel>();
        node.glitchText.Color = new Color(0.88f, 0.15f, 0.25f, 1f);
        node.glitchText.Size = 0.9f;
        var model = new GameObject("model", go.Transform);
        node.modelHolder = model;
        node.holder = model;
        var price = new GameObject("label", go.Transform);
        price.Transform.LocalPosition = new Vector3(0, -TileSize * 0.95f, -0.5f);
        node.label = price.AddComponent<WorldLabel>();
        node.label.Size = 0.7f;
        node.glitchMat = ModelGlitch;
        node.matUnlock = ModelUnlocked;
        return go;
    }
}

/// <summary>
/// The tree's tile until the life tile kinds replace it: the item's model and name, shown once the item is
/// reachable. A first click selects the item with its sound; a click on the selected tile pulses it.
/// </summary>
public class PlainTile : NodeBase, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private WorldLabel? _name;

    public override void Init(string id)
    {
        base.Init(id);
        if (holder != null)
        {
            ModelRenderer? model = holder.GetComponent<ModelRenderer>();
            if (model != null) model.ModelPath = ItemDefs.GetModelURL(id);
            _name = holder.GetComponentInChildren<WorldLabel>(true);
            if (_name != null) _name.Text = itemInfo?.DisplayName ?? id;
        }
        SetUpVisibleState();
        if (holder != null && itemInfo != null && itemInfo.required.Length > 0 && itemInfo.locked) holder.SetActive(false);
    }

    public override void Update()
    {
        base.Update();
        // Unlocked tiles are shown by the tile itself; the base only hides them.
        if (holder != null && itemInfo != null && !holder.ActiveSelf && !itemInfo.locked) holder.SetActive(true);
    }

    public void OnPointerDown(PointerEventData e) => TouchDown();

    public void OnPointerUp(PointerEventData e) => TouchUp();

    public void OnPointerClick(PointerEventData e)
    {
        if (IsDrag(e) || (holder != null && !holder.ActiveInHierarchy)) return;
        if (!IsCurrentInfo()) SetAsActiveNode(false);
    }
}

/// <summary>Emits its burst once, where it was placed.</summary>
public sealed class GlowBurst : Component
{
    public int count;

    private bool _played;
    private float _hideIn = -1f;

    // A glow placed on its own bursts once; one that is played bursts when played.
    public override void Start()
    {
        if (!_played) GetComponent<ParticleEmitter>()?.Emit(count);
    }

    /// <summary>Shows the glow where it stands, bursts, and hides it again this many seconds after the last play.</summary>
    public void Play(float seconds)
    {
        _played = true;
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        GetComponent<ParticleEmitter>()?.Emit(count);
        _hideIn = seconds;
    }

    public override void Update()
    {
        if (_hideIn < 0f) return;
        _hideIn -= Time.DeltaTime;
        if (_hideIn > 0f) return;
        _hideIn = -1f;
        GameObject.SetActive(false);
    }
}

/// <summary>The tile's plate behind its icon takes the icon's colour, so the tile's state reads on the plate too.</summary>
public sealed class PlateTint : Component
{
    public WorldSprite? source;
    private ModelRenderer? _model;

    public override void LateUpdate()
    {
        _model ??= GetComponent<ModelRenderer>();
        if (_model != null && source != null && _model.Tint != source.Color) _model.Tint = source.Color;
    }
}
