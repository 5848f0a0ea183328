/*
 * Hides a scene change behind an overlay that freezes game time and removes itself at the end.
 * Load turns the destination into a title and a scene name through Resolve, starts both labels and
 * leaves the scene name in sceneName for LoadCR. LoadCR is the timeline: cover, load, roll the
 * labels out, uncover, destroy, about 4.1 s in all (1 + 0.8 + 0.3 + 1 + 1). It holds
 * Time.TimeScale at 0 until the uncovering, so its waits up to there count real time.
 * BuildTemplate makes the object and fills the references the other two use.
 */
using System.Collections;
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.UI;

namespace Zelvan.Game.Presentation.Cinematics;

/// <summary>
/// The full-screen overlay every scene change runs behind: it freezes game time, rolls the destination's title
/// in, loads the scene by name, uncovers the new scene and destroys itself. Made from "ui/LteTransition" by the
/// UI root's scene entries; fire and forget.
/// </summary>
public sealed class TransitionUI : Component, ISceneTransition
{
    public const string TemplatePath = UIManager.TransitionPath;
    public const int SortOrder = 2000;
    public const string UpgradingText = "Upgrading universe...";
    public const string LoungeTitle = "architects lounge";

    /// <summary>A destination: its title (a term, or fixed text), whether the title's first letter is raised, and the scene it loads.</summary>
    public readonly record struct Destination(string? Term, string? FixedTitle, bool Capitalise, string Scene);

    /// <summary>
    /// The destinations the scene entries pass. "main" and "reality" both open the one main scene, registered as
    /// "Main"; the other names are the scenes' own.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Destination> Destinations = new Dictionary<string, Destination>(StringComparer.Ordinal)
    {
        ["main"] = new("w_primary_sim", null, true, MainScene.Name),
        ["reality"] = new("w_reality_engine", null, true, MainScene.Name),
        ["lte_template"] = new("w_mesozoic", null, false, "lte_template"),
        ["lte_beyond"] = new("w_beyond", null, false, "lte_beyond"),
        ["lte_architects_lounge_vip"] = new(null, LoungeTitle, false, "lte_architects_lounge_vip"),
        ["reboot"] = new("w_shutdown_sim", null, false, "reboot"),
        ["EventGame"] = new("w_exploration_hub", null, false, "EventGame"),
    };

    public CanvasGroup? cg;
    /// <summary>
    /// The icon's full scale, which LoadCR reads before it sets the icon to zero, so that the
    /// pop-in knows what size to grow to.
    /// </summary>
    public Vector3 strSclCubeAI;
    public Image? icon;
    /// <summary>
    /// Carries the scene from Load to LoadCR, which reads it after its first wait; null plays the
    /// whole overlay without loading anything.
    /// </summary>
    public string? sceneName;
    public RollingTextFadeOut? txtEffectRollIn;
    public RollingTextFadeOut? subtext;

    /// <summary>The title shown and the scene loaded for a destination name (none: the upgrade text, no scene).</summary>
    public static (string Title, string? Scene) Resolve(string? destination)
    {
        if (destination is null) return (UpgradingText, null);
        // A name outside the table is taken as a scene name with an empty title; LoadCR checks
        // later whether it is registered. Keys match by exact case: "main" gives the raised title
        // and MainScene.Name, while "Main" misses the table and gives ("", "Main").
        if (!Destinations.TryGetValue(destination, out var d)) return ("", destination);
        // An entry with no FixedTitle must have a Term, because the term is then looked up without
        // a null check.
        var title = d.FixedTitle ?? Localization.Get(d.Term!);
        if (d.Capitalise) title = Utility.CapitalizeFirstLetter(title) ?? "";
        return (title, d.Scene);
    }

    void ISceneTransition.Load(string destination, string? subtitle) => Load(destination, subtitle);

    public Routine? Load(string? destination, string? subTextStr)
    {
        // The overlay has to outlive the scene it was made in: LoadCR runs on this object and
        // still has to uncover the new scene and restart time.
        SceneManager.DontDestroyOnLoad(GameObject);
        var (title, scene) = Resolve(destination);
        if (txtEffectRollIn?.m_TextComponent is { } titleText) titleText.Content = title;
        txtEffectRollIn?.StartEffect();
        // With no subtitle given, the label keeps the "w_transition_sub" text that BuildTemplate
        // put there, and still rolls in.
        if (!string.IsNullOrEmpty(subTextStr) && subtext?.m_TextComponent is { } sub) sub.Content = subTextStr;
        subtext?.StartEffect();
        sceneName = scene;
        return StartCoroutine(LoadCR());
    }

