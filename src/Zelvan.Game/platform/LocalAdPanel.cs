using System.Globalization;
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.UI;

namespace Zelvan.Game.Platform;

/// <summary>
/// The local ad on screen: a full-window panel over every other canvas that swallows the pointer, the word
/// "Advertisement", a bar and seconds counting down in real time, and a close button. It reports once:
/// watched to the end (it then closes itself) or closed early (the button, or its object going away).
/// </summary>
public sealed class LocalAdPanel : Component
{
    public const int SortOrder = 30000;

    private Action<bool>? _finished;
    private float _duration;
    private float _elapsed;
    private Image? _bar;
    private Text? _seconds;
    private int _shownSeconds = -1;

    public float Duration => _duration;
    public float Elapsed => _elapsed;

    public static LocalAdPanel Create(float duration, Action<bool> finished)
    {
        var root = UITemplates.Rect("LocalAd", null);
        GameObject go = root.GameObject;
        go.SetActive(false);
        var canvas = go.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(450, 800);
        canvas.SortOrder = SortOrder;
        SceneManager.DontDestroyOnLoad(go);

        UITemplates.AddImage(UITemplates.Stretch("Screen", root), UIPalette.Shadow);

        var title = UITemplates.Rect("Title", root, new Vector2(0.5f, 0.7f), Vector2.Zero, new Vector2(400, 60));
        UITemplates.AddText(title, Localization.Get("ads_local_title"), UIPalette.HeaderSize, UIPalette.Amber, bold: true);
        var pitch = UITemplates.Rect("Pitch", root, new Vector2(0.5f, 0.52f), Vector2.Zero, new Vector2(380, 80));
        UITemplates.AddText(pitch, Localization.Get("ads_local_pitch"), UIPalette.SubheaderSize, UIPalette.Text).WordWrap = true;

        var track = UITemplates.Rect("Track", root, new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(320, 14));
        UITemplates.AddImage(track, UIPalette.PanelInner, raycast: false);
        var fill = UITemplates.Stretch("Fill", track);
        Image bar = UITemplates.AddImage(fill, UIPalette.Teal, raycast: false);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        var secs = UITemplates.Rect("Seconds", root, new Vector2(0.5f, 0.4f), new Vector2(0, -30), new Vector2(200, 30));
        Text seconds = UITemplates.AddText(secs, "", UIPalette.FooterSize, UIPalette.TextDim);

        var close = UITemplates.Rect("Close", root, new Vector2(1f, 1f), new Vector2(-34, -34), new Vector2(48, 48));
        UITemplates.AddImage(close, UIPalette.PanelEdge);
        UITemplates.AddText(UITemplates.Stretch("X", close), "X", 26f, UIPalette.Text, bold: true);
        Button closeButton = close.GameObject.AddComponent<Button>();

        LocalAdPanel panel = go.AddComponent<LocalAdPanel>();
        panel._duration = duration;
        panel._finished = finished;
        panel._bar = bar;
        panel._seconds = seconds;
        closeButton.OnClick.AddListener(panel.Close);
        panel.Refresh();
        go.SetActive(true);
        return panel;
    }

    public override void Update()
    {
        if (_finished is null) return;
        _elapsed += Time.UnscaledDeltaTime;
        if (_elapsed >= _duration)
        {
            Finish(watchedToEnd: true);
            return;
        }
        Refresh();
    }

    /// <summary>The close button: the ad ends before its time.</summary>
    public void Close() => Finish(watchedToEnd: false);

    public override void OnDestroy() => Report(false);

    private void Finish(bool watchedToEnd)
    {
        Report(watchedToEnd);
        Destroy(GameObject);
    }

    private void Report(bool watchedToEnd)
    {
        Action<bool>? finished = _finished;
        _finished = null;
        finished?.Invoke(watchedToEnd);
    }

