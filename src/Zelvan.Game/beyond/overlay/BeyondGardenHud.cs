using System.Globalization;
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Beyond.Orbits;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Modes;
using Zelvan.Game.Stores;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;

namespace Zelvan.Game.Beyond.Overlay;

/// <summary>
/// The solar view's readout: the selected body or the zoom tier, the distance from the sun, the galactic
/// coordinates, the camera's speed and the clock's, a dot per zoom tier and two zoom buttons.
/// </summary>
public sealed class BeyondGardenHud : TranslatedBehavior
{
    public const float AuPerWorldUnit = 0.0033333334f;

    public Text? zoomTierName, distToSun, coords, velText, simulationSpeed;
    public Vector3 lastPos;
    public RectTransform? rt;
    public Image? dotTemplate;
    public List<Image> dots = new();
    public Color activeDotColor = UIPalette.Amber, inactiveDotColor = UIPalette.TextDim.WithAlpha(0.6f);
    public GameObject? zoomContainer;
    public string translation_distToSun = "", translation_galacticCoords = "", translation_relativeVel = "", translation_simSpeed = "", translation_days = "";
    public string fmt_distToSun = "", fmt_galacticCoords = "", fmt_relativeVel = "", fmt_relativeVelAfter = "", fmt_simSpeed = "";
    public char[] relativeVelChars = [];
    public ItemInfo? cachedItem;
    public string cached_itemName = "";
    public bool bHaveCachedItemInfo;
    public CanvasGroup? statCG, speedCG;

    /// <summary>The two zoom buttons; shown with the tier dots only, from the rank that opens a second tier.</summary>
    public GameObject? zoomButtons;

    // Lines are written here and handed to their texts as characters: a moving camera makes no string.
    private char[] _line = new char[128];
    private bool _formatsReady;

    /// <summary>The camera and the frame time the readout uses; the rig and the scaled clock unless a test sets them.</summary>
    public Func<Vector3> CameraPosition = static () => GameController.camHandler?.cam?.Transform.Position ?? Vector3.Zero;
    public Func<float> FrameTime = static () => Time.DeltaTime;

    public override void Awake()
    {
        rt = RectTransform;
        Progression.Ranks.SideModes.LteBeyond.OnViewChange += OnViewChange;
        HudBase.OnStateChanged += OnStateChanged;
        GameObject.SetActive(false);
        UIManager.OnOrientationChanged += OnOrientationChanged;
        if (dotTemplate != null)
        {
            for (int i = 0; i < GameViewBeyondGarden.zoomTiers.Count; i++)
            {
                dots.Add(CopyDot(dotTemplate, i));
            }
            DestroyImmediate(dotTemplate.GameObject);
            dotTemplate = null;
        }
    }

    private static Image CopyDot(Image template, int i)
    {
        RectTransform from = template.RectTransform!;
        RectTransform rt = UITemplates.Rect("dot" + i, from.Parent, from.AnchorMin, from.AnchoredPosition + new Vector2(i * (from.SizeDelta.X + 6f), 0f), from.SizeDelta, from.Pivot);
        Image img = UITemplates.AddImage(rt, template.Color, raycast: false);
        img.Sprite = template.Sprite;
        return img;
    }

    public override void OnDestroy()
    {
        base.OnDestroy();
        Progression.Ranks.SideModes.LteBeyond.OnViewChange -= OnViewChange;
        HudBase.OnStateChanged -= OnStateChanged;
        UIManager.OnOrientationChanged -= OnOrientationChanged;
    }

    private void OnViewChange(GameViewID _) => RefreshLoadedState();

    private void OnStateChanged(HudState _) => RefreshLoadedState();

    public void OnSetInfo(ItemInfo? _) => RefreshLoadedState();

    public void OnOrientationChanged(GameOrientation o)
    {
        if (rt != null) rt.AnchoredPosition = new Vector2(o == GameOrientation.Landscape ? 20f : 7f, rt.AnchoredPosition.Y);
    }

    public void RefreshLoadedState()
    {
        bool may = LteBeyond.instance is not { } b || b.viewID == GameViewID.SOLAR;
        HudState state = HudBase.Main?.State ?? HudState.Unloaded;
        if (may && state is not (HudState.Unloaded or HudState.Maximized))
        {
            GameObject.SetActive(true);
            float to = state == HudState.Minimized ? 1f : 0f;
            statCG?.FadeTo(to, 0.2f);
            speedCG?.FadeTo(to, 0.2f);
        }
        else GameObject.SetActive(false);
    }