    public IEnumerator LoadCR()
    {
        if (icon is not null)
        {
            strSclCubeAI = icon.Transform.LocalScale;
            icon.Transform.LocalScale = Vector3.Zero;
        }
        if (cg is not null) cg.Alpha = 0f;
        // From here until the scale is set back to 1, a wait in game time would not end, so the
        // waits use real time and the two opening tweens are set to ignore the time scale.
        Time.TimeScale = 0f;

        if (icon is not null)
        {
            var t = icon.Transform;
            Tweens.FromTo(Vector3.Zero, strSclCubeAI, 0.6f, v => t.LocalScale = v).SetEase(Ease.InBack).SetUpdate(true).SetTarget(t, "scale");
        }
        cg?.FadeTo(1f, 0.5f).SetUpdate(true);
        var audio = AudioController.getSingleton();
        audio.PlaySfx("preloadWakeup");
        audio.PlaySfx("preloadhmm");
        // Longer than the 0.5 s fade and the 0.6 s icon tween, so the screen is fully covered
        // before the scene is changed.
        yield return new WaitForSecondsRealtime(1f);

        if (sceneName is not null)
        {
            // An unregistered name is logged and the routine carries on, so the overlay still goes
            // away and game time still restarts.
            if (SceneManager.IsRegistered(sceneName))
                SceneManager.LoadSceneAsync(sceneName);
            else
                Log.Error($"[TransitionUI] no scene registered as '{sceneName}': staying in '{SceneManager.GetActiveScene().Name}'");
        }
        yield return new WaitForSecondsRealtime(0.8f);

        audio.PlaySfx("preloadWakeup");
        // The subtitle starts to leave 0.3 s before the title; StopEffect starts the roll-out and
        // returns at once, so the waits here set the pace.
        subtext?.StopEffect();
        yield return new WaitForSecondsRealtime(0.3f);

        txtEffectRollIn?.StopEffect();
        icon?.Transform.ScaleTo(Vector3.Zero, 0.6f).SetEase(Ease.InBack);
        yield return new WaitForSecondsRealtime(1f);

        cg?.FadeTo(0f, 0.6f);
        // Time restarts as the overlay begins to fade, so the last wait can count game time; its 1
        // s outlasts the 0.6 s fade, and the object is destroyed only once it is clear.
        Time.TimeScale = 1f;
        yield return new WaitForSeconds(1f);

        Destroy(GameObject);
    }

    /// <summary>Registers the overlay's template under "ui/LteTransition".</summary>
    public static void RegisterTemplate() => Resources.RegisterPrefab(TemplatePath, BuildTemplate);

    public static GameObject BuildTemplate()
    {
        var root = GameObject.CreateUI("LteTransition");
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        // Sits on the root so that one alpha fades the backdrop, pattern, icon and labels
        // together.
        var group = root.AddComponent<CanvasGroup>();

        var backdrop = UITemplates.Stretch("Backdrop", root.Transform);
        UITemplates.AddImage(backdrop, UIPalette.Shadow);
        var pattern = UITemplates.Stretch("Pattern", root.Transform);
        RawImage raw = pattern.GameObject.AddComponent<RawImage>();
        raw.Texture = "fx/stripes";
        raw.Color = UIPalette.Teal.WithAlpha(0.05f);
        raw.RaycastTarget = false;
        Presentation.Effects.PatternScroller scroll = pattern.GameObject.AddComponent<Presentation.Effects.PatternScroller>();
        scroll.scrollSpeed = new Vector2(0.05f, 0.02f);
        scroll.uvSize = new Vector2(8f, 4.5f);

        var iconRect = UITemplates.Rect("Icon", root.Transform, UITemplates.Middle, new Vector2(0, 170), new Vector2(200, 200));
        var iconImage = iconRect.GameObject.AddComponent<Image>();
        iconImage.Sprite = LoaderScene.IconSprite;
        iconImage.SpriteIndex = 20;
        iconImage.RaycastTarget = false;

        var title = RollingLabel("Title", root.Transform, new Vector2(0, -50), 76f, bold: true, UIPalette.Text, UIPalette.Teal);
        var sub = RollingLabel("Subtitle", root.Transform, new Vector2(0, -140), 44f, bold: false, UIPalette.Text, UIPalette.TextDim);
        // Safe to dereference because RollingLabel adds the Text before the RollingTextFadeOut,
        // whose Awake looks it up.
        sub.m_TextComponent!.Content = Localization.Get("w_transition_sub");

        var overlay = root.AddComponent<TransitionUI>();
        overlay.cg = group;
        overlay.icon = iconImage;
        overlay.txtEffectRollIn = title;
        overlay.subtext = sub;
        return root;
    }

    private static RollingTextFadeOut RollingLabel(string name, Transform parent, Vector2 position, float size, bool bold, Color tint, Color exitTint)
    {
        // The box and the font limits follow from the size: the title's 76 gives a height of 121.6
        // and a smallest font of 38, the subtitle's 44 gives 70.4 and 22.
        var rect = UITemplates.Rect(name, parent, UITemplates.Middle, position, new Vector2(1000, size * 1.6f));
        var text = UITemplates.AddText(rect, "", size, Color.Black, bold);
        text.RaycastTarget = false;
        // One line that shrinks to fit: a long title wrapped onto a second line ran over the subtitle below it.
        text.WordWrap = false;
        text.AutoSize = true;
        text.FontSizeMax = size;
        text.FontSizeMin = MathF.Round(size * 0.5f);
        // Added after the Text, since its Awake finds the text on the same object and leaves the
        // label without an effect if there is none.
        var roll = rect.GameObject.AddComponent<RollingTextFadeOut>();
        roll.ColorTint = tint;
        roll.ExitColorTint = exitTint;
        return roll;
    }
}
