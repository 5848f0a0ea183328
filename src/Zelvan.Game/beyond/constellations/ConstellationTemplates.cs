/*
 * Builds the constellation sky in code: the view, the node, the figure models, the star detail
 * panel, the fragment tile, three particle effects and the HUD parts. Register hands the Create
 * methods to Resources as prefab factories, and BuildView calls it before it sets up the view and
 * its background stars. CreateModel loads the detail panel by path, so registration has to come
 * before any model is made. Node and models share the sign index and StarOffsets, which keeps
 * colliders and figures lined up. PlaceHud works separately and passes the button and its badge to
 * LteBeyond.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Content.Modes;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Modes;
using Zelvan.Game.Tree.Nodes;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;
using Color = Zelvan.Engine.Color;

namespace Zelvan.Game.Beyond.Constellations;

/// <summary>
/// The constellation sky of the Beyond: its view, the node template, the twelve figures, the star detail panel,
/// the fragment tile and the HUD's way in. Figures are drawn of soft points for lit stars, faint rings for the
/// others and thin lines between lit pairs.
/// </summary>
public static class ConstellationTemplates
{
    public const string DetailUIPath = "ui/ConstellationDetailUI";
    public const string CardUIPath = "ui/ConstellationCardUI";
    public const float SkyCamDistance = 170f;

    /// <summary>
    /// The alpha of 1 is never seen: CreateModel replaces it with
    /// Constellation_Controller.LineAlphaLighting.
    /// </summary>
    private static readonly Color LineColor = new(0.74f, 0.86f, 1f, 1f);
    private static readonly Color MarkerColor = new(0.8f, 0.9f, 1f, 0.28f);
    private static readonly Color TitleColor = new(0.996f, 0.941f, 0.766f, 1f);

    /// <summary>
    /// May be called repeatedly, as BuildView does: each path is tested first, and a prefab already
    /// registered under it is kept.
    /// </summary>
    public static void Register()
    {
        if (!Resources.HasPrefab(SideNodeTemplates.ConstellationPath)) Resources.RegisterPrefab(SideNodeTemplates.ConstellationPath, CreateNode);
        for (int i = 0; i < ConstellationSigns.All.Length; i++)
        {
            // The factory needs its own copy. The loop shares one i among all the lambdas, so
            // without the copy each would see the final value 12 and index past the end of the
            // tables.
            int sign = i;
            if (!Resources.HasPrefab(ConstellationSigns.All[i].modelPath)) Resources.RegisterPrefab(ConstellationSigns.All[i].modelPath, () => CreateModel(sign));
        }
        if (!Resources.HasPrefab(DetailUIPath)) Resources.RegisterPrefab(DetailUIPath, CreateDetailUI);
        if (!Resources.HasPrefab(CardUIPath)) Resources.RegisterPrefab(CardUIPath, CreateCardUI);
        Effect(Constellation_Node.BuyGlowPath, new Color(1f, 0.8f, 0.45f, 0.9f), 40, 3f, 0.9f);
        Effect(Constellation_Node.StarGlowPath, Color.White, 60, 2.5f, 0.7f);
        Effect(Constellation_Node.StarburstPath, new Color(1f, 1f, 0.9f, 1f), 24, 6f, 0.35f);
    }

    /// <summary>
    /// Registers a one-shot particle effect: burst is the number of particles, and speed and size
    /// are their starting values.
    /// </summary>
    private static void Effect(string path, Color c, int burst, float speed, float size)
    {
        if (Resources.HasPrefab(path)) return;
        Resources.RegisterPrefab(path, () =>
        {
            var go = new GameObject(path);
            var p = go.AddComponent<ParticleEmitter>();
            // No steady stream: the particles come from BurstOnStart alone.
            p.RatePerSecond = 0f;
            p.Lifetime = 1.2f;
            p.StartSpeed = speed;
            p.StartSize = size;
            p.EndSize = 0.05f;
            p.StartColor = c;
            // The same colour with no alpha, so the particles fade out without changing hue while
            // they shrink.
            p.EndColor = c.WithAlpha(0f);
            p.Spread = 1f;
            p.UseUnscaledTime = true;
            // The count is set right after the component is added, in time for Start, which reads
            // it.
            go.AddComponent<BurstOnStart>().count = burst;
            return go;
        });
    }

    // ---- the view ----

    /// <summary>The constellation view and the parent of the nodes the tree builder places, centred on the strip.</summary>
    public static GameViewConstellationGarden BuildView(Transform views, Vector3 at)
    {
        // Comes first, so the node, model and panel prefabs exist before anyone asks for them.
        Register();
        var go = new GameObject("ConstellationSky", views);
        // Must be set before Stars runs, because the background stars are emitted at positions
        // computed from it.
        go.Transform.Position = at;
        GameViewConstellationGarden sky = go.AddComponent<GameViewConstellationGarden>();
        sky.viewID = GameViewID.GARDEN_CONSTELLATION;
        sky.camMovement = GameView.CamMovement.Pan;
        sky.camDistance = SkyCamDistance;
        sky.fov = 20f;
        // The closest zoom allowed in the view is exactly the one used for the focus, so the two
        // can't drift apart.
        sky.minFov = Constellation_Node.FocusFov;
        sky.maxFov = 40f;
        sky.slowdownSpeed = 4f;
        sky.vignetteColor = new Color(0f, 0f, 0f, 0f);
        // The jump points lie half a strip to each side, one full strip width apart.
        float half = BeyondTree.SkyStripWidth * 0.5f;
        sky.leftJump = Point(go, "leftJump", new Vector3(-half, 0, 0));
        sky.rightJump = Point(go, "rightJump", new Vector3(half, 0, 0));
        sky.center = Point(go, "center", Vector3.Zero);
        sky.currentPos = Point(go, "currentPos", Vector3.Zero);
        sky.BoundsX = [-20000f, 20000f];
        Stars(go.Transform);
        return sky;
    }

    private static Transform Point(GameObject parent, string name, Vector3 local)
    {
        var p = new GameObject(name, parent.Transform);
        p.Transform.LocalPosition = local;
        return p.Transform;
    }

    /// <summary>A faint field of background stars, three strips wide so the wrap never shows an edge.</summary>
    private static void Stars(Transform sky)
    {
        var go = new GameObject("FieldStars", sky);
        // Larger z lies further back here. The field's stars end up 40 to 60 behind the sky's
        // origin, well behind the figures.
        go.Transform.LocalPosition = new Vector3(0, 0, 40f);
        var p = go.AddComponent<ParticleEmitter>();
        // The field is static: nothing is emitted over time, and with an endless lifetime no star
        // goes out. MaxParticles equals the count of the loop below, so raise both together.
        p.RatePerSecond = 0f;
        p.MaxParticles = 900;
        p.Lifetime = float.PositiveInfinity;
        // The fixed seed gives the same field each time. Every star uses up several numbers in
        // turn, so an added or reordered Range call rearranges all that follow.
        var rnd = new GameRandom(61);
        float w = BeyondTree.SkyStripWidth;
        for (int i = 0; i < 900; i++)
        {
            var at = new Vector3(rnd.Range(-1.5f * w, 1.5f * w), rnd.Range(-60f, 60f), rnd.Range(0f, 20f));
            float b = rnd.Range(0.15f, 0.55f);
            // Adds the field's own position, so the emitted points are in world space.
            p.Emit(go.Transform.Position + at, Vector3.Zero, rnd.Range(0.15f, 0.4f), new Color(0.8f, 0.88f, 1f, b), float.PositiveInfinity);
        }
    }

    // ---- the node ----

    public static GameObject CreateNode()
    {
        // One template serves all signs. Rings, labels, bar and buttons are shared, while
        // collider, highlight and finish icon are made once per sign and kept in lists by sign
        // index.
        var go = new GameObject("ConstellationNode");
        Constellation_Node node = go.AddComponent<Constellation_Node>();
        // Parts under holder can be hidden together. The figure, the colliders and the back and
        // observe buttons hang on the node itself and don't depend on it.
        var holder = new GameObject("holder", go.Transform);
        node.holder = holder;
        var models = new GameObject("modelHolder", go.Transform);
        node.modelHolder = models;
        // The small steps in z stack the flat parts: the glow at 2.1 lies behind the background at
        // 2, then come the ring at 1.9, the selection rings at 1.8 and the highlights at 1.7.
        node.bg = Disc(holder, "bg", 16f, new Color(0.55f, 0.7f, 1f, 0.03f), 2f);
        node.fg = Ring(holder, "fg", 16f, 0.01f, new Color(0.75f, 0.85f, 1f, 0.1f), 1.9f);
        node.inactiveSelect = Ring(holder, "inactiveSelect", 16.6f, 0.008f, new Color(0.75f, 0.85f, 1f, 0.05f), 1.8f).GameObject;
        node.activeSelect = Ring(holder, "activeSelect", 16.6f, 0.02f, UIPalette.Amber.WithAlpha(0.8f), 1.8f).GameObject;
        node.focusGlow = Disc(holder, "focusGlow", 17f, UIPalette.Amber.WithAlpha(0.07f), 2.1f).GameObject;
        node.textTitle = Label(holder, "title", new Vector3(0, -7.6f, -0.3f), 1.0f, TitleColor);
        node.textBar = Label(holder, "bar", new Vector3(0, -8.6f, -0.3f), 0.7f, UIPalette.TextDim);
        node.progBar = Bar(holder, new Vector3(-2.2f, -9.3f, -0.3f));
        node.zodiacIcon = Sprite(holder, "zodiacIcon", new Vector3(0, 7.6f, -0.4f), 2.0f);
        node.zodiacIcon.GameObject.SetActive(false);
        for (int i = 0; i < ConstellationSigns.All.Length; i++)
        {
            ConstellationSky.Figure f = ConstellationSky.Figures[i];
            (Vector3 min, Vector3 max) = Extents(i);
            var c = new GameObject("collider_" + f.key, go.Transform);
            // The box is centred on the figure's bounds, which needn't be centred on the node.
            c.Transform.LocalPosition = new Vector3((min.X + max.X) * 0.5f, (min.Y + max.Y) * 0.5f, 1.5f);
            BoxCollider box = c.AddComponent<BoxCollider>();
            // Adds 4 to each dimension, a margin of 2 on every side: a figure 10 wide gets a box
            // 14 wide. Stars at the edge stay well inside the tap area, and a flat figure still
            // has some height.
            box.Size = new Vector3(max.X - min.X + 4f, max.Y - min.Y + 4f, 0.5f);
            c.SetActive(false);
            // Added exactly once per pass, like the highlight and the finish icon below, so the
            // position in each list is the sign index. Skipping a sign would shift all later ones.
            node.constellationColliders.Add(box);
            GameObject h = Ring(holder, "highlight_" + f.key, 17.2f, 0.012f, UIPalette.Teal.WithAlpha(0.7f), 1.7f).GameObject;
            h.SetActive(false);
            node.constellationHighlight.Add(h);
            WorldSprite finish = Sprite(holder, "finish_" + f.key, new Vector3(0, 7.6f, -0.5f), 2.4f);
            finish.Sprite = IconOf(i);
            finish.Color = Constellation_Node.FinishIconColor;
            finish.GameObject.SetActive(false);
            node.constellationFinishIcons.Add(finish.GameObject);
        }
        // Sits under holder, with the parts of the unfocused node.
        node.constellationfocusButton = Button<Constellation_Focus_Button>(holder, "focusButton", new Vector3(5.4f, -8.1f, -0.6f), "s_constellation_focus");
        // Placed on the node and switched off at first, like the observe button beside it; both
        // serve the focused state.
        node.constellationDefocusButton = Button<Constellation_Defocus_Button>(go, "defocusButton", new Vector3(-2.6f, -8.4f, -1f), "s_constellation_back");
        node.constellationDefocusButton.GameObject.SetActive(false);
        node.constellationSelectionButton = Button<Constellation_Zoom_Button>(go, "observeButton", new Vector3(2.6f, -8.4f, -1f), "s_constellation_observe");
        node.constellationSelectionButton.GameObject.SetActive(false);
        var marker = new GameObject("marker", go.Transform);
        marker.SetActive(false);
        node.marker = marker;
        return go;
    }

    /// <summary>
    /// Builds a round world button. The behaviour T is added last, when the collider and the
    /// visible parts already exist.
    /// </summary>
    private static T Button<T>(GameObject parent, string name, Vector3 at, string term) where T : Component, new()
    {
        var b = new GameObject(name, parent.Transform);
        b.Transform.LocalPosition = at;
        // The tap area of radius 1 covers the background disc of size 2.
        b.AddComponent<SphereCollider>().Radius = 1.0f;
        Disc(b, "bg", 2.0f, UIPalette.Panel.WithAlpha(0.9f), 0f);
        Ring(b, "edge", 2.1f, 0.08f, UIPalette.Teal, -0.05f);
        // The term is translated once, while the button is built.
        Label(b, "text", new Vector3(0, -1.5f, -0.1f), 0.5f, UIPalette.Text).Text = Localization.Get(term);
        Disc(b, "dot", 0.55f, UIPalette.Teal, -0.1f);
        return b.AddComponent<T>();
    }

    private static ProgBarWorldSpace Bar(GameObject parent, Vector3 at)
    {
        var go = new GameObject("progBar", parent.Transform);
        go.Transform.LocalPosition = at;
        ProgBarWorldSpace bar = go.AddComponent<ProgBarWorldSpace>();
        // The fill beads hang under the pivot and the track beads under the bar, so scaling the
        // pivot changes the fill alone. The pivot stands at the left end, so the fill shrinks
        // towards the left.
        var pivot = new GameObject("pivot", go.Transform);
        bar.scalePivot = pivot.Transform;
        bar.size = 1f;
        // Fills the bar's background field with an invisible speck; the track beads are what the
        // player sees.
        bar.bg = Disc(go, "bg", 0.001f, Color.Clear, 0f);
        const int beads = 12;
        for (int i = 0; i < beads; i++)
        {
            // Spreads the beads evenly over a length of 4.4, each in the middle of its twelfth:
            // the first at 0.18, the last at 4.22. Their spacing of 0.37 leaves a small gap
            // between beads of size 0.3. This replaces the position that Disc has set.
            Disc(go, "track" + i, 0.3f, UIPalette.PanelEdge.WithAlpha(0.8f), 0.05f).Transform.LocalPosition = new Vector3(4.4f * (i + 0.5f) / beads, 0, 0.05f);
            WorldSprite s = Disc(pivot, "fill" + i, 0.3f, UIPalette.Amber, 0f);
            s.Transform.LocalPosition = new Vector3(4.4f * (i + 0.5f) / beads, 0, 0);
            // Keeps the first fill bead as the bar's foreground and ignores the rest.
            bar.fg ??= s;
        }
        return bar;
    }

    // ---- the twelve figures ----

    public static string IconOf(int sign) => "sprites/zodiac/" + ConstellationSky.Figures[sign].key;

    /// <summary>The figure's star offsets from its node.</summary>
    public static Vector3[] StarOffsets(int sign)
    {
        // Figure and centre are taken by the same index. CreateNode and CreateModel both come
        // through here, so the tap box always fits the drawn figure.
        ConstellationSky.Figure f = ConstellationSky.Figures[sign];
        (float ra, float dec) = BeyondTree.SkyCentres[sign];
        var o = new Vector3[f.stars.Length];
        for (int i = 0; i < o.Length; i++) o[i] = ConstellationSky.Offset(f.stars[i], ra, dec);
        return o;
    }

    private static (Vector3 min, Vector3 max) Extents(int sign)
    {
        Vector3[] o = StarOffsets(sign);
        // Starts from the first star and not from zero, so a figure that lies to one side of its
        // centre isn't stretched to include it. The figure needs at least one star.
        Vector3 min = o[0], max = o[0];
        foreach (Vector3 p in o)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }

    /// <summary>
    /// Each pass of the star loop adds one star, one marker and one name, so position i in all
    /// three lists means the same star. The line pairs rely on this order.
    /// </summary>
    public static GameObject CreateModel(int sign)
    {
        ConstellationSign s = ConstellationSigns.All[sign];
        ConstellationSky.Figure f = ConstellationSky.Figures[sign];
        var root = new GameObject("constellation_" + s.title + "Tree");
        Constellation_Controller c = root.AddComponent<Constellation_Controller>();
        c.constellationKey = f.key;
        c.zodiacIcon = IconOf(sign);
        // Just the prefab: Constellation_StarInfo makes a copy on each tap.
        c.detailUI = Resources.LoadPrefab(DetailUIPath);
        Vector3[] at = StarOffsets(sign);
        (Vector3 min, Vector3 max) = Extents(sign);
        var stars = new GameObject("stars", root.Transform);
        var markers = new GameObject("markers", root.Transform);
        var lines = new GameObject("lines", root.Transform);
        var names = new GameObject("names", root.Transform);
        for (int i = 0; i < at.Length; i++)
        {
            var star = new GameObject(f.stars[i].name, stars.Transform);
            star.Transform.LocalPosition = at[i];
            // Three discs make a soft point: a wide faint halo, a smaller glow and a solid core,
            // each slightly in front of the one before. They are white so that
            // Constellation_StarInfo can tint them.
            Disc(star, "halo", 2.2f, Color.White.WithAlpha(0.14f), 0.05f);
            Disc(star, "glow", 1.1f, Color.White.WithAlpha(0.4f), 0f);
            Disc(star, "core", 0.5f, Color.White, -0.05f);
            star.AddComponent<SphereCollider>().Radius = 0.9f;
            Constellation_StarInfo info = star.AddComponent<Constellation_StarInfo>();
            info.node = c;
            info.starID = f.stars[i].name;
            // Lit stars start hidden while the ring markers stay visible, so a new figure shows as
            // a pattern of unlit places.
            star.SetActive(false);
            c.constellationNodes.Add(star);
            var m = new GameObject("marker_" + i, markers.Transform);
            m.Transform.LocalPosition = at[i];
            Ring(m, "ring", 0.75f, 0.22f, MarkerColor, 0f);
            c.markers.Add(m);
            // The name is active but fully transparent, so raising its alpha is enough to show it.
            WorldLabel name = Label(names, "name_" + i, at[i] + new Vector3(0, -1.05f, -0.2f), 0.42f, Color.White.WithAlpha(0f));
            name.Text = f.stars[i].name;
            c.constellationText.Add(name.GameObject);
        }
        foreach ((int a, int b) in f.lines)
        {
            var l = new GameObject("line_" + a + "_" + b, lines.Transform);
            LineRenderer lr = l.AddComponent<LineRenderer>();
            // Local positions let the line move with the figure.
            lr.UseWorldSpace = false;
            // Cuts 0.55 off each end so the line doesn't run into the stars: for two stars 5 apart
            // it is 3.9 long. The two stars must lie at different places, as a zero vector can't
            // be normalised.
            Vector3 d = Vector3.Normalize(at[b] - at[a]) * 0.55f;
            // The 0.1 in z puts the line behind the star discs.
            lr.SetPositions([at[a] + d + new Vector3(0, 0, 0.1f), at[b] - d + new Vector3(0, 0, 0.1f)]);
            lr.StartWidth = lr.EndWidth = 0.09f;
            lr.StartColor = lr.EndColor = LineColor.WithAlpha(Constellation_Controller.LineAlphaLighting);
            l.SetActive(false);
            // Ties the line to the two star objects it joins, so it can be lit once both of them
            // are.
            c.constellationPairs.Add(new ConstellationPair { node1 = c.constellationNodes[a], node2 = c.constellationNodes[b], connection = lr });
        }
        var anchor = new GameObject("focusAnchor", root.Transform);
        // The middle of the figure's bounds, moved 0.8 down. A camera aimed here shows the figure
        // a little above the centre, leaving room for the buttons below.
        anchor.Transform.LocalPosition = new Vector3((min.X + max.X) * 0.5f, (min.Y + max.Y) * 0.5f - 0.8f, 0f);
        c.focusAnchor = anchor;
        // The locked and unlocked names share one spot, 1.8 above the highest star, so just one
        // may be active at a time. The locked one starts visible.
        c.constellationNameLocked = Label(root, "nameLocked", new Vector3(0, max.Y + 1.8f, -0.3f), 0.8f, UIPalette.TextDim);
        c.constellationNameUnlocked = Label(root, "nameUnlocked", new Vector3(0, max.Y + 1.8f, -0.3f), 0.8f, TitleColor);
        c.constellationNameUnlocked.GameObject.SetActive(false);
        if (c.constellationNodes.Count > 0) c.unlockStar.Add(c.constellationNodes[0]);
        return root;
    }

    // ---- the star detail panel and the fragment tile ----

    public static GameObject CreateDetailUI()
    {
        RectTransform rt = UITemplates.Rect("ConstellationDetailUI", null);
        // The rows are placed by fixed offsets from the top edge. The last, at -268, still fits
        // into the height of 300, so another row needs a taller panel.
        rt.SizeDelta = new Vector2(380f, 300f);
        UITemplates.AddImage(rt, UIPalette.PanelInner.WithAlpha(0.6f), raycast: false);
        Constellation_DetailUI ui = rt.GameObject.AddComponent<Constellation_DetailUI>();
        RectTransform model = UITemplates.Rect("starModel", rt, new Vector2(0.5f, 1f), new Vector2(0, -52f), new Vector2(72f, 72f));
        Image disc = UITemplates.AddImage(model, Color.White, raycast: false);
        // A white circle, so the colour that Constellation_DetailUI.ApplyColor sets shows
        // unaltered.
        disc.Sprite = "sprites/ui/circle";
        ui.starModel = model.GameObject;
        ui.starName = Line(rt, "starName", -104f, 26f, UIPalette.Text, bold: true);
        ui.starType = Line(rt, "starType", -132f, 19f, UIPalette.Amber);
        RectTransform cls = UITemplates.Rect("starClass", rt, new Vector2(0.5f, 1f), new Vector2(0, -158f), new Vector2(360f, 26f));
        // Companions, distance and size each get a holder object with the text inside; Init shows
        // or hides the holder, and so the whole row.
        ui.starClass = cls.GameObject;
        ui.starClassText = UITemplates.AddText(cls, "", 17f, UIPalette.TextDim);
        ui.starConstellationText = Line(rt, "starConstellation", -184f, 17f, UIPalette.TextDim);
        RectTransform dist = UITemplates.Rect("starDistance", rt, new Vector2(0.5f, 1f), new Vector2(0, -208f), new Vector2(360f, 26f));
        ui.starDistance = dist.GameObject;
        ui.starDistancetext = UITemplates.AddText(dist, "", 17f, UIPalette.Text);
        RectTransform size = UITemplates.Rect("starSize", rt, new Vector2(0.5f, 1f), new Vector2(0, -232f), new Vector2(360f, 26f));
        ui.starSize = size.GameObject;
        ui.starSizeText = UITemplates.AddText(size, "", 17f, UIPalette.Text);
        ui.starDesc = Line(rt, "starDesc", -268f, 15f, UIPalette.TextDim);
        return rt.GameObject;
    }

    private static Text Line(RectTransform parent, string name, float y, float size, Color c, bool bold = false)
    {
        // The row is 8 taller than the font size, which gives the letters some space above and
        // below.
        RectTransform rt = UITemplates.Rect(name, parent, new Vector2(0.5f, 1f), new Vector2(0, y), new Vector2(360f, size + 8f));
        return UITemplates.AddText(rt, "", size, c, bold);
    }

    public static GameObject CreateCardUI()
    {
        RectTransform rt = UITemplates.Rect("ConstellationCardUI", null);
        rt.SizeDelta = new Vector2(110f, 140f);
        // Images that are just for show don't take raycasts, so they can't swallow a tap meant for
        // something else.
        UITemplates.AddImage(rt, UIPalette.Panel, raycast: false);
        ConstellationCardUI card = rt.GameObject.AddComponent<ConstellationCardUI>();
        RectTransform frame = UITemplates.Stretch("frame", rt);
        UITemplates.AddImage(frame, UIPalette.PanelEdge.WithAlpha(0.5f), raycast: false);
        card.frame = frame.GameObject;
        RectTransform icon = UITemplates.Rect("image", rt, new Vector2(0.5f, 1f), new Vector2(0, -50f), new Vector2(72f, 72f));
        // Icon and amount stay blank until ConstellationCardUI.Init fills them from the award.
        card.image = UITemplates.AddImage(icon, Color.White, raycast: false);
        RectTransform amount = UITemplates.Rect("amount", rt, new Vector2(0.5f, 0f), new Vector2(0, 22f), new Vector2(100f, 30f));
        card.amount = UITemplates.AddText(amount, "", 22f, UIPalette.Amber, bold: true);
        card.shine = rt.GameObject.AddComponent<UIShine>();
        return rt.GameObject;
    }

    // ---- the HUD's way in ----

    /// <summary>The constellation button with its fragment badge, and the fragment counter shown in the constellation view.</summary>
    public static void PlaceHud(LteBeyond beyond, UIManager ui)
    {
        // Falls back to the UI manager's own transform when the HUD isn't a component.
        Transform hud = ui.hud is Component h ? h.Transform : ui.Transform;
        // Its own place at the top right, under the counters; the button slides up out of it while the HUD is unloaded.
        RectTransform slot = UITemplates.Rect("StarFragmentSlot", hud, new Vector2(1f, 1f), new Vector2(-46f, -46f), new Vector2(64f, 64f));
        // The slot holds the place on the screen and the button rests at 0 inside it, so
        // StarFregmentButton can slide it by its local y without knowing the corner.
        RectTransform btn = UITemplates.Rect("StarFragmentButton", slot, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64f, 64f));
        UITemplates.AddImage(btn, UIPalette.Panel.WithAlpha(0.92f));
        RectTransform glyph = UITemplates.Stretch("Glyph", btn);
        UITemplates.AddText(glyph, "<sprite=36>", 30f, UIPalette.Amber);
        StarFregmentButton button = btn.GameObject.AddComponent<StarFregmentButton>();
        btn.GameObject.AddComponent<Button>().OnClick.AddListener(button.OnPressed);
        RectTransform badge = UITemplates.Rect("Notice", btn, new Vector2(1f, 1f), new Vector2(-4f, -4f), new Vector2(34f, 24f));
        UITemplates.AddImage(badge, UIPalette.Amber, raycast: false);
        Text count = UITemplates.AddText(UITemplates.Stretch("Count", badge), "", 15f, UIPalette.Shadow, bold: true);
        // Button and badge start hidden; LteBeyond gets both references below and can switch them
        // on.
        btn.GameObject.SetActive(false);
        badge.GameObject.SetActive(false);
        beyond.btnConstellation = btn.GameObject;
        beyond.notice = badge.GameObject;

        RectTransform panel = UITemplates.Rect("StarFragments", hud, new Vector2(0.5f, 1f), new Vector2(0f, -44f), new Vector2(300f, 60f));
        // The counter sits on the panel, which stays active, while the visible parts go under
        // contents, which it shows and hides.
        UIDisplaystarfragments counter = panel.GameObject.AddComponent<UIDisplaystarfragments>();
        RectTransform contents = UITemplates.Stretch("Contents", panel);
        UITemplates.AddImage(contents, UIPalette.Bar, raycast: false);
        counter.contents = contents.GameObject;
        // The counter's bank text is the number on the HUD button's badge, so the badge is kept up
        // to date from here. The row inside the panel has its own BankGroupConstellation.
        counter.bankText = count;
        RectTransform bankRow = UITemplates.Rect("Bank", contents, new Vector2(0f, 1f), new Vector2(6f, 0f), new Vector2(200f, 34f), new Vector2(0f, 1f));
        Stores.BankGroupConstellation bank = bankRow.GameObject.AddComponent<Stores.BankGroupConstellation>();
        bank.constellationUI = HudBuilder.Counter(bankRow, "Fragments", "<sprite=36>", 0);
        bank.constellationUI.GameObject.SetActive(true);
        // Fragments have no rate: the counter shows the amount alone.
        bank.constellationUI.textIncomePerSecond?.GameObject.SetActive(false);
        // Dropping the reference as well leaves later updates no rate text to write to.
        bank.constellationUI.textIncomePerSecond = null;
        RectTransform progress = UITemplates.Rect("Progress", contents, new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(290f, 22f));
        counter.progressText = UITemplates.AddText(progress, "", 15f, UIPalette.TextDim);
        // OnViewChange reports changes and not the current view, so the starting state has to be
        // set here.
        contents.GameObject.SetActive(false);

        // Hidden debug tools: shown only by the scene's debug tooling.
        RectTransform debug = UITemplates.Rect("ConstellationDebug", hud, new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(100f, 40f));
        // Keeps raycasts on, unlike the decorative images, because the debug tool on this object
        // waits for clicks.
        UITemplates.AddImage(debug, UIPalette.PanelInner);
        debug.GameObject.AddComponent<UnlockAllConstellations>();
        debug.GameObject.AddComponent<Devtools.Menus.ActiveInDebugMode>();
        UITemplates.AddText(UITemplates.Stretch("Label", debug), "All signs", 15f, UIPalette.Text);
        RectTransform bits = UITemplates.Rect("ConstellationBitsDebug", hud, new Vector2(0f, 0.5f), new Vector2(60f, -50f), new Vector2(100f, 40f));
        UITemplates.AddImage(bits, UIPalette.PanelInner);
        bits.GameObject.AddComponent<UnlockSomeConstellationBits>();
        bits.GameObject.AddComponent<Devtools.Menus.AcitiveInDebugAndBetaMoide>();
        UITemplates.AddText(UITemplates.Stretch("Label", bits), "+50 bits", 15f, UIPalette.Text);
    }

    // ---- world helpers ----

    private static WorldSprite Ring(GameObject parent, string name, float size, float ring, Color c, float z)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.LocalPosition = new Vector3(0, 0, z);
        WorldSprite s = go.AddComponent<WorldSprite>();
        s.Size = size;
        // A thickness of 0 draws a filled disc, which is how Disc uses this method.
        s.RingThickness = ring;
        s.Color = c;
        return s;
    }

    /// <summary>
    /// Takes no ring thickness, so its fifth argument is z, while in Ring the fourth is the
    /// thickness and z comes last.
    /// </summary>
    private static WorldSprite Disc(GameObject parent, string name, float size, Color c, float z) => Ring(parent, name, size, 0f, c, z);

    private static WorldSprite Sprite(GameObject parent, string name, Vector3 at, float size)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.LocalPosition = at;
        WorldSprite s = go.AddComponent<WorldSprite>();
        s.Size = size;
        return s;
    }

    private static WorldLabel Label(GameObject parent, string name, Vector3 at, float size, Color c)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.LocalPosition = at;
        WorldLabel l = go.AddComponent<WorldLabel>();
        l.Size = size;
        l.Color = c;
        l.MinPixelSize = 5f;
        return l;
    }
}

/// <summary>Emits its burst once, when it starts.</summary>
public sealed class BurstOnStart : Component
{
    public int count = 30;

    /// <summary>
    /// The count is read at Start, so it can still be set after the component is added. Without an
    /// emitter on the object nothing happens.
    /// </summary>
    public override void Start() => GetComponent<ParticleEmitter>()?.Emit(count);
}
