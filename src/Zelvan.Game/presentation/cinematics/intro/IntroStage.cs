using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Presentation.Effects;
using Zelvan.Game.UI;

namespace Zelvan.Game.Presentation.Cinematics.Intro;

/// <summary>
/// The pieces the talking-ball dialogues are staged with: the ball in its wire shell, the spoken text with the
/// yes button under it, and the streaks that rush past when the boot starts.
/// </summary>
public static class IntroStage
{
    /// <summary>The dialogue canvas is smaller than the UI root's, so the dialogue's font sizes read large.</summary>
    public static readonly Vector2 CanvasReference = new(270f, 480f);

    public const int CanvasSortOrder = -10;

    // The ball draws its own colours ("globe" materials are not recoloured by the host).
    public const string BallMaterial = "globe_ai_ball";

    public static readonly Color BallColour = Color.FromBytes(120, 220, 255);
    public static readonly Color WireColour = UIPalette.Teal;

    /// <summary>The ball's parts.</summary>
    public sealed record Ball(Transform Holder, GameObject Sphere, GameObject Wire, RotationAxis Spin, NoiseAround Wander);

    /// <summary>A sphere of <paramref name="size"/> inside a wire shell 1.6 times larger, in a holder at <paramref name="at"/>.</summary>
    public static Ball BuildBall(Transform? parent, Vector3 at, float size)
    {
        var holder = new GameObject("BallHolder", parent).Transform;
        holder.LocalPosition = at;
        // Ball and shell wander together on their own object, so the holder stays free to fly off.
        var drift = new GameObject("Drift", holder);
        NoiseAround wander = drift.AddComponent<NoiseAround>();
        wander.dist = 0.15f;
        wander.speed = 0.6f;

        var sphere = new GameObject("Ball", drift.Transform);
        sphere.Transform.LocalScale = new Vector3(size);
        ModelRenderer body = sphere.AddComponent<ModelRenderer>();
        body.ModelPath = "models/ai/ball";
        body.Material = new Material(BallMaterial) { Color = Color.White };
        body.Tint = BallColour;
        RotationAxis spin = sphere.AddComponent<RotationAxis>();
        spin.axis = Vector3.Normalize(new Vector3(0.2f, 1f, 0.1f));

        var wire = new GameObject("Wire", drift.Transform);
        wire.Transform.LocalScale = new Vector3(size * 1.6f);
        wire.AddComponent<MeshFilter>().SharedMesh = WireMesh.BakeMesh(Mesh.Sphere(7, 12));
        ModelRenderer shell = wire.AddComponent<ModelRenderer>();
        shell.Material = new Material("ai ball wire", WireMesh.Look);
        shell.Tint = WireColour;
        SpinObject turn = wire.AddComponent<SpinObject>();
        turn.rotateSpeed = new Vector3(0f, -12f, 4f);
        turn.useUnscaledTime = false;

        return new Ball(holder, sphere, wire, spin, wander);
    }

    /// <summary>The dialogue's canvas.</summary>
    public sealed record Dialog(Canvas Canvas, Text Target, GameObject UserButton, UIButtonBase Yes);

    /// <summary>The spoken text in the lower third and the yes button under it, on a canvas of its own.</summary>
    public static Dialog BuildDialog(Transform? parent)
    {
        RectTransform root = UITemplates.Rect("IntroCanvas", parent);
        Canvas canvas = root.GameObject.AddComponent<Canvas>();
        canvas.ReferenceResolution = CanvasReference;
        canvas.SortOrder = CanvasSortOrder;

        RectTransform line = UITemplates.Rect("Words", root, new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(250f, 110f));
        Text target = UITemplates.AddText(line, "", 20f, UIPalette.Text);
        target.WordWrap = true;

        RectTransform holder = UITemplates.Rect("UserButton", root, new Vector2(0.5f, 0.1f), Vector2.Zero, new Vector2(96f, 32f));
        GameObject button = UITemplates.BuildButton(pushIn: false);
        var rt = (RectTransform)button.Transform;
        rt.SetParent(holder, false);
        rt.AnchorMin = rt.AnchorMax = UITemplates.Middle;
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = new Vector2(96f, 32f);
        UIButtonBase yes = button.GetComponent<UIButtonBase>()!;
        yes.SetText(Localization.Get("w_yes"));
        if (button.GetComponentInChildren<Text>(includeInactive: true) is { } label) label.FontSize = 15f;
        return new Dialog(canvas, target, holder.GameObject, yes);
    }

    /// <summary>Streaks rushing at the camera, shown when a boot starts.</summary>
    public static GameObject BuildZoom(Transform? parent, Vector3 at)
    {
        var go = new GameObject("PartZoom", parent);
        go.Transform.LocalPosition = at;
        go.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        ParticleEmitter e = go.AddComponent<ParticleEmitter>();
        e.RatePerSecond = 90f;
        e.Lifetime = 1.2f;
        e.StartSpeed = 30f;
        e.Spread = 1f;
        e.StartSize = 0.12f;
        e.EndSize = 0.45f;
        e.StartColor = UIPalette.Text.WithAlpha(0.9f);
        e.EndColor = BallColour.WithAlpha(0f);
        e.MaxParticles = 200;
        return go;
    }

    /// <summary>Fills the shared fields of a dialogue from the staged pieces.</summary>
    public static void Wire(TalkingBallDialog d, Ball ball, Dialog dialog, GameObject? zoom)
    {
        d.ball = ball.Sphere;
        d.wire = ball.Wire;
        d.ballholder = ball.Holder;
        d.ballRa = ball.Spin;
        d.ballNoise = ball.Wander;
        d.Target = dialog.Target;
        d.userButton = dialog.UserButton;
        d.btnYes = dialog.Yes;
        d.partZoom = zoom;
    }
}

/// <summary>The first-launch intro staged in the intro view.</summary>
public static class FirstLaunchIntro
{
    public const float BallSize = 2.0f;

    /// <summary>The intro on the view; the boot's streaks ride on <paramref name="camera"/>, which flies off with them.</summary>
    public static CharTweenExampleFull Build(Tree.Views.GameViewIntro view, Camera? camera)
    {
        Transform t = view.Transform;
        IntroStage.Ball ball = IntroStage.BuildBall(t, new Vector3(0f, 0.9f, 0f), BallSize);
        IntroStage.Dialog dialog = IntroStage.BuildDialog(t);
        GameObject zoom = IntroStage.BuildZoom(camera?.Transform ?? t, new Vector3(0f, 0f, 25f));
        CharTweenExampleFull words = view.GameObject.AddComponent<CharTweenExampleFull>();
        IntroStage.Wire(words, ball, dialog, zoom);
        words.matBall = ball.Sphere.GetComponent<ModelRenderer>();
        view.words = words;
        return words;
    }
}

internal static class IntroStatics
{
    public static void ResetAll() => CharTweenExampleFull.ResetStatics();
}
