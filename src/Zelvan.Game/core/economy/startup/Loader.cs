using System.Collections;
using System.Numerics;
using System.Text;
using Zelvan.Engine;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Presentation.Cinematics;
using Zelvan.Engine.UI;
using Zelvan.Game.Platform;
using Zelvan.Game.Save;
using Zelvan.Game.UI;

namespace Zelvan.Game.Core.Economy;

/// <summary>A scene load in progress as the loader polls it.</summary>
public interface ISceneLoadOperation
{
    /// <summary>0 to 1; a load whose activation is held stops at 0.9.</summary>
    float Progress { get; }

    bool AllowSceneActivation { get; set; }
}

/// <summary>Starts scene loads for the loader; tests put a fake in <see cref="Preloader.SceneSource"/>.</summary>
public interface ISceneLoadSource
{
    ISceneLoadOperation LoadSceneAsync(string sceneName);
}

/// <summary>The engine's step-wise scene loading.</summary>
public sealed class EngineSceneLoadSource : ISceneLoadSource
{
    public static readonly EngineSceneLoadSource Instance = new();

    public ISceneLoadOperation LoadSceneAsync(string sceneName) => new Operation(SceneManager.LoadSceneAsync(sceneName));

    private sealed class Operation(SceneLoadOperation op) : ISceneLoadOperation
    {
        public float Progress => op.Progress;

        public bool AllowSceneActivation
        {
            get => op.AllowSceneActivation;
            set => op.AllowSceneActivation = value;
        }
    }
}

/// <summary>
/// The start-up scene's one component: prepares the platform services, shows the privacy panel until the
/// player has accepted it once, plays the boot lines, loads "Main" in the background and reveals it, then
/// fades its own canvas away. The loader's object is kept across the scene change so the exit plays over "Main".
/// </summary>
public class Preloader : Component
{
    public const string MainSceneName = "Main";
    public const string PrefKeyGDPR = PlatformConsent.PrefKey;
    public const string PrivacyPanelPath = "ui/CanvasPublicPolicy";
    public const string SoundHmm = "preloadhmm";
    public const string SoundWakeup = "preloadWakeup";
    public const string SoundClick = "preloadClick";

    /// <summary>Where the loader starts its scene load (the engine unless a test swaps it).</summary>
    public static ISceneLoadSource SceneSource = EngineSceneLoadSource.Instance;

    public Text? m_Text;
    public CanvasGroup? cg;
    public CanvasGroup? cgTxt;
    public Canvas? mainCanvas;
    public Vector3 strSclCubeAI;
    public Image? icon;
    public RollingTextFadeOut? txtEffectRollIn;
    public Image? spinner;
    public bool isDone;
    public bool isExit;
    public ISceneLoadOperation? asyncOperation;
    public readonly string[] loadText;
    public readonly string[] colOfText;
    public int loadindex;

    /// <summary>The privacy panel while it waits for the player's acceptance.</summary>
    public PrivacyPolicyPanel? privacyPanel;

    private readonly StringBuilder _sb = new();

    public Preloader()
    {
        loadText = ["w_load_1", "w_load_2", "w_load_3", "w_load_4", "w_load_5", "w_load_6", "w_load_7", "w_load_8", "w_load_9", "w_loading"];
        colOfText = ["FFFFFF", "999999", "777777", "555555", "444444", "333333", "222222", "111111", "111111", "111111"];
    }

    public override void Awake()
    {
        // Analytics starts with the application.
        Analytics.getSingleton();
        Tweens.SetCapacity(1200);
        if (!Localization.Languages.Any())
        {
            Localization.LoadShipped();
        }
    }

    public override void Start()
    {
        if (icon != null)
        {
            strSclCubeAI = icon.Transform.LocalScale;
            icon.Transform.LocalScale = Vector3.Zero;
        }
        UserGiveConsent();
        NotificationManager.GetInstance();
    }

    /// <summary>
    /// Shows the privacy panel while the player has not accepted it; the acceptance itself records "kGDPR".
    /// Loading goes on behind the panel.
    /// </summary>
    public void UserGiveConsent()
    {
        if (Prefs.GetInt(PrefKeyGDPR, 0) == 0)
        {
            Transform? parent = mainCanvas != null ? mainCanvas.Transform : Transform;
            GameObject panel = Resources.Instantiate(PrivacyPanelPath, parent);
            privacyPanel = panel.GetComponent<PrivacyPolicyPanel>();
            // The logo and the spinner stand clear of the boot text, above and below the panel: beside the
            // panel they read as stray tiles, so the boot goes on without them.
            icon?.GameObject.SetActive(false);
            spinner?.GameObject.SetActive(false);
        }
        LoadGame();
    }

