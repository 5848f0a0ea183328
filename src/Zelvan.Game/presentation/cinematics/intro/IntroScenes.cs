/*
 * Stages two cutscenes in code, with no scene assets of its own. Each build method creates an
 * inactive root, hangs the camera, ball, dialogue and props under it, hands the references to the
 * dialogue component and its starter script, and activates the root last. That order matters: the
 * dialogue subscribes to the yes button in OnEnable, and the starter reads its words in Start, so
 * both need their fields filled before the root wakes. The screen frame used by the second
 * cutscene is a component that copies the alpha of one hidden image onto its strips every
 * LateUpdate.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.UI;

namespace Zelvan.Game.Presentation.Cinematics.Intro;

/// <summary>
/// The two side-mode intro scenes, "Cut_Dino_Intro" and "Cut_Beyond_intro": a camera with its cinema controller,
/// the talking ball, the dialogue canvas and the scene's script; the Beyond's also stages the star and its flames.
/// </summary>
public static class IntroScenes
{
    public const string DinoName = "Cut_Dino_Intro";
    public const string BeyondName = "Cut_Beyond_intro";

    public static readonly Color DinoSky = Color.FromBytes(14, 30, 26);
    /// <summary>
    /// Tints the backdrop model, not the camera, which clears to black in that scene, so this
    /// colour shows just where the backdrop covers the view.
    /// </summary>
    public static readonly Color BeyondRed = Color.FromBytes(58, 10, 22);

    public static void BuildDino(Scene scene)
    {
        // Must run before BuildDialog, which reads the yes button's label through Localization.Get
        // while it builds.
        Core.Items.GameTerms.EnsureLoaded();
        var root = new GameObject("CutDinoIntro");
        // Holds back OnEnable and Start of everything added below until the fields are wired.
        root.SetActive(false);
        Camera cam = StageCamera(root.Transform, DinoSky);
        CinemaController cinema = CinemaController.Build(root.Transform, cam);

        IntroStage.Ball ball = IntroStage.BuildBall(root.Transform, new Vector3(0f, 1.6f, 0f), 1.25f);
        Transform bones = Bones(root.Transform);
        IntroStage.Dialog dialog = IntroStage.BuildDialog(root.Transform);
        // Parented to the camera, so the streaks stay 25 units ahead of it even while the boot
        // flies it off.
        GameObject zoom = IntroStage.BuildZoom(cam.Transform, new Vector3(0f, 0f, 25f));

        CharTweenCutDino words = root.AddComponent<CharTweenCutDino>();
        IntroStage.Wire(words, ball, dialog, zoom);
        // FarewellBoot flies these off together with the ball; BuildBeyond leaves the field null,
        // which FlyAway accepts by doing nothing.
        words.bones = bones;
        words.cinema = cinema;
        root.AddComponent<CutSceneDinoIntroController>().words = words;
        // Keep this last: activating earlier would run OnEnable with btnYes still null, and the
        // yes button would never get its handler.
        root.SetActive(true);
    }

    public static void BuildBeyond(Scene scene)
    {
        Core.Items.GameTerms.EnsureLoaded();
        var root = new GameObject("CutBeyondIntro");
        root.SetActive(false);
        Transform r = root.Transform;
        Camera cam = StageCamera(r, Color.Black);
        CinemaController cinema = CinemaController.Build(r, cam);

        ModelRenderer bg = Backdrop(r, BeyondRed);
        IntroStage.Ball ball = IntroStage.BuildBall(r, new Vector3(0f, 0.6f, 0f), 1.1f);
        IntroStage.Dialog dialog = IntroStage.BuildDialog(r);
        Image vignette = VignetteFrame.Build(dialog.Canvas.Transform);
        // First among the canvas's children, so the frame draws behind the words and the yes
        // button instead of darkening them.
        vignette.Transform.SetSiblingIndex(0);
        GameObject zoom = IntroStage.BuildZoom(cam.Transform, new Vector3(0f, 0f, 25f));

        CharTweenCutBeyond words = root.AddComponent<CharTweenCutBeyond>();
        IntroStage.Wire(words, ball, dialog, zoom);
        // The typewriter has to sit on the text's own object, not on the root where the dialogue
        // component lives.
        words.writer = dialog.Target.GameObject.AddComponent<Typewriter>();
        words.writer.timeBetweenChars = 0.04f;
        words.cinema = cinema;
        words.bg = bg;
        words.vignette = vignette;
        // The first ball colour and the first wire colour equal the tints BuildBall has already
        // applied, so starting at index 0 causes no visible jump.
        words.colors = [IntroStage.BallColour, Color.FromBytes(255, 190, 120), Color.FromBytes(255, 120, 150), Color.FromBytes(190, 160, 255)];
        words.colWires = [UIPalette.Teal, UIPalette.Amber, Color.FromBytes(255, 110, 90)];
        Star(r, words);
        // Passes the holder's world position because Emitter places by world position; it is read
        // here, while the ball is still at its starting place.
        Flames(ball.Holder.Position, r, words);

        root.AddComponent<CutSceneBeyondIntroController>().words = words;
        root.SetActive(true);
    }

    private static Camera StageCamera(Transform parent, Color clear)
    {
        // The tag is what lets Camera.Main find this camera, and TalkingBallDialog.TakeCamera
        // relies on that.
        var go = new GameObject("Main Camera", parent) { Tag = "MainCamera" };
        go.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        Camera cam = go.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        cam.ClearColor = clear;
        cam.FarClip = 2000f;
        return cam;
    }

    private static ModelRenderer Backdrop(Transform parent, Color colour)
    {
        var go = new GameObject("Background", parent);
        // With the camera at z = -10 this lies 50 units away, behind the ball at z = 0 and the
        // star at z = 8, and well inside the far clip of 2000.
        go.Transform.LocalPosition = new Vector3(0f, 0f, 40f);
        go.Transform.LocalScale = new Vector3(160f, 100f, 1f);
        ModelRenderer r = go.AddComponent<ModelRenderer>();
        r.ModelPath = "models/beyond/backdrop_box";
        r.Material = new Material("globe_beyond_backdrop");
        r.Tint = colour;
        return r;
    }

    // A few bleached bones lying under the ball.
    private static Transform Bones(Transform parent)
    {
        var bones = new GameObject("Bones", parent).Transform;
        bones.LocalPosition = new Vector3(0f, -0.5f, 1f);
        // One material instance serves all the bones, so changing a property on it changes every
        // bone; the tint is set per renderer.
        var bone = new Material("globe_bone");
        (Vector3 at, Vector3 euler, Vector3 scale, string model)[] parts =
        [
            (new Vector3(-1.6f, 0f, 0f), new Vector3(0f, 20f, 90f), new Vector3(0.25f, 1.6f, 0.25f), "models/dino/bone_tube"),
            (new Vector3(1.3f, 0.05f, 0.4f), new Vector3(0f, -35f, 90f), new Vector3(0.22f, 1.3f, 0.22f), "models/dino/bone_tube"),
            (new Vector3(0.1f, 0.2f, -0.3f), new Vector3(0f, 0f, 0f), new Vector3(0.8f, 0.6f, 0.7f), "models/dino/skull_egg"),
        ];
        // The 90 degree roll lays a tube's long y axis on its side: the first one, scaled 1.6 in
        // y, ends up 1.6 long horizontally. The skull is not rotated.
        foreach (var (at, euler, scale, model) in parts)
        {
            var go = new GameObject("Bone", bones);
            go.Transform.LocalPosition = at;
            go.Transform.LocalEulerAngles = euler;
            go.Transform.LocalScale = scale;
            ModelRenderer r = go.AddComponent<ModelRenderer>();
            r.ModelPath = model;
            r.Material = bone;
            r.Tint = Color.FromBytes(226, 218, 196);
        }
        return bones;
    }

    // The star: a sphere inside two soft halos, hidden until its birth.
    private static void Star(Transform parent, CharTweenCutBeyond words)
    {
        var sun = new GameObject("Sun", parent);
        sun.Transform.LocalPosition = new Vector3(0f, 0.6f, 8f);
        // The extra holder lets the sphere be scaled or turned without touching the halos, which
        // hang from the sun itself.
        var holder = new GameObject("SunSphereHolder", sun.Transform);
        var sphere = new GameObject("SunSphere", holder.Transform);
        sphere.Transform.LocalScale = new Vector3(1.4f);
        ModelRenderer body = sphere.AddComponent<ModelRenderer>();
        body.ModelPath = "models/beyond/sun";

        var young = new Material("globe_sun") { Color = Color.FromBytes(255, 236, 170) };
        // Both star materials set the same three properties, under the keys CharTweenCutBeyond
        // declares, so a blend between them has a value at either end, such as a rim exponent
        // going from 4 to 2.
        young.SetColor(CharTweenCutBeyond.EmissionColor, Color.FromBytes(255, 214, 120));
        young.SetColor(CharTweenCutBeyond.RimColor, Color.FromBytes(255, 255, 230));
        young.SetFloat(CharTweenCutBeyond.RimExponent, 4f);
        var redGiant = new Material("globe_sun_red_giant") { Color = Color.FromBytes(235, 70, 40) };
        redGiant.SetColor(CharTweenCutBeyond.EmissionColor, Color.FromBytes(200, 40, 20));
        redGiant.SetColor(CharTweenCutBeyond.RimColor, Color.FromBytes(255, 150, 90));
        redGiant.SetFloat(CharTweenCutBeyond.RimExponent, 2f);
        // The sphere wears its own material built from the young one, while sunMat keeps the young
        // one itself as a reference look.
        body.Material = new Material(young);

        words.sun = sun;
        words.sunSphereHolder = holder.Transform;
        words.sunSphere = body;
        words.sunMat = young;
        words.sunMatRedGiant = redGiant;
        words.sunMatBlack = new Material("globe_sun_black") { Color = Color.Black };
        words.sunFG = Halo(sun.Transform, "SunFG", 0.14f, Color.FromBytes(255, 230, 160).WithAlpha(0.45f), -0.5f);
        words.sunBG = Halo(sun.Transform, "SunBG", 0.22f, Color.FromBytes(255, 170, 90).WithAlpha(0.22f), 0.5f);
        // Switching off the parent hides sphere and halos together; the dialogue brings them back
        // through words.sun.
        sun.SetActive(false);
    }

    private static WorldSprite Halo(Transform parent, string name, float size, Color colour, float depth)
    {
        var go = new GameObject(name, parent);
        // Depth runs along z, away from the camera: -0.5 puts a halo in front of the star's
        // centre, 0.5 behind it.
        go.Transform.LocalPosition = new Vector3(0f, 0f, depth);
        WorldSprite s = go.AddComponent<WorldSprite>();
        s.Size = size;
        s.Color = colour;
        return s;
    }

    // Sparks, two flames, smoke and embers where the ball sits; all start still.
    private static void Flames(Vector3 at, Transform parent, CharTweenCutBeyond words)
    {
        words.spark = Emitter(parent, "Spark", at, 80f, 0.5f, 6f, 1f, 0.08f, 0.02f, Color.FromBytes(255, 250, 220), Color.FromBytes(255, 160, 60).WithAlpha(0f));
        words.flame = Emitter(parent, "Flame", at, 40f, 1.6f, 1.8f, 0.35f, 0.5f, 0.1f, Color.FromBytes(255, 170, 60).WithAlpha(0.9f), Color.FromBytes(200, 30, 20).WithAlpha(0f));
        words.flame2 = Emitter(parent, "Flame2", at, 30f, 1.2f, 2.5f, 0.5f, 0.35f, 0.05f, Color.FromBytes(255, 220, 120).WithAlpha(0.8f), Color.FromBytes(255, 80, 30).WithAlpha(0f));
        words.smoke = Emitter(parent, "Smoke", at + new Vector3(0f, 0.5f, 0f), 12f, 3f, 0.9f, 0.4f, 0.4f, 1.2f, Color.FromBytes(90, 80, 90).WithAlpha(0.5f), Color.FromBytes(40, 30, 40).WithAlpha(0f));
        words.embers = Emitter(parent, "Embers", at + new Vector3(0f, -1.5f, 2f), 25f, 6f, 1.2f, 1f, 0.12f, 0.04f, Color.FromBytes(255, 140, 50), Color.FromBytes(255, 60, 20).WithAlpha(0f));
        // Gravity points up here, so embers gather speed as they rise instead of falling back.
        words.embers.Gravity = new Vector3(0f, 0.15f, 0f);
        // At the rates above, flame holds about 40 x 1.6 = 64 live particles and flame2 30 x 1.2 =
        // 36, so a cap of 256 leaves room to raise the flame's rate fourfold.
        words.flame2.MaxParticles = words.flame.MaxParticles = 256;
    }

    /// <summary>
    /// Takes a world position, unlike the other helpers here, and leaves the emitter stopped until
    /// someone sets Playing.
    /// </summary>
    private static ParticleEmitter Emitter(Transform parent, string name, Vector3 at, float rate, float life, float speed, float spread,
        float startSize, float endSize, Color start, Color end)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = at;
        ParticleEmitter e = go.AddComponent<ParticleEmitter>();
        e.RatePerSecond = rate;
        e.Lifetime = life;
        e.StartSpeed = speed;
        e.Spread = spread;
        e.StartSize = startSize;
        e.EndSize = endSize;
        e.StartColor = start;
        e.EndColor = end;
        e.Playing = false;
        return e;
    }
}

/// <summary>
/// A soft dark frame round the screen whose strength is the alpha of its own (undrawn) image, so fading that image
/// fades the frame. Each edge is three overlapping bands, darkest at the border.
/// </summary>
public sealed class VignetteFrame : Component
{
    /// <summary>
    /// Band depths as fractions of the screen, each measured from the border, so the outer 5% lies
    /// under all three.
    /// </summary>
    public static readonly float[] Bands = [0.05f, 0.11f, 0.19f];
    public const float BandAlpha = 0.22f;

    public Image? image;
    public Image[] strips = [];

    public static Image Build(Transform parent)
    {
        RectTransform rt = UITemplates.Stretch("Vignette", parent);
        Image image = UITemplates.AddImage(rt, Color.Black, raycast: false);
        // Disabled so it never paints a black screen; its Color can still be faded and read.
        image.Enabled = false;
        VignetteFrame frame = rt.GameObject.AddComponent<VignetteFrame>();
        frame.image = image;
        var strips = new List<Image>();
        foreach (float e in Bands)
        {
            // Side bands are narrower in proportion: for e = 0.05 the top and bottom take 5% of
            // the height, the sides 3% of the width.
            float side = e * 0.6f;
            (Vector2 min, Vector2 max)[] edges =
            [
                (new Vector2(0f, 1f - e), new Vector2(1f, 1f)),
                (new Vector2(0f, 0f), new Vector2(1f, e)),
                (new Vector2(0f, 0f), new Vector2(side, 1f)),
                (new Vector2(1f - side, 0f), new Vector2(1f, 1f)),
            ];
            foreach (var (min, max) in edges)
            {
                RectTransform s = UITemplates.Rect("Edge", rt);
                s.AnchorMin = min;
                s.AnchorMax = max;
                s.SizeDelta = Vector2.Zero;
                strips.Add(UITemplates.AddImage(s, Color.Black.WithAlpha(BandAlpha), raycast: false));
            }
        }
        frame.strips = strips.ToArray();
        return image;
    }

    public override void LateUpdate()
    {
        if (image == null) return;
        // Only the image's alpha counts, not its colour: alpha 1 gives each strip 0.22, alpha 0.5
        // gives 0.11. Running in LateUpdate picks up fades made during the same frame's Update.
        Color c = Color.Black.WithAlpha(image.Color.A * BandAlpha);
        foreach (Image s in strips) s.Color = c;
    }
}
