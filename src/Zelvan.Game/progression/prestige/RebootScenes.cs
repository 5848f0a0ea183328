using System.Globalization;
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Presentation.Cinematics;
using Zelvan.Game.UI;

namespace Zelvan.Game.Progression.Prestige;

/// <summary>The start-universe button of the ascension screen: its dialog begins the new run.</summary>
public sealed class StartUniverse : Component, IPointerClickHandler
{
    public UIDecisionPanel? view;

    public void OnPointerClick(PointerEventData e) => Open();

    public void Open()
    {
        double reboots = ItemInfo.FindItemOrNull(AssendReset.AscendStat)?.owned ?? 0;
        view = UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            headerText = Localization.Get("w_reboot_game"),
            bodyText = Localization.Format("w_reboot_game_msg", reboots.ToString(CultureInfo.InvariantCulture)),
            spriteURL = "sprites/ach/bigbang",
            buttonParams = new List<UIDecisionPanelButtonParams>
            {
                new() { text = Localization.Get("w_yes"), color = Constants.COLOR_BTN_GOOD, placeInRow = true, onButtonDown = OnPressedYes },
                new() { text = Localization.Get("w_no"), color = Constants.COLOR_BTN_DISMISS, placeInRow = true, closePanelOnButtonDown = true },
            },
        });
    }

    public void OnPressedYes()
    {
        view?.ClosePanel();
        TimeManager.instance.ResetSimTimer();
        Save.SaveSystem.SaveGame();
        if (GameController.IsLive) GameController.instance!.RebootUniverse();
        GameController.isAscending = false;
        // Hidden on the way in until the reality machine is bought: a run started without it still needs its HUD.
        if (GameController.UI?.hudCanvasGroup is { CanvasGroup: { Alpha: < 1f } } hud) hud.FadeIn(1f);
    }
}

/// <summary>The crash scene of the first reboots: a glitching screen, two beeps, an invitation to restart, then "Main".</summary>
public sealed class AscensionController : Component
{
    public const string SceneName = "Ascension";

    public Button? restartBtn;
    public Component? glitch;
    public GameObject? restartTxt;

    public override void Start()
    {
        Time.TimeScale = 1f;
        AudioController.getSingleton().PlaySfx("glitch2");
        restartTxt?.SetActive(false);
        Tweens.DelayedCall(4f, turnOffGlitch).SetTarget(this);
        Tweens.DelayedCall(9f, ShowRestartTxt).SetTarget(this);
        Tweens.DelayedCall(13f, restart).SetTarget(this);
    }

    public override void OnEnable() => restartBtn?.OnClick.AddListener(restart);

    public override void OnDisable() => restartBtn?.OnClick.RemoveListener(restart);

    public override void OnDestroy() => Tweens.Kill(this);

    public void StartSequence()
    {
    }

    public void turnOffGlitch()
    {
        AudioController sound = AudioController.getSingleton();
        sound.PlaySfx("computerBeep");
        sound.PlaySfx("computerReboot");
        if (glitch != null) glitch.Enabled = false;
    }

    public void ShowRestartTxt()
    {
        AudioController.getSingleton().PlaySfx("computerBeep");
        restartTxt?.SetActive(true);
    }

    private static void Model(Transform parent, string path, Vector3 at, float size)
    {
        var go = new GameObject("Model", parent);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = new Vector3(size);
        go.AddComponent<ModelRenderer>().ModelPath = path;
    }

    public void restart()
    {
        // A press during the countdown and the countdown itself load "Main" once.
        Tweens.Kill(this);
        SceneManager.LoadSceneAsync(MainScene.Name);
    }

