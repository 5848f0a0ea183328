using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Tree.Build;
using Zelvan.Game.UI;
using Color = Zelvan.Engine.Color;

namespace Zelvan.Game.Tree.Nodes;

/// <summary>
/// The main tree's markers, placed where the layout reserved them: one ghost per valley-gated branch (and for
/// the mammals and the androids), the sun tile beside the sun, and the two tree buttons past the singularity,
/// which show once the singularity is reached. Also the HUD's tree panel template.
/// </summary>
public static class MarkerTemplates
{
    public const string GhostPrefix = "ghost_";
    public const string SunTileMarker = "sun_tile";
    public const string IdeaTileMarker = "idea_tile";

    /// <summary>The item whose purchase starts the ideas, and with them the idea tile.</summary>
    public const string IdeaTileItem = "item_brain_50";
    public const string SemblanceMarker = "btn_semblance";
    public const string StoryMarker = "btn_story";

    /// <summary>The valley's rank gates and the item whose ghost stands for each.</summary>
    public static readonly IReadOnlyDictionary<string, string> GhostOfGate = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["achievement_turtle"] = "item_turtles",
        ["achievement_crocodillians"] = "item_crocodillians",
        ["achievement_lizards"] = "item_lizards",
        ["achievement_snakes"] = "item_snakes",
        ["achievement_modern_birds"] = "item_modern_birds",
        ["achievement_galliformes"] = "item_galliformes",
        ["achievement_anseriformes"] = "item_anseriformes",
        ["achievement_paleognathae"] = "item_paleognathae",
        ["achievement_neoaves"] = "item_neoaves",
    };

    public static readonly Color GhostLabelColour = new(0.72f, 0.86f, 1f, 0.9f);
    public static readonly Color SunColour = Color.FromBytes(255, 196, 92);

    public static void Register()
    {
        if (!Resources.HasPrefab(HudPrefabPaths.TreeUI)) Resources.RegisterPrefab(HudPrefabPaths.TreeUI, () => BuildTreeUI(null).GameObject);
    }

    /// <summary>The item a ghost marker stands for: the mammals and androids themselves, else the ghost of the gate the marked item waits on.</summary>
    public static string? GhostItemOf(string markedId)
    {
        if (markedId is "item_mammal" or "t_android") return markedId;
        ItemInfo? item = ItemInfo.FindItemOrNull(markedId);
        if (item == null) return null;
        foreach (Req req in item.required)
        {
            if (req?.id != null && GhostOfGate.TryGetValue(req.id, out string? ghost)) return ghost;
        }
        return null;
    }

    /// <summary>Places the markers of a main-tree layout under the tree's root; answers what it placed.</summary>
    public static List<GameObject> Place(Transform root, TreeLayout layout)
    {
        var placed = new List<GameObject>();
        var ghosts = new HashSet<string>(StringComparer.Ordinal);
        GameObject? buttons = null;
        foreach ((string name, Vector3 at) in layout.Markers)
        {
            GameObject? go = null;
            if (name.StartsWith(GhostPrefix, StringComparison.Ordinal))
            {
                // One ghost per gated branch: the first marker of the branch carries it.
                if (GhostItemOf(name[GhostPrefix.Length..]) is { } ghost && ghosts.Add(ghost)) go = CreateGhost(ghost);
            }
            else if (name == SunTileMarker)
            {
                go = CreateSunTile();
            }
            else if (name == IdeaTileMarker)
            {
                go = CreateIdeaTile();
            }
            else if (name == Online.OnlineTemplates.VoteTileMarker)
            {
                go = Online.OnlineTemplates.CreateVoteTile();
            }
            else if (name is SemblanceMarker or StoryMarker)
            {
                buttons ??= ButtonHolder(root);
                go = name == SemblanceMarker ? CreateSemblanceButton() : CreateStoryButton();
                go.Transform.SetParent(buttons.Transform, false);
                go.Transform.LocalPosition = at + (name == StoryMarker ? new Vector3(0, -NodeTemplates.TileSize * 0.4f, 0) : Vector3.Zero);
                placed.Add(go);
                continue;
            }
            if (go == null) continue;
            go.Transform.SetParent(root, false);
            go.Transform.LocalPosition = at;
            placed.Add(go);
        }
        return placed;
    }

    // The tree's buttons lead to the ascension, which opens with the singularity.
    private static GameObject ButtonHolder(Transform root)
    {
        var gate = new GameObject("treeButtons", root);
        var holder = new GameObject("holder", gate.Transform);
        HasSingularityBeenUnlocked shown = gate.AddComponent<HasSingularityBeenUnlocked>();
        shown.holder = holder;
        holder.SetActive(false);
        return holder;
    }

    public static GameObject CreateGhost(string itemId)
    {
        var go = new GameObject("ghost_" + itemId);
        go.SetActive(false);
        GhostNode ghost = go.AddComponent<GhostNode>();
        ghost.itemID = itemId;
        ghost.matUnlock = NodeTemplates.ModelUnlocked;
        go.AddComponent<BoxCollider>().Size = new Vector3(NodeTemplates.TileSize, NodeTemplates.TileSize, 1f);
        var model = new GameObject("model", go.Transform);
        model.Transform.LocalScale = new Vector3(NodeTemplates.ModelScale);
        ModelRenderer mr = model.AddComponent<ModelRenderer>();
        mr.ModelPath = ItemDefs.GetModelURL(itemId);
        mr.Material = NodeTemplates.ModelHologram;
        // The ghost's model is the part the tile treats as its skinned mesh.
        model.AddComponent<SkinnedModel>();
        ghost.smr = mr;
        ghost.label = WorldText(go.Transform, new Vector3(0, -NodeTemplates.TileSize * 0.62f, -0.5f), GhostLabelColour);
        go.SetActive(true);
        return go;
    }

    // A label on a small world canvas, so its rich text (the anomaly sprite) draws as the canvas draws it.
    private static Text WorldText(Transform parent, Vector3 at, Color colour)
    {
        GameObject go = GameObject.CreateUI("label", parent);
        Canvas canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.WorldScale = 0.02f;
        canvas.WorldOffset = at;
        go.RectTransform!.SizeDelta = new Vector2(360, 60);
        Text t = UITemplates.AddText(UITemplates.Stretch("text", go.Transform), "", 42f, colour, bold: true);
        t.WordWrap = false;
        return t;
    }

    public static GameObject CreateSunTile() => CreateClickerTile("SunTile", SunTile.ClickerType.Evolution, SunColour);

    /// <summary>
    /// The ideas' clicker: a tile of type Idea that shows once the first idea item is owned, so a player who
    /// only taps finds a source of ideas where research starts costing them.
    /// </summary>
    public static GameObject CreateIdeaTile()
    {
        var holder = new GameObject("IdeaTileHolder");
        GameObject tile = CreateClickerTile("IdeaTile", SunTile.ClickerType.Idea, IdeaColour);
        // A tap also shows what ideas are for: the ideas' story item is selected.
        tile.AddComponent<BrainSelectToolTip>();
        tile.Transform.Find("core")!.GameObject.AddComponent<Presentation.Effects.Sparkle>();
        // The thinking core breathes like a button to be pressed.
        tile.Transform.Find("core")!.GameObject.AddComponent<Presentation.Effects.BrainAnimation>();
        tile.Transform.SetParent(holder.Transform, false);
        tile.SetActive(false);
        HideUntillOwned gate = holder.AddComponent<HideUntillOwned>();
        gate.infoId = IdeaTileItem;
        gate.targetObj = tile;

        // A pulsing ring points the tile out until the first technology is researched.
        var hint = new GameObject("Hint", tile.Transform);
        hint.Transform.LocalPosition = new Vector3(0, 0, -0.2f);
        WorldSprite ring = hint.AddComponent<WorldSprite>();
        ring.Size = NodeTemplates.TileSize * 0.95f;
        ring.RingThickness = 0.08f;
        ring.Color = IdeaColour;
        hint.AddComponent<Presentation.Effects.PulseSprite>();
        Engine.Animator animator = hint.AddComponent<Engine.Animator>();
        animator.AddState("Idle");
        animator.AddState("Shown");
        animator.AddBoolTransition("Idle", HintAnimBool, true, "Shown");
        hint.AddComponent<TreeObjectAnimator>().boolAnim = HintAnimBool;
        ObserverOfTreeState observer = holder.AddComponent<ObserverOfTreeState>();
        observer.instructions =
        [
            new ObserverOfTreeState.Instructions
            {
                name = "idea hint",
                gameObject = hint,
                required = [new Req(IdeaHintUntil, 1, ConnectionType.NONE)],
                intent = ObserverOfTreeState.Instructions.Intent.DISABLE,
            },
        ];
        return holder;
    }

    /// <summary>The research that ends the idea tile's hint.</summary>
    public const string IdeaHintUntil = "tech_abstract_thinking";

    public const string HintAnimBool = "show";

    public static readonly Color IdeaColour = Color.FromBytes(140, 206, 240);

    private static GameObject CreateClickerTile(string name, SunTile.ClickerType type, Color colour)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        SunTile tile = go.AddComponent<SunTile>();
        tile.isOnTree = true;
        tile.type = type;
        go.AddComponent<SphereCollider>().Radius = NodeTemplates.TileSize * 0.35f;
        WorldSprite glow = new GameObject("glow", go.Transform).AddComponent<WorldSprite>();
        glow.Size = NodeTemplates.TileSize * 0.7f;
        glow.Color = colour.WithAlpha(0.35f);
        WorldSprite core = new GameObject("core", go.Transform).AddComponent<WorldSprite>();
        core.Size = NodeTemplates.TileSize * 0.45f;
        core.Color = colour;
        core.Transform.LocalPosition = new Vector3(0, 0, -0.1f);
        go.SetActive(true);
        return go;
    }

    public static GameObject CreateSemblanceButton() => CreateButton<TreeSemblenceBtn>("btnSemblance", "tt_btn_reality_engine", UIPalette.Teal);

    public static GameObject CreateStoryButton() => CreateButton<TreeStoryBtn>("btnStory", "tt_btn_lounge", UIPalette.Amber);

    private static GameObject CreateButton<T>(string name, string term, Color colour) where T : TreeButtonBase, new()
    {
        var go = new GameObject(name);
        go.SetActive(false);
        T button = go.AddComponent<T>();
        go.AddComponent<BoxCollider>().Size = new Vector3(NodeTemplates.TileSize * 0.8f, NodeTemplates.TileSize * 0.8f, 1f);
        var glow = new GameObject("glowbehind", go.Transform);
        WorldSprite g = glow.AddComponent<WorldSprite>();
        g.Size = NodeTemplates.TileSize * 0.95f;
        g.Color = colour.WithAlpha(0.3f);
        var face = new GameObject("face", go.Transform);
        face.Transform.LocalPosition = new Vector3(0, 0, -0.1f);
        WorldSprite f = face.AddComponent<WorldSprite>();
        f.Size = NodeTemplates.TileSize * 0.6f;
        f.Color = colour;
        var highlight = new GameObject("highlight", go.Transform);
        highlight.Transform.LocalPosition = new Vector3(0, 0, -0.2f);
        WorldSprite h = highlight.AddComponent<WorldSprite>();
        h.Size = NodeTemplates.TileSize * 0.78f;
        h.RingThickness = 0.12f;
        h.Color = UIPalette.Text;
        var label = new GameObject("name", go.Transform);
        label.Transform.LocalPosition = new Vector3(0, -NodeTemplates.TileSize * 0.55f, -0.5f);
        WorldLabel l = label.AddComponent<WorldLabel>();
        l.Size = 0.8f;
        l.Color = UIPalette.Text;
        l.Text = GameTerms.Term(term);
        button.glowbehind = glow;
        button.highlight = highlight;
        go.SetActive(true);
        return go;
    }

    /// <summary>The HUD's tree panel: a slim strip along the left edge of the view, tucked away until the HUD loads it.</summary>
    public static TreeUI BuildTreeUI(Transform? parent)
    {
        RectTransform rt = UITemplates.Rect("TreeUI", parent);
        rt.AnchorMin = new Vector2(0, 0);
        rt.AnchorMax = new Vector2(0, 1);
        rt.Pivot = new Vector2(0, 0.5f);
        rt.SizeDelta = new Vector2(-TreeUI.HiddenX, 0);
        rt.AnchoredPosition = new Vector2(TreeUI.HiddenX, 0);
        return rt.GameObject.AddComponent<TreeUI>();
    }
}

/// <summary>Registers the markers' templates and the resets of their statics; <see cref="GameStatics"/> calls it at load.</summary>
internal static class MarkerStatics
{
    internal static void Register()
    {
        EngineStatics.Register(ResetAll);
        MarkerTemplates.Register();
    }

    internal static void ResetAll()
    {
        GhostMammalNode.TrySelectPan = Gamepad.GamepadNavExperiment.TrySelectPan;
        // The engine's reset cleared the registered templates.
        MarkerTemplates.Register();
    }
}
