using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tree.Views;

/// <summary>
/// The Earth: the planet turns slowly and a tap on it earns entropy. The camera always starts level; in
/// portrait its up is world right, so the planet is seen turned a quarter, and it follows turns of the screen.
/// </summary>
public class GameViewEarth : GameView
{
    public const float EarthScale = 3.4f;
    public const float DegreesPerSecond = 6f;

    public Transform? planet;

    /// <summary>
    /// The camera distance in a window narrower than <see cref="WideAspect"/> (0: the same as in a wide one). In
    /// portrait and 4:3 the HUD's corners come close, so the camera stands back to keep both planets whole.
    /// </summary>
    public float narrowCamDistance;

    /// <summary>Width over height from which a window counts as wide.</summary>
    public const float WideAspect = 1.7f;

    private float _wideDistance = -1f;
    private bool? _narrow;

    protected override void SetStartRotation()
    {
        Rig?.SetRotation(0f, 0f, 0f);
        UpdateOrientation();
    }

    private void UpdateOrientation()
    {
        if (Rig is { } rig)
        {
            rig.upVector = UIManager.Orientation == GameOrientation.Landscape ? Vector3.UnitY : Vector3.UnitX;
            rig.SetRotation(rig.RotationX, rig.RotationY, 0f);
            _narrow = null;
            FrameForWindow(rig);
        }
    }

    /// <summary>The Earth and Mars holders, framed whole when the dashboard takes part of the view.</summary>
    public Gardens.Earth.EarthController? planets;

    /// <summary>Seconds the picture takes to settle into a new frame.</summary>
    public const float FrameSmoothTime = 0.25f;

    // The widgets hanging under the top bar and the worlds row along the bottom: the picture keeps clear of them.
    private static readonly string[] s_clearOf = { "CameraButton", "ModeBubbles", "PremiumStoreButton", "DailyReward", "ZoomButton", "WorldSwitcher" };
    private RectTransform?[]? _clearOf;
    private RectTransform? _bar;
    private Vector2 _shiftTarget, _shiftVel;

    // The distance for the window's shape. With the dashboard open beside (or under) the view, the planets are
    // fitted into the band the HUD leaves free below the widgets under the bar and above the worlds row, and the
    // picture is moved there; it follows the panel as it slides and goes back when the panel closes.
    private void FrameForWindow(Presentation.Cameras.CameraHandler rig)
    {
        if (narrowCamDistance <= 0f || Screen.Height <= 0) return;
        bool narrow = (float)Screen.Width / Screen.Height < WideAspect;
        if (_wideDistance < 0f) _wideDistance = camDistance;
        float wanted = narrow ? narrowCamDistance : _wideDistance;
        _shiftTarget = Vector2.Zero;
        if (FreeShare(rig) < 0.999f && FitToBand(rig, wanted, out float fitted, out Vector2 shift))
        {
            wanted = fitted;
            _shiftTarget = shift;
        }
        bool reframe = _narrow != narrow;
        _narrow = narrow;
        if (reframe) rig.SetCamDistance(wanted);
        else if (MathF.Abs(rig.smoothCamDistTarget - wanted) > 0.01f) rig.MoveCamDistance(wanted, -1f);
        float dt = Time.UnscaledDeltaTime;
        rig.viewLensShift = reframe || dt <= 0f ? _shiftTarget
            : new Vector2(Smoothing.SmoothDamp(rig.viewLensShift.X, _shiftTarget.X, ref _shiftVel.X, FrameSmoothTime, dt),
                Smoothing.SmoothDamp(rig.viewLensShift.Y, _shiftTarget.Y, ref _shiftVel.Y, FrameSmoothTime, dt));
    }

    /// <summary>The share of the view's width (landscape) or height under the top bar (portrait) the HUD leaves free.</summary>
    private static float FreeShare(Presentation.Cameras.CameraHandler rig)
    {
        if (GameController.UI?.hud is not HudBase hud || hud.RectTransform is not { } main) return 1f;
        Vector2 size = main.Size;
        if (UIManager.Orientation == GameOrientation.Landscape)
            return size.X > 0f && hud.landscape?.viewportPanel is { } v ? v.Size.X / size.X : 1f;
        float free = size.Y - rig.topBarHeight;
        return free > 0f && hud.portrait?.viewportPanel is { } p ? p.Size.Y / free : 1f;
    }

    /// <summary>Fraction of the band the planets may take, so they never touch its edges.</summary>
    public const float BandFill = 0.9f;