    /// <summary>The scene: a camera whose picture glitches, a restart text and a full-screen restart button.</summary>
    public static void Build(Scene scene)
    {
        GameTerms.EnsureLoaded();
        var root = new GameObject("Ascension");
        root.SetActive(false);
        var camGo = new GameObject("Main Camera", root.Transform) { Tag = "MainCamera" };
        camGo.AddComponent<Camera>();
        var shader = camGo.AddComponent<MobileGlitchCameraShader>();
        shader.WhiteNoiseIntensity = 1.4f;
        // The world that crashed: the planet and a ring of its works, for the glitch to tear apart.
        var world = new GameObject("World", root.Transform);
        world.Transform.Position = new Vector3(0, 0, 12);
        Model(world.Transform, Content.ItemDefs.GetModelURL(Content.ItemDefs.ITEM_EARTH), Vector3.Zero, 4.5f);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            Model(world.Transform, "model/node_temp", new Vector3(MathF.Cos(a) * 4.4f, MathF.Sin(a) * 4.4f, 0.5f), 0.8f);
        }

        UIManager ui = UITemplates.BuildUIRoot("UI");
        ui.Transform.SetParent(root.Transform, false);
        RectTransform back = UITemplates.Stretch("Backdrop", ui.Transform);
        UITemplates.AddImage(back, UIPalette.Shadow.WithAlpha(0.35f), raycast: false);
        RectTransform crash = UITemplates.Rect("Crash", ui.Transform, UITemplates.Middle, new Vector2(0, 120), new Vector2(420, 60));
        UITemplates.AddText(crash, "", UIPalette.HeaderSize, UIPalette.Amber, bold: true).RaycastTarget = false;
        crash.GameObject.AddComponent<LocalizedText>().Term = "w_sim_crashed";
        RectTransform txt = UITemplates.Rect("RestartText", ui.Transform, UITemplates.Middle, new Vector2(0, -40), new Vector2(420, 80));
        UITemplates.AddText(txt, "", UIPalette.SubheaderSize, UIPalette.Text).RaycastTarget = false;
        txt.GameObject.AddComponent<LocalizedText>().Term = "w_sim_restart";
        RectTransform btn = UITemplates.Stretch("RestartButton", ui.Transform);
        UITemplates.AddImage(btn, Color.Clear);

        var controller = root.AddComponent<AscensionController>();
        controller.restartBtn = btn.GameObject.AddComponent<Button>();
        controller.glitch = shader;
        controller.restartTxt = txt.GameObject;
        root.SetActive(true);
    }
}

/// <summary>
/// The shutdown scene of later reboots: after 2 s, and once the shutdown's own overlay has gone, the transition into
/// the reality engine.
/// </summary>
public sealed class RebootControler : Component
{
    public const string SceneName = "reboot";

    /// <summary>How long an overlay that never goes may hold the reboot back (seconds of real time).</summary>
    public const float MostWait = 4f;

    private bool due;
    private bool started;
    private float waited;

    public override void Start()
    {
        Time.TimeScale = 1f;
        Tweens.DelayedCall(2f, () => due = true).SetTarget(this);
    }

    // The overlay that brought the player here is still fading out at 2 s: a second one over it shows both titles.
    public override void Update()
    {
        if (!due || started) return;
        waited += Time.UnscaledDeltaTime;
        if (waited < MostWait && GameObject.FindObjectOfType<ISceneTransition>() != null) return;
        if (waited >= MostWait) Log.Warn("[RebootControler] a scene overlay is still up; the reality engine rolls in over it");
        restart();
    }

    public override void OnDestroy() => Tweens.Kill(this);

    public void restart()
    {
        if (started) return;
        started = true;
        UIManager.StartupWorld();
    }

    public static void Build(Scene scene)
    {
        var root = new GameObject("Reboot");
        root.SetActive(false);
        var camGo = new GameObject("Main Camera", root.Transform) { Tag = "MainCamera" };
        camGo.AddComponent<Camera>();
        UIManager ui = UITemplates.BuildUIRoot("UI");
        ui.Transform.SetParent(root.Transform, false);
        RectTransform back = UITemplates.Stretch("Backdrop", ui.Transform);
        UITemplates.AddImage(back, UIPalette.Shadow, raycast: false);
        root.AddComponent<RebootControler>();
        root.SetActive(true);
    }
}

/// <summary>The reboot's two scenes.</summary>
public static class RebootScenes
{
    public static void Register()
    {
        SceneManager.Register(AscensionController.SceneName, AscensionController.Build);
        SceneManager.Register(RebootControler.SceneName, RebootControler.Build);
    }
}
