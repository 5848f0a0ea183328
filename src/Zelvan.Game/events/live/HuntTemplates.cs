/*
 * Builds the ghost hunt in code: a controller, a ring of ghosts for each view that has hunt keys,
 * a HUD button and two dialog contents. PlaceMain is the entry point and registers the dialogs
 * first, because ghosts and button open them later by resource path. Objects are wired while
 * inactive, and the controller is switched on last, since BuildHud still writes the tracker into
 * it. The ghosts' parent and its groups are left inactive: the parent is handed to the controller
 * through eventObjects, and GhostViews on it switches the groups as the current view changes.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Effects;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;
using Color = Zelvan.Engine.Color;

namespace Zelvan.Game.Events.Live;

/// <summary>
/// Where the ghost hunt sits in the main scene: its controller and ghosts under a date window (late autumn; the
/// events' developer switch opens it all year), the ghosts in front of each view's camera, and the button and
/// tracker on the HUD.
/// </summary>
public static class HuntTemplates
{
    public const int Total = 55;

    /// <summary>The hunt's window, month and day of the current UTC year.</summary>
    public static (int startMonth, int startDay, int endMonth, int endDay) Window = (10, 20, 11, 10);

    /// <summary>
    /// Shared by the ghost's body, the start of its puff and the HUD icon, so a change here
    /// recolours all three.
    /// </summary>
    public static readonly Color GhostColour = new(0.92f, 0.95f, 1f, 0.85f);
    public static readonly Color RimColour = UIPalette.Teal.WithAlpha(0.55f);

    /// <summary>
    /// Adds the date window to an object that both callers keep inactive until it is wired. The
    /// developer switch is read once, here: on gives 1 January to 31 December, off gives Window, 20
    /// October to 10 November. Flipping it later does not alter a window already added.
    /// </summary>
    public static Calendar_Hide AddWindow(GameObject go)
    {
        Calendar_Hide window = go.AddComponent<Calendar_Hide>();
        (window.startMonth, window.startDay, window.endMonth, window.endDay) = EventDeveloper.Switch ? (1, 1, 12, 31) : Window;
        return window;
    }

    public const string ProgressPath = "live/Halloween_Event_UI";
    public const string ResetPath = "live/Halloween_Reset_UI";

    /// <summary>
    /// The HasPrefab checks make repeated calls harmless: a path that already has a prefab keeps
    /// it.
    /// </summary>
    public static void Register()
    {
        if (!Resources.HasPrefab(ProgressPath)) Resources.RegisterPrefab(ProgressPath, () => BuildProgress().GameObject);
        if (!Resources.HasPrefab(ResetPath)) Resources.RegisterPrefab(ResetPath, () => BuildReset().GameObject);
    }

    /// <summary>
    /// Handed over as a delegate, so the dialog is instantiated when it is asked for and not while
    /// the scene is built. It needs Register to have run by then.
    /// </summary>
    private static GameObject Progress() => Resources.Instantiate(ProgressPath);

    public static Halloween_Event_Controller PlaceMain(Transform root, Hud hud, IEnumerable<GameView> views)
    {
        Register();
        var go = new GameObject("Halloween_Event_Controller", root);
        go.SetActive(false);
        // The window first: out of season it switches the hunt off before the hunt starts.
        AddWindow(go);
        Halloween_Event_Controller hunt = go.AddComponent<Halloween_Event_Controller>();
        // A sibling of the controller and not its child, so switching the ghosts off leaves the
        // controller's object active.
        var ghosts = new GameObject("Ghosts", root);
        ghosts.SetActive(false);
        hunt.eventObjects.Add(ghosts);
        GhostViews shown = ghosts.AddComponent<GhostViews>();
        foreach (GameView view in views)
        {
            // The controller is still inactive here, so KeysOf must be able to answer before the
            // hunt starts.
            string[] keys = hunt.KeysOf(view.viewID);
            // A view without keys gets no group. This also keeps the division by keys.Length below
            // away from zero.
            if (keys.Length == 0) continue;
            // The ring's centre lies 14 units ahead of the camera spot, or of the view itself when
            // it has no spot.
            Transform spot = view.camSpawnLocation ?? view.Transform;
            Vector3 centre = spot.Position + spot.Forward * 14f;
            // Each view's ghosts show in their own view only.
            var group = new GameObject("Ghosts_" + view.viewID, ghosts.Transform);
            group.SetActive(false);
            shown.groups.Add((view.viewID, group));
            for (int i = 0; i < keys.Length; i++)
            {
                // Spreads the ghosts evenly over an ellipse 7 wide and 3.5 high from its centre,
                // along the world's x and y axes. With four keys the offsets are (7, 0), (0, 3.5),
                // (-7, 0) and (0, -3.5); a single ghost sits at (7, 0).
                float a = i * MathF.Tau / keys.Length;
                GameObject ghost = BuildGhost(keys[i]);
                // Parented first, then placed by world position, so the group's own placement does
                // not shift the ghost.
                ghost.Transform.SetParent(group.Transform, false);
                ghost.Transform.Position = centre + new Vector3(MathF.Cos(a) * 7f, MathF.Sin(a) * 3.5f, 0f);
            }
        }
        BuildHud(hud, hunt);
        go.SetActive(true);
        return hunt;
    }

    /// <summary>A ghost: a pale body with a rim glow, two eyes, a bob, and a puff it shows once found.</summary>
    public static GameObject BuildGhost(string key)
    {
        var go = new GameObject("ghost_" + key);
        go.SetActive(false);
        Halloween_Object_Controller ghost = go.AddComponent<Halloween_Object_Controller>();
        ghost.objectID = key;
        ghost.popUpPrefab = Progress;
        ghost.finishPrefab = Progress;
        // On the root and not on the body, so the body's scale does not stretch the box.
        go.AddComponent<BoxCollider>().Size = new Vector3(2.2f, 2.6f, 1.5f);
        SinMovement bob = go.AddComponent<SinMovement>();
        bob.axis = new Vector3(0, 0.35f, 0);
        bob.speed = 1.6f;

        var body = new GameObject("body", go.Transform);
        body.Transform.LocalScale = new Vector3(1.4f, 1.8f, 1.4f);
        ModelRenderer mr = body.AddComponent<ModelRenderer>();
        mr.ModelPath = "models/live/ghost_sphere";
        mr.Material = new Material("ghost") { Color = GhostColour };
        ghost.mr = mr;
        // The sprites are children of the scaled body, so their offsets scale too: an eye's 0.12
        // up becomes 0.12 * 1.8 = 0.216 in the root's units.
        LiveTemplates.Sprite(body.Transform, "rim", 1.25f, RimColour, 0.12f, new Vector3(0, 0, 0.3f));
        LiveTemplates.Sprite(body.Transform, "eyeL", 0.16f, UIPalette.Bar, 0f, new Vector3(-0.18f, 0.12f, -0.72f));
        LiveTemplates.Sprite(body.Transform, "eyeR", 0.16f, UIPalette.Bar, 0f, new Vector3(0.18f, 0.12f, -0.72f));

        var puff = new GameObject("puff", go.Transform);
        ParticleEmitter e = puff.AddComponent<ParticleEmitter>();
        // Zero rate, not playing and inactive: the puff emits nothing until code holding ghost.ps
        // starts it.
        e.RatePerSecond = 0f;
        e.Playing = false;
        e.Lifetime = 1.4f;
        e.StartSpeed = 2.6f;
        e.StartSize = 0.45f;
        e.EndSize = 0f;
        e.Spread = 1f;
        e.StartColor = GhostColour;
        e.EndColor = RimColour.WithAlpha(0f);
        // Positive y, so the particles drift upwards as they shrink and fade.
        e.Gravity = new Vector3(0f, 0.8f, 0f);
        puff.SetActive(false);
        ghost.ps = puff;
        go.SetActive(true);
        return go;
    }

    // ---- the HUD: the button with its time left and the tracker ----

    public const float ButtonSize = 64f;

    // A bar's fill shows its fill amount from the left: a plain image would stay full whatever the amount.
    private static Image BarFill(RectTransform bar, Color colour)
    {
        Image fill = UITemplates.AddImage(UITemplates.Stretch("Fill", bar), colour, raycast: false);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        return fill;
    }

    /// <summary>
    /// Wires two owners: the button gets its dialogs, window, bar and time text, while the hunt
    /// gets the tracker. It must therefore run before the hunt is switched on.
    /// </summary>
    public static Halloween_Event_Button BuildHud(Hud hud, Halloween_Event_Controller hunt)
    {
        Transform parent = HudBuilder.UnderTopBar(hud);
        // Bottom right, left of the views bar: clear of the vote panel on the left and, low enough, of the side
        // modes' panels above it.
        RectTransform root = UITemplates.Rect("Halloween_Event_Button", parent, new Vector2(1, 0), new Vector2(-(ViewportNavBar.Width + 24), 56), new Vector2(ButtonSize + 40, ButtonSize + 44), new Vector2(1, 0));
        root.GameObject.SetActive(false);
        Halloween_Event_Button button = root.GameObject.AddComponent<Halloween_Event_Button>();
        button.popUpPrefab = Progress;
        button.resetPrefab = () => Resources.Instantiate(ResetPath);
        button.calendar = AddWindow(root.GameObject);

        RectTransform face = UITemplates.Rect("Face", root, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(ButtonSize, ButtonSize), new Vector2(0.5f, 1));
        Image bg = UITemplates.AddImage(face, UIPalette.PanelEdge);
        Button b = face.GameObject.AddComponent<Button>();
        b.TargetGraphic = bg;
        b.OnClick.AddListener(button.ShowPopup);
        face.GameObject.AddComponent<UIButtonBounce>();
        RectTransform ghost = UITemplates.Rect("Ghost", face, UITemplates.Middle, new Vector2(0, 4), new Vector2(34, 40));
        // Raycasts are off so that the icon does not take taps meant for the face's button.
        UITemplates.AddImage(ghost, GhostColour, raycast: false);
        // The parts stack down from the root's top edge. With ButtonSize 64 the bar is at -68, the
        // time at -76 and the tracker at -94, so a new part has to shift those below it.
        RectTransform bar = UITemplates.Rect("Bar", root, new Vector2(0.5f, 1), new Vector2(0, -ButtonSize - 4), new Vector2(ButtonSize, 6), new Vector2(0.5f, 1));
        UITemplates.AddImage(bar, UIPalette.Bar, raycast: false);
        button.progressBar = BarFill(bar, UIPalette.Amber);
        button.timeLeft = UITemplates.AddText(UITemplates.Rect("TimeLeft", root, new Vector2(0.5f, 1), new Vector2(0, -ButtonSize - 12), new Vector2(ButtonSize + 40, 18), new Vector2(0.5f, 1)), "", UIPalette.FooterSize - 3, UIPalette.Text, bold: true);
        RectTransform tracker = UITemplates.Rect("Tracker", root, new Vector2(0.5f, 1), new Vector2(0, -ButtonSize - 30), new Vector2(ButtonSize + 40, 16), new Vector2(0.5f, 1));
        hunt.tracker = tracker.GameObject;
        hunt.trackerText = UITemplates.AddText(tracker, "", UIPalette.FooterSize - 4, UIPalette.TextDim);
        root.GameObject.SetActive(true);
        return button;
    }

    /// <summary>The progress dialog's content.</summary>
    public static RectTransform BuildProgress()
    {
        RectTransform root = UITemplates.Rect("Halloween_Event_UI", null);
        root.SizeDelta = new Vector2(360, 150);
        root.GameObject.SetActive(false);
        // Repeats the height in SizeDelta for a parent that lays out by preferred height; change
        // both together.
        root.GameObject.AddComponent<LayoutElement>().PreferredHeight = 150;
        Halloween_Event_UI ui = root.GameObject.AddComponent<Halloween_Event_UI>();
        RectTransform bar = UITemplates.Rect("Bar", root, new Vector2(0.5f, 1), new Vector2(0, -4), new Vector2(320, 12), new Vector2(0.5f, 1));
        UITemplates.AddImage(bar, UIPalette.Bar, raycast: false);
        ui.progressBar = BarFill(bar, UIPalette.Teal);
        ui.progressText = Line(root, "Progress", -20, UIPalette.Text);
        ui.eventCompleteText = Line(root, "Complete", -42, UIPalette.Amber);
        ui.eventEndText = Line(root, "End", -64, UIPalette.TextDim);
        // The component's own stories array sets the count, so it must exist once the component is
        // added. The lines share one position and start hidden, so two shown together would
        // overlap.
        for (int i = 0; i < ui.stories.Length; i++)
        {
            Text story = Line(root, "Story" + i, -90, UIPalette.Text);
            story.Content = Localization.Get("hallow_story_" + i);
            story.GameObject.SetActive(false);
            ui.stories[i] = story;
        }
        root.GameObject.SetActive(true);
        return root;
    }

    /// <summary>The replay confirmation's content.</summary>
    public static RectTransform BuildReset()
    {
        RectTransform root = UITemplates.Rect("Halloween_Reset_UI", null);
        root.SizeDelta = new Vector2(360, 60);
        root.GameObject.SetActive(false);
        root.GameObject.AddComponent<LayoutElement>().PreferredHeight = 60;
        Halloween_Reset_UI ui = root.GameObject.AddComponent<Halloween_Reset_UI>();
        ui.eventText = Line(root, "Text", -4, UIPalette.Text);
        // Fixed text set once at build time; the line above starts empty and is handed to the
        // component.
        Line(root, "Ask", -28, UIPalette.TextDim).Content = Localization.Get("hallow_replay_ask");
        root.GameObject.SetActive(true);
        return root;
    }

    /// <summary>
    /// y is measured from the parent's top edge, negative downwards. Lines are 20 high, so the
    /// dialog's 22 steps (-20, -42, -64) leave a gap of 2.
    /// </summary>
    private static Text Line(RectTransform parent, string name, float y, Color colour) =>
        UITemplates.AddText(UITemplates.Rect(name, parent, new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(340, 20), new Vector2(0.5f, 1)), "", UIPalette.FooterSize - 2, colour);
}

/// <summary>Shows each view's group of ghosts only while that view is the current one.</summary>
public sealed class GhostViews : Component
{
    public readonly List<(GameViewID view, GameObject group)> groups = new();
    private GameViewID _shown = GameViewID.NONE;

    /// <summary>
    /// Forgets the last view, so the first Update after enabling applies the current one even if it
    /// did not change meanwhile.
    /// </summary>
    public override void OnEnable() => _shown = GameViewID.NONE;

    public override void Update()
    {
        GameViewID now = Core.Economy.GameController.currentViewID;
        if (now == _shown) return;
        _shown = now;
        // Runs only on a view change. A view with no entry hides every group.
        foreach ((GameViewID view, GameObject group) in groups) group.SetActive(view == now);
    }
}