    // The distance (never closer than the window's) and the extra lens shift that put the planets' bounding box
    // in the middle of the free band.
    private bool FitToBand(Presentation.Cameras.CameraHandler rig, float minDistance, out float distance, out Vector2 shift)
    {
        distance = minDistance;
        shift = Vector2.Zero;
        if (rig.cam is not { } cam || planets?.holderEarth is not { } earthHolder) return false;
        if (GameController.UI?.hud is not HudBase hud) return false;
        RectTransform? viewport = UIManager.Orientation == GameOrientation.Landscape ? hud.landscape?.viewportPanel : hud.portrait?.viewportPanel;
        if (viewport == null) return false;
        Rect area = viewport.GetScreenRect();
        float top = area.YMax, bottom = area.Y;
        _clearOf ??= FindClearOf();
        _bar ??= GameObject.Find("TopBar")?.RectTransform;
        if (_bar is { } bar) top = MathF.Min(top, bar.GetScreenRect().Y);
        float mid = (top + bottom) * 0.5f;
        foreach (RectTransform? widget in _clearOf)
        {
            if (widget == null || !widget.GameObject.ActiveInHierarchy) continue;
            Rect r = widget.GetScreenRect();
            if (r.Width <= 0f || r.Height <= 0f || r.XMax <= area.X || r.X >= area.XMax) continue;
            if (r.Center.Y >= mid) top = MathF.Min(top, r.Y);
            else bottom = MathF.Max(bottom, r.YMax);
        }
        float bandW = area.Width, bandH = top - bottom;
        if (bandW <= 1f || bandH <= 1f) return false;

        // The planets' box in world units across and up the picture, around the rig's focus.
        Vector3 right = cam.Transform.Right, up = cam.Transform.Up, focus = rig.Transform.Position;
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        void Add(Transform at, float radius)
        {
            Vector3 o = at.Position - focus;
            float x = Vector3.Dot(o, right), y = Vector3.Dot(o, up);
            minX = MathF.Min(minX, x - radius); maxX = MathF.Max(maxX, x + radius);
            minY = MathF.Min(minY, y - radius); maxY = MathF.Max(maxY, y + radius);
        }
        Add(earthHolder.Transform, EarthScale * 0.5f);
        if (planets.holderMars is { ActiveInHierarchy: true } mars) Add(mars.Transform, Gardens.Earth.EarthScene.MarsScale * 0.5f);

        // Pixels per world unit at distance d: H / (2 d tan(fov / 2)).
        float tan = MathF.Tan(cam.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        float h = Screen.Height, w = Screen.Width;
        float fitW = (maxX - minX) * h / (2f * tan * bandW * BandFill);
        float fitH = (maxY - minY) * h / (2f * tan * bandH * BandFill);
        distance = MathF.Max(minDistance, MathF.Max(fitW, fitH));
        float ppu = h / (2f * distance * tan);

        // Where the box's centre would land without this view's own shift, and where the band wants it.
        Vector2 lens = cam.LensShift - rig.viewLensShift;
        var boxCentre = new Vector2((minX + maxX) * 0.5f * ppu, (minY + maxY) * 0.5f * ppu);
        var now = new Vector2(w * 0.5f - lens.X * w, h * 0.5f - lens.Y * h) + boxCentre;
        var want = new Vector2(area.X + bandW * 0.5f, bottom + bandH * 0.5f);
        shift = new Vector2((now.X - want.X) / w, (now.Y - want.Y) / h);
        return true;
    }

    private static RectTransform?[] FindClearOf()
    {
        var found = new RectTransform?[s_clearOf.Length];
        foreach (RectTransform r in GameObject.FindObjectsOfType<RectTransform>(includeInactive: true))
        {
            int i = Array.IndexOf(s_clearOf, r.GameObject.Name);
            if (i >= 0 && found[i] == null) found[i] = r;
        }
        return found;
    }

    public override void Unload()
    {
        base.Unload();
        // The view keeps its wide distance; a narrow window's is set again on every load.
        if (_wideDistance >= 0f) camDistance = _wideDistance;
        _shiftVel = Vector2.Zero;
        _clearOf = null;
        _bar = null;
    }

    public override void OnEnable()
    {
        base.OnEnable();
        UIManager.OnOrientationChanged += OnOrientationChanged;
    }

    public override void OnDisable()
    {
        base.OnDisable();
        UIManager.OnOrientationChanged -= OnOrientationChanged;
    }

    private void OnOrientationChanged(GameOrientation _) => UpdateOrientation();

    public override void Update()
    {
        base.Update();
        if (Rig is { } rig) FrameForWindow(rig);
        if (planet == null) return;
        Vector3 e = planet.LocalEulerAngles;
        planet.LocalEulerAngles = new Vector3(e.X, e.Y + DegreesPerSecond * Time.DeltaTime, e.Z);
    }
}

/// <summary>
/// The first-launch intro: the talking ball's words start when the view loads, with the computer waking and the
/// music coming in a little later; the words' boot moves on to the Earth. A second load while it is shown changes
/// nothing.
/// </summary>
public class GameViewIntro : GameView
{
    public const float MusicDelay = 3f;

    public IIntroWords? words;

    public override void Load(ItemInfo? info)
    {
        if (GameObject.ActiveSelf) return;
        base.Load(info);
        words?.KickItOff();
        AudioController.getSingleton().PlaySfx("computerOn");
        AudioController.getSingleton().StopBgm();
        Tweens.DelayedCall(MusicDelay, () => ViewHooks.Voices.PlayBgmInterlude("bgm06"));
    }
}
