using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Presentation.Cinematics;
using Zelvan.Engine.UI;
using Zelvan.Game.Save;
using Zelvan.Game.UI;

namespace Zelvan.Game.Core.Economy;

/// <summary>
/// The privacy panel of the first launch. It records the player's consent ("kGDPR" = 1, saved at once) only
/// when the player accepts, then closes; until then it stays over everything and nothing is recorded.
/// </summary>
public class PrivacyPolicyPanel : Component, IZelvanModalDialog
{
    public const string TermTitle = "w_privacy_title";
    public const string TermBody = "w_privacy_body";
    public const string TermAccept = "w_privacy_accept";

    /// <summary>Raised after the player accepted.</summary>
    public static event Action? Accepted;

    public Button? acceptButton;

    public override void Start()
    {
        acceptButton?.OnClick.AddListener(Accept);
    }

    // A pad answers the panel as a dialog: OK accepts; there is nothing to cancel.
    public override void OnEnable() => ZelvanModalDialogManager.RegisterDialog(this);

    public override void OnDisable() => ZelvanModalDialogManager.UnregisterDialog(this);

    public bool IsActiveAndModal() => IsActiveAndEnabled && !IsPendingDestroy;

    public bool IsSimpleDialog() => true;

    public UIButtonBase? GetOKButton() => acceptButton?.GetComponent<UIButtonBase>();

    public UIButtonBase? GetCancelButton() => null;

    /// <summary>The player accepts: the consent is recorded and kept, and the panel closes.</summary>
    public void Accept()
    {
        if (IsDestroyed || IsPendingDestroy)
        {
            return;
        }
        Prefs.SetInt(Preloader.PrefKeyGDPR, 1);
        Prefs.Save();
        Destroy(GameObject);
        Accepted?.Invoke();
    }

    internal static void ResetStatics() => Accepted = null;

    /// <summary>Builds the panel: a dimmed backdrop that takes every touch, a card with the notice and one button.</summary>
    public static GameObject Create()
    {
        GameObject root = GameObject.CreateUI("CanvasPublicPolicy");
        RectTransform rt = root.RectTransform!;
        rt.SetStretch();
        root.AddComponent<Image>().Color = UIPalette.Backdrop.WithAlpha(0.72f);
        PrivacyPolicyPanel panel = root.AddComponent<PrivacyPolicyPanel>();
        root.AddComponent<Save.AnalyticsAcceptPolicy>();

        GameObject card = LoaderScene.Ui("Card", root.Transform, new Vector2(860, 540), Vector2.Zero);
        card.AddComponent<Image>().Color = UIPalette.Panel;

        LoaderScene.Label("Title", card.Transform, new Vector2(760, 90), new Vector2(0, 190), TermTitle, 52, bold: true, UIPalette.Amber);
        Text body = LoaderScene.Label("Body", card.Transform, new Vector2(760, 260), new Vector2(0, 10), TermBody, 32, bold: false, UIPalette.Text);
        body.Alignment = TextAlignment.Top;

        GameObject button = LoaderScene.Ui("Accept", card.Transform, new Vector2(380, 100), new Vector2(0, -180));
        Image face = button.AddComponent<Image>();
        face.Color = UIPalette.Teal;
        Button b = button.AddComponent<Button>();
        b.TargetGraphic = face;
        // What a pad presses; the click itself stays the engine button's.
        button.AddComponent<UIButtonBase>();
        Gamepad.GamepadPrefabs.PanelGlyph(button.RectTransform!, Gamepad.GamepadWidgetId.WidgetDialogOK, new Vector2(0f, 0.5f), new Vector2(40f, 0f), 56f);
        LoaderScene.Label("Label", button.Transform, new Vector2(360, 90), Vector2.Zero, TermAccept, 38, bold: true, UIPalette.Text);
        panel.acceptButton = b;
        return root;
    }
}

/// <summary>Turns the loading spinner at a steady pace in real time.</summary>
public sealed class LoaderSpinner : Component
{
    public float degreesPerSecond = -240f;

    public override void Update()
    {
        Vector3 e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(e.X, e.Y, e.Z + degreesPerSecond * Time.UnscaledDeltaTime);
    }
}

