using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Presentation.Cinematics;
using Zelvan.Game.Presentation.Cinematics.Intro;

namespace Zelvan.Game.Tests.Presentation.Cinematics;

/// <summary>A clean engine with the shipped terms, a silent backend with long voice clips, and a small sound table.</summary>
public abstract class IntroTest : AudioTest
{
    protected const string Sounds = """
        id,clips,mode,volume
        computerBeep,,,
        computerOn,,,
        computerReboot,,,
        QuantumCharge,,,
        extinguish,,,
        thx,,,
        preloadWakeup,,,
        preloadhmm,,,
        glitch2,,,
        bgm06,,,
        bgmWelcome,,,
        """;

    protected IntroTest() : base(fixtureTable: false)
    {
        Resources.RegisterText(SoundTable.Path, Sounds);
        Localization.LoadShipped();
        // Voices outlast the waits between lines, so only the dialogue cuts them short.
        foreach (string voice in new[] { "audio/vo/vo_welcome", "audio/vo/vo_understand", "audio/vo/vo_helpus", "audio/vo/vo_consent" })
            Backend.SetClipLength(voice, 20f);
        TransitionUI.RegisterTemplate();
    }

    protected static string Term(string key) => Localization.Get(key);

    protected static Zelvan.Engine.Rendering.Camera StageCamera()
    {
        var go = new GameObject("Main Camera") { Tag = "MainCamera" };
        go.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        return go.AddComponent<Zelvan.Engine.Rendering.Camera>();
    }

    /// <summary>A dialogue of type <typeparamref name="T"/> with a ball, its canvas and streaks, and a cinema controller on the camera.</summary>
    protected static T Stage<T>(out CinemaController cinema) where T : TalkingBallDialog, new()
    {
        Zelvan.Engine.Rendering.Camera cam = StageCamera();
        var root = new GameObject("stage");
        root.SetActive(false);
        cinema = CinemaController.Build(root.Transform, cam);
        IntroStage.Ball ball = IntroStage.BuildBall(root.Transform, Vector3.Zero, 2f);
        IntroStage.Dialog dialog = IntroStage.BuildDialog(root.Transform);
        GameObject zoom = IntroStage.BuildZoom(cam.Transform, new Vector3(0f, 0f, 25f));
        T words = root.AddComponent<T>();
        IntroStage.Wire(words, ball, dialog, zoom);
        words.cinema = cinema;
        root.SetActive(true);
        return words;
    }

    protected IEnumerable<string> PlayedNames => Backend.Played.Select(p => p.Name);

    /// <summary>The scene's dialogue after loading it by name.</summary>
    protected T LoadScene<T>(string name) where T : Component
    {
        GameScenes.RegisterAll();
        Assert.True(SceneManager.LoadScene(name));
        Host.Frame();
        return GameObject.FindObjectOfType<T>(true)!;
    }
}