    protected override void OnLanguageChanged()
    {
        translation_distToSun = Localization.Get("s_distance");
        translation_galacticCoords = Localization.Get("s_galactic_coord");
        translation_relativeVel = Localization.Get("s_relative_velocity");
        translation_simSpeed = Localization.Get("s_simulation_speed");
        translation_days = Localization.Get("w_time_days");
        fmt_distToSun = translation_distToSun + ": {0:0.00} AU";
        fmt_galacticCoords = translation_galacticCoords + ": <i>l</i> {0:0.00} <i>b</i> {1:0.00}";
        fmt_relativeVel = translation_relativeVel + ": ";
        fmt_relativeVelAfter = " kph";
        relativeVelChars = new char[fmt_relativeVel.Length + fmt_relativeVelAfter.Length + 32];
        fmt_relativeVel.CopyTo(0, relativeVelChars, 0, fmt_relativeVel.Length);
        fmt_simSpeed = translation_simSpeed + ": {0:0.00} " + translation_days + " / s";
        bHaveCachedItemInfo = false;
        // Room for the longest line: the terms plus two floats at their widest ("-3.4E+38" written out is 43 characters).
        int longest = Math.Max(Math.Max(translation_distToSun.Length, translation_galacticCoords.Length),
            translation_simSpeed.Length + translation_days.Length);
        if (_line.Length < longest + 128) _line = new char[longest + 128];
        _formatsReady = true;
    }

    public void OnSelectedItemTextChanged(ItemInfo? item)
    {
        cachedItem = item;
        cached_itemName = item?.DisplayName ?? "";
    }

    public void TryUpdateItemCache(ItemInfo? item, bool force)
    {
        if (!force && bHaveCachedItemInfo && ReferenceEquals(item, cachedItem)) return;
        cachedItem = item;
        cached_itemName = item?.DisplayName ?? "";
        bHaveCachedItemInfo = true;
    }

    public override void Update()
    {
        base.Update();
        if (LteBeyond.instance is not { } beyond) return;
        Readout(beyond.gardenGameView);
    }

    /// <summary>Fills every line for the frame; the solar view gives the tier, none reads the first.</summary>
    public void Readout(GameViewBeyondGarden? solar)
    {
        TryUpdateItemCache(UITooltipToggle.currentInfo, false);
        if (zoomTierName != null)
        {
            string name = cachedItem != null ? cached_itemName : TierName(solar);
            if (!ReferenceEquals(zoomTierName.Content, name)) zoomTierName.Content = name;
        }
        Vector3 p = CameraPosition();
        double v = Velocity(p, lastPos, FrameTime());
        velText?.SetContent(VelocityLine(v));
        lastPos = p;
        if (_formatsReady)
        {
            float au = p.Length() * AuPerWorldUnit;
            distToSun?.SetContent(DistanceLine(au));
            float l = GameController.camHandler?.RotationX ?? 0f, b = GameController.camHandler?.RotationY ?? 0f;
            coords?.SetContent(CoordinatesLine(l, b));
            simulationSpeed?.SetContent(ClockLine(SpaceTimeController.Speed));
        }
        zoomContainer?.ConditionalSetActive(false);
        int rank = ItemInfo.GetCurrentRank();
        // Below the rank of the second tier there is no other tier to zoom to: buttons that could do nothing stay away.
        zoomButtons?.ConditionalSetActive(rank >= GameViewBeyondGarden.zoomTiers[1].reqRank);
        if (rank < 3) return;
        for (int i = 0; i < dots.Count && i < GameViewBeyondGarden.zoomTiers.Count; i++)
        {
            bool open = rank >= GameViewBeyondGarden.zoomTiers[i].reqRank;
            dots[i].GameObject.ConditionalSetActive(open);
            if (open) dots[i].Color = inactiveDotColor;
        }
        int current = solar?.zoomTierIndex ?? 0;
        if (current >= 0 && current < dots.Count) dots[current].Color = activeDotColor;
    }