    private void Refresh()
    {
        if (_bar is not null) _bar.FillAmount = Math.Clamp(1f - _elapsed / _duration, 0f, 1f);
        int left = (int)MathF.Ceiling(_duration - _elapsed);
        if (_seconds is not null && left != _shownSeconds)
        {
            _shownSeconds = left;
            _seconds.Content = string.Format(CultureInfo.InvariantCulture, Localization.Get("ads_local_seconds"), left);
        }
    }
}

/// <summary>The small mode tag of a desktop stand-in in the bottom-right corner, kept across scenes (hidden until filled).</summary>
internal static class CornerTag
{
    public static (GameObject Go, Text Label) Build(string name, int sortOrder, float lift)
    {
        var root = UITemplates.Rect(name, null);
        GameObject go = root.GameObject;
        go.SetActive(false);
        var canvas = go.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(450, 800);
        canvas.SortOrder = sortOrder;
        SceneManager.DontDestroyOnLoad(go);
        var rt = UITemplates.Rect("Tag", root, new Vector2(1f, 0f), new Vector2(-6, lift), new Vector2(150, 20), new Vector2(1f, 0f));
        UITemplates.AddImage(rt, UIPalette.Shadow.WithAlpha(0.7f), raycast: false);
        Text label = UITemplates.AddText(UITemplates.Stretch("Label", rt), "", 11f, UIPalette.TextDim);
        label.WordWrap = false;
        return (go, label);
    }
}

/// <summary>
/// A corner tag showing a desktop stand-in's mode, which a function key cycles; the label is rewritten only when
/// the mode changes.
/// </summary>
public abstract class ModeCornerTag<TMode> : Component where TMode : struct, Enum
{
    private Text? _label;
    private TMode? _shown;

    protected abstract Key CycleKey { get; }
    protected abstract TMode? CurrentMode { get; }
    protected abstract void CycleMode();
    protected abstract string TermFor(TMode mode);
    protected abstract bool IsUsual(TMode mode);

    protected void Attach(Text label)
    {
        _label = label;
        _shown = null;
        Refresh();
    }

    public override void Update()
    {
        if (CurrentMode is null) return;
        if (Input.GetKeyDown(CycleKey)) CycleMode();
        Refresh();
    }

    private void Refresh()
    {
        if (CurrentMode is not { } mode || _label is null || _shown is { } shown && EqualityComparer<TMode>.Default.Equals(shown, mode)) return;
        _shown = mode;
        _label.Content = Localization.Get(TermFor(mode));
        _label.Color = IsUsual(mode) ? UIPalette.Teal : UIPalette.Amber;
    }
}

/// <summary>
/// The corner tag that shows the local ad's mode; F10 cycles it. One lives across scenes, and only for developers:
/// players would find it over the settings list and in every photo.
/// </summary>
public sealed class LocalAdTag : ModeCornerTag<LocalAdMode>
{
    private static LocalAdTag? s_tag;

    /// <summary>Set by the host's developer switch; off for players.</summary>
    public static bool Switch;

    public LocalAdProvider? provider;

    public static LocalAdTag? Ensure(LocalAdProvider provider)
    {
        if (!Switch) return null;
        if (Exists(s_tag))
        {
            s_tag!.provider = provider;
            return s_tag;
        }
        (GameObject go, Text label) = CornerTag.Build("LocalAdTag", LocalAdPanel.SortOrder + 1, lift: 6);
        s_tag = go.AddComponent<LocalAdTag>();
        s_tag.provider = provider;
        s_tag.Attach(label);
        go.SetActive(true);
        return s_tag;
    }

    protected override Key CycleKey => Key.F10;
    protected override LocalAdMode? CurrentMode => provider?.Mode;
    protected override void CycleMode() => provider?.CycleMode();
    protected override bool IsUsual(LocalAdMode mode) => mode == LocalAdMode.Ready;
    protected override string TermFor(LocalAdMode mode) => mode switch
    {
        LocalAdMode.NotReady => "ads_tag_notready",
        LocalAdMode.Failing => "ads_tag_failing",
        _ => "ads_tag_ready",
    };

    public static void ResetStatics()
    {
        s_tag = null;
        Switch = false;
    }
}
