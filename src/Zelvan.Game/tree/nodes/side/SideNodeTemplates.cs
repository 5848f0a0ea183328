/*
 * Builds the generator, manager card and trophy nodes in code and registers the factories with
 * Resources. Each factory makes a root with the node component and its collider, hangs the visible
 * parts below it, and stores references to them in the node's fields. Ring, Disc, Label, Bead and
 * ZoomButton are the shared building blocks; Trophy_Node also calls NodeEffect when it creates its
 * model. Parts that show only in some states are built and then deactivated. After that, only
 * BeadTint does work here per frame, keeping the beads of a bar in one colour.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Core.Economy;
using Color = Zelvan.Engine.Color;

namespace Zelvan.Game.Tree.Nodes;

/// <summary>
/// The object templates of the side trees' node kinds, as code factories registered by their resource paths.
/// Rings, fills, frames and buttons are world sprites; texts are world labels.
/// </summary>
public static class SideNodeTemplates
{
    public const string ProgBarGenPath = "nodes/NodeProgBarGen";
    public const string ProgBarGenBeyondPath = "nodes/NodeProgBarGenBeyond";
    public const string ManagerPath = "nodes/NodeManager";
    public const string TrophyPath = "nodes/TrophyNode";
    public const string DispatchPath = "nodes/DispatchNode";
    public const string ConstellationPath = "nodes/ConstellationNode";

    /// <summary>
    /// The main offsets and outline sizes are multiples of this, so they follow the tile size.
    /// Sizes given as bare numbers, such as the 1.6 disc of the buy button, do not.
    /// </summary>
    private const float S = NodeTemplates.TileSize;

    /// <summary>
    /// May be called repeatedly: each path is checked first, so a template already registered under
    /// it is kept, not replaced.
    /// </summary>
    public static void Register()
    {
        NodeTemplates.Register();
        if (!Resources.HasPrefab(ProgBarGenPath)) Resources.RegisterPrefab(ProgBarGenPath, () => CreateProgBarGen(false));
        if (!Resources.HasPrefab(ProgBarGenBeyondPath)) Resources.RegisterPrefab(ProgBarGenBeyondPath, () => CreateProgBarGen(true));
        if (!Resources.HasPrefab(ManagerPath)) Resources.RegisterPrefab(ManagerPath, CreateManager);
        if (!Resources.HasPrefab(TrophyPath)) Resources.RegisterPrefab(TrophyPath, CreateTrophy);
    }

    /// <summary>The generator: its model inside a radial bar, title and payout below, start button at the lower right.</summary>
    public static GameObject CreateProgBarGen(bool beyond)
    {
        // The flag changes only the root's name; both generator kinds get the same parts.
        var go = new GameObject(beyond ? "NodeProgBarGenBeyond" : "NodeProgBarGen");
        NodeProgressBar node = go.AddComponent<NodeProgressBar>();
        go.AddComponent<BtnTile>();
        go.AddComponent<BoxCollider>().Size = new Vector3(S * 1.2f, S * 1.2f, 1f);
        // All visible parts go under the holder, while the node, tile and collider stay on the
        // root. Hiding the holder therefore hides the picture without deactivating those
        // components.
        var holder = new GameObject("holder", go.Transform);
        node.holder = holder;
        var art = new GameObject("art", holder.Transform);
        art.Transform.LocalScale = new Vector3(NodeTemplates.ModelScale * 1.1f);
        node.artHolder = art;
        node.model = art.AddComponent<ModelRenderer>();
        NodeEffect(art.Transform);
        node.model.Material = NodeTemplates.ModelUnlocked;
        node.matModelUnlocked = NodeTemplates.ModelUnlocked;
        node.matModleLocked = NodeTemplates.ModelLocked;
        node.matModelGlitch = NodeTemplates.ModelGlitch;

        var barGo = new GameObject("bar", holder.Transform);
        ProgBarRadial bar = barGo.AddComponent<ProgBarRadial>();
        Ring(barGo, "bg", S * 1.18f, 0.16f, Constants.COLOR_BAR_NOT_ACTIVE);
        // A smaller z lies nearer the viewer, so the foreground ring at -0.05 covers the
        // background ring of the same size and thickness.
        bar.fg = Ring(barGo, "fg", S * 1.18f, 0.16f, Constants.COLOR_BAR_ACTIVE, -0.05f);
        bar.fg.Fill = 0;
        bar.fullSpeed = Ring(barGo, "fullSpeed", S * 1.3f, 0.07f, Constants.COLOR_BAR_ACTIVE_ALT, -0.1f);
        bar.fullSpeed.Fill = 0.3f;
        // The two speed rings start out differently: this one has a 0.3 arc but is inactive, while
        // fullSpeed2 stays active with a fill of 0.
        bar.fullSpeed.GameObject.SetActive(false);
        bar.fullSpeed2 = Ring(barGo, "fullSpeed2", S * 1.36f, 0.03f, Constants.COLOR_BAR_ACTIVE_ALT, -0.1f);
        bar.fullSpeed2.Fill = 0f;
        node.bar = bar;
        node.frame = Ring(holder, "frame", S * 1.42f, 0.05f, new Color(0, 0, 0, 0.4f));
        // A ring thickness of 0 gives a solid disc, the same way Disc makes one.
        node.lockIcon = Ring(holder, "lock", S * 0.5f, 0f, Constants.COLOR_GREY32, -0.6f);
        node.lockIcon.GameObject.SetActive(false);

        node.textTitle = Label(holder, "title", new Vector3(0, -S * 0.82f, -0.5f), 0.85f, new Color(0.996f, 0.941f, 0.766f, 1f));
        node.textPayout = Label(holder, "payout", new Vector3(0, -S * 1.02f, -0.5f), 0.65f, Constants.COLOR_BAR_ACTIVE);
        node.textOwned = Label(holder, "owned", new Vector3(-S * 0.55f, S * 0.5f, -0.5f), 0.9f, Color.White);

        // The buy button with its price, over the node while it is selected.
        var buy = new GameObject("buyBtn", holder.Transform);
        buy.Transform.LocalPosition = new Vector3(0, S * 0.78f, -1f);
        BuyBtnView view = buy.AddComponent<BuyBtnView>();
        view.bg = Disc(buy, "bg", 1.6f, Constants.COLOR_DARKISH_GREY, 0);
        view.icon = Disc(buy, "icon", 0.7f, Color.White, -0.1f);
        node.buyBtn = view;
        // The price rides on the buy button, so it shows only on the selected node.
        var price = new GameObject("price", buy.Transform);
        // The offset is relative to the buy button, so the price sits at S * 0.78 + 1.3 above the
        // node's centre.
        price.Transform.LocalPosition = new Vector3(0, 1.3f, 0);
        node.priceHolder = price;
        node.textPrice = Label(price, "text", Vector3.Zero, 0.75f, Constants.COLOR_OF_CAN_NOT_BUY);
        buy.SetActive(false);

        node.viewCardButton = ZoomButton(holder, new Vector3(-S * 0.5f, -S * 0.45f, -1.2f));

        // The start button, at the lower right of the ring.
        var start = new GameObject("start", holder.Transform);
        start.Transform.LocalPosition = new Vector3(S * 0.48f, -S * 0.42f, -1.2f);
        // The button has its own collider, and z -1.2 places it in front of the node's box, which
        // is 1 deep around z 0.
        start.AddComponent<SphereCollider>().Radius = 0.9f;
        BarStartBtn btn = start.AddComponent<BarStartBtn>();
        // Node and button refer to each other: this link lets the button reach its generator, and
        // strBarBtn below is the way back.
        btn.bar = node;
        btn.behindFrame = Disc(start, "behindFrame", 1.9f, new Color(0.08f, 0.07f, 0.06f, 0.9f), 0);
        btn.bot = Disc(start, "bot", 1.6f, Constants.COLOR_BAR_ACTIVE_ALT, -0.05f);
        btn.top = Disc(start, "top", 1.3f, Constants.COLOR_BAR_ACTIVE, -0.1f);
        btn.arrow = Disc(start, "arrow", 0.45f, Constants.COLOR_BAR_ACTIVE_ALT, -0.15f);
        btn.dot = Disc(start, "dot", 0.55f, Constants.COLOR_BAR_ACTIVE, -0.1f);
        // The arrow and the dot share the middle of the button; it starts with the arrow showing
        // and the dot off.
        btn.dot.GameObject.SetActive(false);
        node.strBarBtn = btn;

        var award = new GameObject("award", holder.Transform);
        award.Transform.LocalPosition = new Vector3(S * 0.55f, S * 0.5f, -1f);
        Disc(award, "bg", 1.4f, Constants.COLOR_SCIENCE, 0);
        node.textAward = Label(award, "text", new Vector3(0, 0, -0.1f), 0.55f, Color.White);
        award.SetActive(false);
        node.holderAward = award;

        var super = new GameObject("super", holder.Transform);
        // Almost the same spot as the detail button, which is at z -1.2 and so lies in front when
        // both are visible.
        super.Transform.LocalPosition = new Vector3(-S * 0.55f, -S * 0.45f, -1f);
        node.speedText = Label(super, "speed", Vector3.Zero, 0.7f, Constants.COLOR_BAR_ACTIVE_BOOST);
        super.SetActive(false);
        node.superHolder = super;
        return go;
    }

    /// <summary>The card: a plate framed by its rarity, its picture, title, level and a bar of collected copies.</summary>
    public static GameObject CreateManager()
    {
        var go = new GameObject("NodeManager");
        NodeBuyable node = go.AddComponent<NodeBuyable>();
        go.AddComponent<BtnTile>();
        go.AddComponent<BoxCollider>().Size = new Vector3(S, S * 1.3f, 1f);
        var holder = new GameObject("holder", go.Transform);
        node.holder = holder;
        // The card is a level of its own below the holder. The buy button hangs on the holder
        // beside it, so changes to the card's transform or active state do not touch that button.
        var card = new GameObject("card", holder.Transform);
        node.cardHolder = card;
        node.selected = Ring(card, "selected", S * 1.22f, 0.06f, new Color(0, 0, 0, 0.3f));
        // The larger disc lies behind the picture (z 0.4 against 0.2), so only its rim shows
        // around it as the frame.
        node.frame = Disc(card, "frame", S * 1.05f, Constants.COLOR_COMMON, 0.4f);
        node.sprite = Disc(card, "picture", S * 0.8f, Color.White, 0.2f);
        node.matLocked = NodeTemplates.TileLocked;
        node.matUnlocked = NodeTemplates.TileUnlocked;
        var rank = new GameObject("rank", card.Transform);
        rank.Transform.LocalPosition = new Vector3(-S * 0.42f, S * 0.42f, -0.3f);
        node.rankHolder = rank;
        // Starts fully transparent, so there is no glow until the sprite is given another colour.
        node.rankGlow = Disc(rank, "glow", 1.9f, Color.Clear, 0);
        node.rankFrame = Ring(rank, "frame", 1.5f, 0.2f, Constants.COLOR_COMMON, -0.05f);
        node.rankBG = Disc(rank, "bg", 1.3f, Constants.COLOR_GREY12, -0.02f);
        node.rankOutline2 = Ring(rank, "outline", 1.35f, 0.08f, Constants.COLOR_GREY4, -0.08f);
        node.textLevel = Label(rank, "level", new Vector3(0, 0, -0.1f), 0.7f, Color.White);
        node.textTitle = Label(card, "title", new Vector3(0, -S * 0.66f, -0.5f), 0.75f, Color.White);
        node.textOwned = Label(card, "owned", new Vector3(0, -S * 0.98f, -0.6f), 0.55f, Color.White);
        node.textCost = Label(card, "cost", new Vector3(0, S * 0.95f, -1f), 0.6f, Constants.COLOR_SCIENCE_HIGHLIGHT);

        var barGo = new GameObject("bar", card.Transform);
        // This is the bar's left end. Its beads run from 0.045 S to 0.855 S to the right of it,
        // that is from -0.405 S to 0.405 S, which centres the row on the card.
        barGo.Transform.LocalPosition = new Vector3(-S * 0.45f, -S * 0.83f, -0.5f);
        ProgBarWorldSpace bar = barGo.AddComponent<ProgBarWorldSpace>();
        // The bar is a row of dots along the pivot: a world sprite is a disc, so the fill is drawn as beads.
        bar.size = 1f;
        // Only the foreground beads hang on the pivot, so scaling it along x draws them towards
        // the left end while the background beads stay put. At a scale of 0.5 the last one moves
        // from 0.855 S to 0.4275 S.
        var pivot = new GameObject("pivot", barGo.Transform);
        bar.scalePivot = pivot.Transform;
        // Bead returns just the first of its ten sprites. Colouring that one is enough, because
        // BeadTint passes the colour on to the rest.
        bar.bg = Bead(barGo, "bg", Constants.COLOR_GREY12, 0.05f);
        bar.fg = Bead(pivot, "fg", Constants.COLOR_BAR_ACTIVE, 0f);

        var buy = new GameObject("buyBtn", holder.Transform);
        buy.Transform.LocalPosition = new Vector3(S * 0.5f, S * 0.55f, -1f);
        BuyBtnView view = buy.AddComponent<BuyBtnView>();
        view.bg = Disc(buy, "bg", 1.5f, Constants.COLOR_DARKISH_GREY, 0);
        view.icon = Disc(buy, "icon", 0.6f, Color.White, -0.1f);
        buy.SetActive(false);
        node.buyBtn = view;
        var zoomHolder = new GameObject("zoomHolder", card.Transform);
        node.viewCardButton = ZoomButton(zoomHolder, new Vector3(S * 0.42f, -S * 0.42f, -0.6f));
        // Hangs on the root, not on the holder, so it can show while the holder is hidden.
        var marker = new GameObject("marker", go.Transform);
        Disc(marker, "dot", 0.8f, new Color(1f, 0.42f, 0.42f, 0.9f), 0);
        marker.SetActive(false);
        node.marker = marker;
        node.hitbox = go.GetComponent<BoxCollider>();
        return go;
    }

    /// <summary>The trophy: its model on a plate, with a frame and a name plate.</summary>
    public static GameObject CreateTrophy()
    {
        var go = new GameObject("TrophyNode");
        Trophy_Node node = go.AddComponent<Trophy_Node>();
        go.AddComponent<BtnTile>();
        go.AddComponent<BoxCollider>().Size = new Vector3(S, S, 1f);
        // Trophy_Node sets this transform to zero scale in Start and grows it by 0.025 per frame
        // in Update. The collider is on the root, so its size is unaffected by the pop-in.
        var pop = new GameObject("pop", go.Transform);
        node.localScale = pop.Transform;
        // Left empty here: Trophy_Node.Init creates the model inside it. The pop-in advances only
        // while this object is active in the hierarchy.
        var holder = new GameObject("holder", pop.Transform);
        node.holder = holder;
        node.frame = Ring(pop, "frame", S * 1.15f, 0.08f, Color.White);
        var plate = new GameObject("bgFrame", pop.Transform);
        plate.Transform.LocalPosition = new Vector3(0, -S * 0.7f, -0.2f);
        Disc(plate, "plate", S * 0.55f, new Color(0.1f, 0.11f, 0.12f, 0.85f), 0);
        node.bgFrame = plate;
        node.nodeName = Label(pop, "name", new Vector3(0, -S * 0.7f, -0.6f), 0.75f, Color.White);
        // The unlocked material is not set here, since Init takes it from the model it creates.
        node.matModelGlitch = NodeTemplates.ModelGlitch;
        node.matModleLocked = NodeTemplates.ModelLocked;
        return go;
    }

    /// <summary>
    /// The model's effect part: a soft halo behind it that breathes with the pulse clock, shown by its node only
    /// while the item is owned.
    /// </summary>
    public static Build.TreeNodeFX NodeEffect(Transform model)
    {
        var go = new GameObject("fx", model);
        go.Transform.LocalPosition = new Vector3(0f, 0f, 0.6f);
        WorldSprite halo = go.AddComponent<WorldSprite>();
        halo.Size = 1.7f;
        halo.Color = UI.UIPalette.Amber.WithAlpha(0.35f);
        go.AddComponent<Presentation.Effects.PulseSprite>();
        // The part sits on the same object as the halo and its pulse, so a caller that toggles the
        // returned part's GameObject switches all of them together.
        return go.AddComponent<Build.TreeNodeFX>();
    }

    /// <summary>The small detail button: a ring with a dot, hidden until the node shows it.</summary>
    private static NodeZoomButton ZoomButton(GameObject parent, Vector3 at)
    {
        var go = new GameObject("viewCardButton", parent.Transform);
        go.Transform.LocalPosition = at;
        go.AddComponent<SphereCollider>().Radius = 0.6f;
        Ring(go, "ring", 1.1f, 0.25f, new Color(0.99f, 0.94f, 0.77f, 0.9f));
        Disc(go, "dot", 0.35f, new Color(0.99f, 0.94f, 0.77f, 0.9f), -0.05f);
        NodeZoomButton b = go.AddComponent<NodeZoomButton>();
        go.SetActive(false);
        // Set together with the deactivation above, so the flag and the object's state agree from
        // the start.
        b.hidden = true;
        return b;
    }

    /// <summary>A disc bar of beads: ten small discs along x, 0..1 across the pivot's unit length (scaled to S).</summary>
    private static WorldSprite Bead(GameObject parent, string name, Color c, float z)
    {
        WorldSprite? first = null;
        for (int i = 0; i < 10; i++)
        {
            var go = new GameObject(name + i, parent.Transform);
            // The half step centres each bead in its tenth of the bar: bead 0 is at 0.045 S, bead
            // 9 at 0.855 S, 0.09 S apart.
            go.Transform.LocalPosition = new Vector3(S * 0.9f * (i + 0.5f) / 10f, 0, -z);
            WorldSprite s = go.AddComponent<WorldSprite>();
            s.Size = 0.42f;
            s.Color = c;
            first ??= s;
        }
        // One tint per parent: a second row under the same parent would take the colour of the
        // first row's first bead. That is why the two rows of a bar have different parents.
        if (parent.GetComponent<BeadTint>() == null) parent.AddComponent<BeadTint>().source = first;
        // Cannot be null, as the loop always runs ten times and the first pass sets it.
        return first!;
    }

    /// <summary>
    /// Places the sprite on its parent's centre and lets the caller choose only the depth; to move
    /// it sideways, offset the parent, as the rank and award parts do.
    /// </summary>
    internal static WorldSprite Ring(GameObject parent, string name, float size, float ring, Color c, float z = 0)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.LocalPosition = new Vector3(0, 0, z);
        WorldSprite s = go.AddComponent<WorldSprite>();
        s.Size = size;
        s.RingThickness = ring;
        s.Color = c;
        return s;
    }

    internal static WorldSprite Disc(GameObject parent, string name, float size, Color c, float z) => Ring(parent, name, size, 0, c, z);

    internal static WorldLabel Label(GameObject parent, string name, Vector3 at, float size, Color c)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.LocalPosition = at;
        WorldLabel l = go.AddComponent<WorldLabel>();
        l.Size = size;
        l.Color = c;
        return l;
    }
}

/// <summary>The beads of a world bar take the colour of the first one, which the bar's owner colours.</summary>
public sealed class BeadTint : Component
{
    public WorldSprite? source;

    /// <summary>
    /// Runs after the frame's Update calls, so a colour set on the source there reaches the other
    /// beads in the same frame.
    /// </summary>
    public override void LateUpdate()
    {
        if (source == null) return;
        Color c = source.Color;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            // Looks at direct children only and skips those without a sprite. On the manager's bar
            // the pivot is such a child, so the background colour does not spread to the
            // foreground beads below it.
            WorldSprite? s = Transform.GetChild(i).GameObject.GetComponent<WorldSprite>();
            if (s != null && s.Color != c) s.Color = c;
        }
    }
}