    private static string TierName(GameViewBeyondGarden? solar) =>
        Localization.Get(GameViewBeyondGarden.zoomTiers[Math.Clamp(solar?.zoomTierIndex ?? 0, 0, GameViewBeyondGarden.zoomTiers.Count - 1)].name);

    /// <summary>Kilometres per hour from one frame's move; 0 when no time passed (a paused game), never NaN or infinite.</summary>
    public static double Velocity(Vector3 now, Vector3 before, float frameTime)
    {
        if (!(frameTime > 0f)) return 0;
        double v = Vector3.Distance(now, before) * 1_000_000.0 / frameTime;
        return double.IsFinite(v) ? v : 0;
    }

    /// <summary>The speed line in the preallocated buffer, e.g. "Speed: 1.23E+4 kph"; valid until the next call.</summary>
    public ReadOnlySpan<char> VelocityLine(double v)
    {
        if (relativeVelChars.Length == 0) return default;
        int at = fmt_relativeVel.Length;
        Span<char> room = relativeVelChars.AsSpan(at, relativeVelChars.Length - at - fmt_relativeVelAfter.Length);
        if (!v.TryFormat(room, out int written, "0.00E+0", CultureInfo.InvariantCulture)) written = 0;
        fmt_relativeVelAfter.CopyTo(0, relativeVelChars, at + written, fmt_relativeVelAfter.Length);
        return relativeVelChars.AsSpan(0, at + written + fmt_relativeVelAfter.Length);
    }

    /// <summary>The distance line, as <see cref="fmt_distToSun"/> formats it; valid until the next line is written.</summary>
    public ReadOnlySpan<char> DistanceLine(float au)
    {
        var w = new LineWriter(_line);
        w.Add(translation_distToSun);
        w.Add(": ");
        w.Add(au);
        w.Add(" AU");
        return w.Fits ? w.Line : string.Format(CultureInfo.InvariantCulture, fmt_distToSun, au);
    }

    /// <summary>The coordinates line, as <see cref="fmt_galacticCoords"/> formats it.</summary>
    public ReadOnlySpan<char> CoordinatesLine(float l, float b)
    {
        var w = new LineWriter(_line);
        w.Add(translation_galacticCoords);
        w.Add(": <i>l</i> ");
        w.Add(l);
        w.Add(" <i>b</i> ");
        w.Add(b);
        return w.Fits ? w.Line : string.Format(CultureInfo.InvariantCulture, fmt_galacticCoords, l, b);
    }

    /// <summary>The clock line, as <see cref="fmt_simSpeed"/> formats it.</summary>
    public ReadOnlySpan<char> ClockLine(float daysPerSecond)
    {
        var w = new LineWriter(_line);
        w.Add(translation_simSpeed);
        w.Add(": ");
        w.Add(daysPerSecond);
        w.Add(" ");
        w.Add(translation_days);
        w.Add(" / s");
        return w.Fits ? w.Line : string.Format(CultureInfo.InvariantCulture, fmt_simSpeed, daysPerSecond);
    }

    // Appends pieces to a kept buffer; when they do not fit, and the caller formats a string instead.
    private ref struct LineWriter(char[] buffer)
    {
        private readonly Span<char> _buf = buffer;
        private int _at;
        private bool _full;

        public void Add(ReadOnlySpan<char> s)
        {
            if (_full || !s.TryCopyTo(_buf[_at..])) { _full = true; return; }
            _at += s.Length;
        }

        public void Add(float value)
        {
            if (_full || !value.TryFormat(_buf[_at..], out int written, "0.00", CultureInfo.InvariantCulture)) { _full = true; return; }
            _at += written;
        }

        public readonly bool Fits => !_full;

        public readonly ReadOnlySpan<char> Line => _buf[.._at];
    }

    public void OnPressedZoomIn() => Zoom(inwards: true);

    public void OnPressedZoomOut() => Zoom(inwards: false);

    private static void Zoom(bool inwards)
    {
        if (LteBeyond.instance is not { } beyond) return;
        if (beyond.viewID != GameViewID.SOLAR) beyond.LoadView(GameViewID.SOLAR, null);
        if (beyond.gardenGameView is not { } solar) return;
        if (inwards) solar.DecreaseZoomTier();
        else solar.IncreaseZoomTier();
    }
}