/// <summary>The start-up scene "Loader": the loader canvas with its logo, boot text and spinner.</summary>
public static class LoaderScene
{
    public const string Name = "Loader";
    public const string IconSprite = "sprites/ui/loader_icon";
    public const string SpinnerSprite = "sprites/ui/loader_spinner";

    /// <summary>Drawn above every canvas of the scenes it loads.</summary>
    public const int SortOrder = 1000;

    /// <summary>Registers the scene and the privacy panel's template.</summary>
    public static void Register()
    {
        SceneManager.Register(Name, _ => Build());
        Resources.RegisterPrefab(Preloader.PrivacyPanelPath, PrivacyPolicyPanel.Create);
    }

    /// <summary>Builds the loader's objects in the scene being built.</summary>
    public static Preloader Build()
    {
        if (AdjustController.instance == null)
        {
            // Attribution waits for the player's consent; its object outlives the loader.
            var adjust = new GameObject("| AdjustController |");
            SceneManager.DontDestroyOnLoad(adjust);
            adjust.AddComponent<AdjustController>();
        }

        if (UI.AutoRotationMaintainer.Instance == null)
        {
            // The orientation policy applies the player's rotation choice from the start and outlives the loader.
            new GameObject("AutoRotationMaintainer").AddComponent<UI.AutoRotationMaintainer>();
        }

        GameObject root = GameObject.CreateUI("Preloader");
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        CanvasGroup cg = root.AddComponent<CanvasGroup>();

        GameObject backdrop = GameObject.CreateUI("Backdrop", root.Transform);
        backdrop.RectTransform!.SetStretch();
        // The boot lines fade through ever darker greys: they need the darkest tone under them to fade out.
        backdrop.AddComponent<Image>().Color = UIPalette.Shadow;

        GameObject iconGo = Ui("Icon", root.Transform, new Vector2(150, 150), new Vector2(0, 330));
        Image icon = iconGo.AddComponent<Image>();
        icon.Sprite = IconSprite;
        // The index only picks the stand-in badge's look until a real logo ships.
        icon.SpriteIndex = 20;

        GameObject textGroup = Ui("Boot Text Group", root.Transform, new Vector2(900, 520), new Vector2(0, -110));
        CanvasGroup cgTxt = textGroup.AddComponent<CanvasGroup>();
        // The boot lines bring their own colours; the roll-in lights each line up as it arrives.
        Text text = Label("Boot Text", textGroup.Transform, new Vector2(900, 520), Vector2.Zero, null, 34, bold: false, Color.White);
        text.Alignment = TextAlignment.Top;
        RollingTextFadeOut rollIn = text.GameObject.AddComponent<RollingTextFadeOut>();
        rollIn.ColorTint = UIPalette.Text;
        rollIn.ExitColorTint = UIPalette.TextDim;

        GameObject spinnerGo = Ui("Spinner", root.Transform, new Vector2(64, 64), new Vector2(0, -440));
        Image spinner = spinnerGo.AddComponent<Image>();
        spinner.Sprite = SpinnerSprite;
        spinner.SpriteIndex = 36;
        spinnerGo.AddComponent<LoaderSpinner>();

        Preloader loader = root.AddComponent<Preloader>();
        loader.m_Text = text;
        loader.cg = cg;
        loader.cgTxt = cgTxt;
        loader.mainCanvas = canvas;
        loader.icon = icon;
        loader.txtEffectRollIn = rollIn;
        loader.spinner = spinner;
        return loader;
    }

    internal static GameObject Ui(string name, Transform parent, Vector2 size, Vector2 position) =>
        UITemplates.Rect(name, parent, UITemplates.Middle, position, size).GameObject;

    /// <summary>A centred label; with a term, it shows that term in the current language.</summary>
    internal static Text Label(string name, Transform parent, Vector2 size, Vector2 position, string? term, float fontSize, bool bold, Color colour)
    {
        Text text = UITemplates.AddText(UITemplates.Rect(name, parent, UITemplates.Middle, position, size), "", fontSize, colour, bold);
        if (term != null)
        {
            text.GameObject.AddComponent<LocalizedText>().Term = term;
        }
        return text;
    }
}

internal static class LoaderStatics
{
    internal static void ResetAll()
    {
        Preloader.ResetStatics();
        PrivacyPolicyPanel.ResetStatics();
    }
}
