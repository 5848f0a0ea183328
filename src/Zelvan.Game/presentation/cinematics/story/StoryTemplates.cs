/*
 * Builds the object trees of the three story screens in code and registers each builder under the
 * path its screen is instantiated by. Every builder starts from Root, which supplies the canvas,
 * the canvas group and the backdrop, and then adds its screen component. The rank and checkpoint
 * screens pass through Fill, which creates the shared parts and stores them in the component's
 * fields, whereas the shutdown screen wires its own icon and five writers. Texts start empty or
 * take a localisation term, and the screen routines supply the story lines later.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Presentation.Effects;
using Zelvan.Game.UI;

namespace Zelvan.Game.Presentation.Cinematics.Story;

/// <summary>
/// The templates of the three Beyond story screens: a full-screen overlay over the scene (under the scene
/// transition), the AI icon, the talking ball (a glowing core in a turning wire ring) and the typed lines.
/// </summary>
public static class StoryTemplates
{
    /// <summary>Under the scene transition (2000), which may still be uncovering the scene when a screen opens.</summary>
    public const int SortOrder = 1900;

    /// <summary>
    /// Each ball receives this same array, not a copy, so changing an element at run time would
    /// reach all balls that hold it. The first colour is also the core's starting colour, so the
    /// array must not be empty; the same goes for WireColours and the ring.
    /// </summary>
    public static readonly Color[] BallColours = [UIPalette.Teal, UIPalette.Amber, Color.FromBytes(140, 200, 255), Color.FromBytes(200, 150, 255)];
    public static readonly Color[] WireColours = [UIPalette.Text, UIPalette.TextDim, UIPalette.Teal];

    /// <summary>
    /// Runs at registration and again from StoryStatics.ResetAll, because the engine's reset clears
    /// the registered templates and the screens could not be instantiated by path afterwards.
    /// </summary>
    public static void Register()
    {
        Resources.RegisterPrefab(TransitionUIBeyond.TemplatePath, BuildRankScreen);
        Resources.RegisterPrefab(TransitionUIBeyondCheckPoint.TemplatePath, BuildCheckPointScreen);
        Resources.RegisterPrefab(TransitionUIBeyondShutDown.TemplatePath, BuildShutDownScreen);
    }

    public static GameObject BuildRankScreen()
    {
        GameObject root = Root("LteTransitionBeyond");
        TransitionUIBeyond screen = root.AddComponent<TransitionUIBeyond>();
        Fill(screen, root.Transform, withObjective: true);
        // An asset without a valid row still builds a screen: EntryFor then answers -1, LinesOf
        // gives 0, and RollOutText closes the screen.
        screen.story = DialogCollection.Load(DialogCollection.RankStoryPath);
        return root;
    }

    public static GameObject BuildCheckPointScreen()
    {
        GameObject root = Root("LteTransitionBeyondCheckPoint");
        TransitionUIBeyondCheckPoint screen = root.AddComponent<TransitionUIBeyondCheckPoint>();
        Fill(screen, root.Transform, withObjective: false);
        // The BallTalk sits on the core, so its parent is the holder that carries core, wire and
        // beads together.
        screen.ball = screen.ballTalk?.Transform.Parent?.GameObject;
        screen.story = DialogCollection.Load(DialogCollection.CheckPointStoryPath);
        return root;
    }

    public static GameObject BuildShutDownScreen()
    {
        GameObject root = Root("LteTransitionBeyondShutDown");
        TransitionUIBeyondShutDown screen = root.AddComponent<TransitionUIBeyondShutDown>();
        screen.cg = root.GetComponent<CanvasGroup>();
        screen.icon = Icon(root.Transform, new Vector2(0, 300));
        Typewriter[] writers = new Typewriter[5];
        for (int i = 0; i < writers.Length; i++)
        {
            // Each line sits 62 below the last, at y 110, 48, -14, -76 and -138; with a height of
            // 56 that leaves a gap of 6. Only the fifth is amber and bold.
            writers[i] = Writer(root.Transform, "Line" + (i + 1), new Vector2(0, 110 - i * 62), new Vector2(1000, 56), 32f, i == 4 ? UIPalette.Amber : UIPalette.Text, bold: i == 4);
            writers[i].timeBetweenChars = 0.04f;
        }
        (screen.writer1, screen.writer2, screen.writer3, screen.writer4, screen.writer5) = (writers[0], writers[1], writers[2], writers[3], writers[4]);
        return root;
    }

    // A screen on its own canvas; the backdrop is the root's own image, so a tap anywhere reaches the screen.
    internal static GameObject Root(string name)
    {
        GameObject root = GameObject.CreateUI(name);
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        // Fill and BuildShutDownScreen look this group up for the screen's cg field, which the
        // story screens fade, so it has to be added before either reads it.
        root.AddComponent<CanvasGroup>();
        UITemplates.AddImage(root.RectTransform!, UIPalette.Shadow.WithAlpha(0.96f));
        return root;
    }

    /// <summary>
    /// Expects a root made by Root, with the screen component already added. Without the objective,
    /// writerMission and writerMissionName stay null, which the shared closing routine tolerates
    /// through its null-conditional calls.
    /// </summary>
    internal static void Fill(BeyondStoryScreen screen, Transform root, bool withObjective)
    {
        screen.cg = root.GameObject.GetComponent<CanvasGroup>();
        screen.icon = Icon(root, new Vector2(0, 340));
        screen.ballTalk = Ball(root, new Vector2(0, 150));

        RectTransform tmp = UITemplates.Rect("Caption", root, UITemplates.Middle, new Vector2(0, 30), new Vector2(900, 40));
        screen.tmp = UITemplates.AddText(tmp, "", 26f, UIPalette.TextDim);

        screen.writerMain = Writer(root, "Story", new Vector2(0, -70), new Vector2(1000, 200), 40f, UIPalette.Text, bold: false);
        screen.writerMain.timeBetweenChars = 0.04f;

        RectTransform hint = UITemplates.Rect("AdvanceHint", root, UITemplates.Middle, new Vector2(0, -200), new Vector2(700, 40));
        UITemplates.AddText(hint, "", 26f, UIPalette.Teal);
        hint.GameObject.AddComponent<LocalizedText>().Term = "s_story_tap";
        // The whole object is kept, not its text, because the screen switches it off on opening
        // and between lines, and on once a line can be tapped away.
        screen.subtext = hint.GameObject;

        if (withObjective)
        {
            screen.writerMission = Writer(root, "Objective", new Vector2(0, -270), new Vector2(1000, 50), 34f, UIPalette.Amber, bold: false);
            screen.writerMissionName = Writer(root, "ObjectiveName", new Vector2(0, -330), new Vector2(1000, 60), 44f, UIPalette.Text, bold: true);
        }

        GameObject accept = UITemplates.BuildButton(pushIn: false);
        accept.Name = "Accept";
        accept.Transform.SetParent(root, false);
        RectTransform a = accept.RectTransform!;
        a.AnchorMin = a.AnchorMax = UITemplates.Middle;
        a.SizeDelta = new Vector2(280, 72);
        a.AnchoredPosition = new Vector2(0, -430);
        // The search includes inactive children, and the button template must contain a Text:
        // without one the next line fails on null.
        Text label = accept.GetComponentInChildren<Text>(true)!;
        label.FontSize = 34f;
        label.GameObject.AddComponent<LocalizedText>().Term = "s_story_accept";
        // AcceptBtnClicked is abstract in the base, so the click runs the override of whichever
        // screen was passed in.
        accept.GetComponent<Button>()!.OnClick.AddListener(screen.AcceptBtnClicked);
        screen.btnAccept = accept;
    }

    private static Image Icon(Transform root, Vector2 at)
    {
        RectTransform rt = UITemplates.Rect("Icon", root, UITemplates.Middle, at, new Vector2(150, 150));
        // Taking no raycasts lets a tap on the icon reach the root's backdrop, and with it the
        // screen's click handler.
        Image icon = UITemplates.AddImage(rt, Color.White, raycast: false);
        icon.Sprite = LoaderScene.IconSprite;
        icon.SpriteIndex = 20;
        return icon;
    }

    // The talking ball: a core glyph and a ring of wire with four beads, turned together by the ball's spin.
    private static BallTalk Ball(Transform root, Vector2 at)
    {
        RectTransform holder = UITemplates.Rect("Ball", root, UITemplates.Middle, at, new Vector2(200, 200));
        // The spin is on the holder so that one rotation turns wire, beads and core together. It
        // starts at speed 0 and is handed to the BallTalk as ballRa.
        RotationAxis spin = holder.GameObject.AddComponent<RotationAxis>();
        spin.axis = Vector3.UnitZ;
        spin.speed = 0f;

        RectTransform wire = UITemplates.Rect("Wire", holder, UITemplates.Middle, Vector2.Zero, new Vector2(190, 190));
        Image ring = UITemplates.AddImage(wire, WireColours[0], raycast: false);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 1f;
        for (int i = 0; i < 4; i++)
        {
            // Quarter turns put the beads at 0, 90, 180 and 270 degrees. The radius 95 is half the
            // wire's 190, so bead 1, for example, lands at about (0, 95), on the wire's edge.
            float angle = i * MathF.PI / 2f;
            RectTransform bead = UITemplates.Rect("Bead", wire, UITemplates.Middle, new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 95f, new Vector2(22, 22));
            UITemplates.AddImage(bead, UIPalette.Amber, raycast: false);
        }

        RectTransform core = UITemplates.Rect("Core", holder, UITemplates.Middle, new Vector2(0, 6), new Vector2(160, 160));
        Text glyph = UITemplates.AddText(core, "\u25CF", 120f, BallColours[0]);
        glyph.WordWrap = false;
        // BuildCheckPointScreen finds the holder as this component's parent, so moving the
        // BallTalk to another object would change what that screen treats as its ball.
        BallTalk talk = core.GameObject.AddComponent<BallTalk>();
        talk.BeyondCutScene = true;
        talk.ball = core.GameObject;
        talk.wire = wire.GameObject;
        talk.ballRa = spin;
        talk.colors = BallColours;
        talk.colWires = WireColours;
        return talk;
    }

    /// <summary>
    /// The text goes on the same object before the Typewriter and starts empty, so the line stays
    /// blank until a screen calls Show.
    /// </summary>
    private static Typewriter Writer(Transform root, string name, Vector2 at, Vector2 size, float fontSize, Color colour, bool bold)
    {
        RectTransform rt = UITemplates.Rect(name, root, UITemplates.Middle, at, size);
        Text text = UITemplates.AddText(rt, "", fontSize, colour, bold);
        text.WordWrap = true;
        return rt.GameObject.AddComponent<Typewriter>();
    }
}
