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

    // The distance for the window's shape, set when the shape changes (a resize keeps the orientation).
    private void FrameForWindow(Presentation.Cameras.CameraHandler rig)
    {
        if (narrowCamDistance <= 0f || Screen.Height <= 0) return;
        bool narrow = (float)Screen.Width / Screen.Height < WideAspect;
        if (_narrow == narrow) return;
        _narrow = narrow;
        if (_wideDistance < 0f) _wideDistance = camDistance;
        rig.SetCamDistance(narrow ? narrowCamDistance : _wideDistance);
    }

    public override void Unload()
    {
        base.Unload();
        // The view keeps its wide distance; a narrow window's is set again on every load.
        if (_wideDistance >= 0f) camDistance = _wideDistance;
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