    /// <summary>The timed boot sequence, in game seconds from now.</summary>
    public void LoadGame()
    {
        if (icon != null)
        {
            Transform t = icon.Transform;
            Tweens.FromTo(Vector3.Zero, strSclCubeAI, 0.9f, v => t.LocalScale = v).SetEase(Ease.OutBounce).SetTarget(t, "scale");
        }
        if (m_Text != null)
        {
            m_Text.Content = "";
        }
        SceneManager.DontDestroyOnLoad(GameObject);
        Tweens.DelayedCall(0.2f, () => AudioController.getSingleton().PlaySfx(SoundHmm)).SetTarget(this);
        Tweens.DelayedCall(0.8f, () =>
        {
            txtEffectRollIn?.StartEffect();
            AudioController.getSingleton().PlaySfx(SoundWakeup);
            Tweens.DelayedCall(0.5f, AddNextLine).SetTarget(this);
        }).SetTarget(this);
        Tweens.DelayedCall(1.2f, AddNextLine).SetTarget(this);
        Tweens.DelayedCall(2f, () =>
        {
            AddNextLine();
            StartCoroutine(LoadScene());
        }).SetTarget(this);
    }

    /// <summary>Starts the load of "Main" (no control of the loader scene is wired to it).</summary>
    public void LoadButton() => StartCoroutine(LoadScene());

    /// <summary>Loads "Main" with its activation held, reveals it once loading reaches 0.9, and holds the time scale at 1 until the exit begins.</summary>
    public IEnumerator LoadScene()
    {
        yield return null;
        SaveSystem.ReadAhead();
        Zelvan.Game.Shop.Ads.UIWatchVideo.WarmDatePath();
        asyncOperation = SceneSource.LoadSceneAsync(MainSceneName);
        asyncOperation.AllowSceneActivation = false;
        while (!isDone)
        {
            if (asyncOperation.Progress >= 0.9f)
            {
                DisplayLoadedScene();
                isDone = true;
                AddNextLine();
            }
            if (asyncOperation.Progress >= 0.5f)
            {
                AddNextLine();
            }
            yield return null;
        }
        while (!isExit)
        {
            Time.TimeScale = 1f;
            yield return null;
        }
    }

    /// <summary>Half a second of real time later: one more line, "Main" activates, and the exit begins.</summary>
    public void DisplayLoadedScene()
    {
        Tweens.DelayedCall(0.5f, () =>
        {
            AddNextLine();
            if (asyncOperation != null)
            {
                asyncOperation.AllowSceneActivation = true;
            }
            AnimationExit();
        }, unscaled: true).SetTarget(this);
    }

    /// <summary>The exit, in real seconds: the last line after 2 s, the text, spinner and icon go 3 s later, the canvas 0.5 s after them.</summary>
    public void AnimationExit()
    {
        Tweens.DelayedCall(2f, () =>
        {
            isExit = true;
            AddNextLine();
            Tweens.DelayedCall(3f, () =>
            {
                if (cgTxt != null)
                {
                    cgTxt.FadeTo(0f, 0.5f).SetEase(Ease.Linear).SetUpdate(true);
                }
                if (spinner != null)
                {
                    spinner.FadeTo(0f, 0.5f).SetEase(Ease.Linear).SetUpdate(true);
                }
                if (icon != null)
                {
                    icon.Transform.ScaleTo(Vector3.Zero, 0.6f).SetEase(Ease.InBack).SetUpdate(true);
                }
                if (cgTxt != null)
                {
                    cgTxt.FadeTo(0f, 0.5f).SetEase(Ease.Linear).SetUpdate(true);
                }
            }, unscaled: true).SetTarget(this);
            Tweens.DelayedCall(3.5f, () => StartCoroutine(FadeOutWhenConsentAnswered()), unscaled: true).SetTarget(this);
        }, unscaled: true).SetTarget(this);
    }

    // The canvas holds the privacy panel: it stays until the player has accepted, so the consent can be given.
    private IEnumerator FadeOutWhenConsentAnswered()
    {
        while (privacyPanel != null && Exists(privacyPanel))
        {
            yield return null;
        }
        if (cg != null)
        {
            SharedAnimations.FadeOutCanvusAndDistroy(cg, 2f);
        }
    }

    /// <summary>Shows one more boot line: the newest first in white, older ones below in darker greys; ten at most.</summary>
    public void AddNextLine()
    {
        int last = colOfText.Length - 1;
        if (loadindex < last)
        {
            AudioController.getSingleton().PlaySfx(SoundClick);
        }
        _sb.Clear();
        for (int i = loadindex, j = 0; i >= 0; i--, j++)
        {
            _sb.Append("<#").Append(colOfText[j]).Append('>').Append(Localization.Get(loadText[i])).Append("</color>\n");
        }
        if (m_Text != null)
        {
            m_Text.Content = _sb.ToString();
        }
        if (loadindex < last)
        {
            loadindex++;
        }
    }

    /// <summary>Tints the characters of the label's first word cyan; the rest keep their colours. Nothing calls it here.</summary>
    public void ColorTextBox(Text myText)
    {
        string s = myText.PlainText;
        int end = s.IndexOf(' ');
        if (end < 0)
        {
            end = s.Length;
        }
        var colours = new Color[end];
        Array.Fill(colours, Color.FromBytes(0, 255, 255));
        myText.CharacterColors = colours;
    }

    public override void OnDestroy() => Tweens.Kill(this);

    internal static void ResetStatics() => SceneSource = EngineSceneLoadSource.Instance;
}
