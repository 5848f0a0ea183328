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
    /// The camera distance in portrait (0: the same as in landscape). A portrait window is narrow and the HUD
    /// takes its top and bottom, so the camera stands back to keep both planets whole there.
    /// </summary>
    public float portraitCamDistance;

    private float _landscapeDistance = -1f;

    protected override void SetStartRotation()
    {
        Rig?.SetRotation(0f, 0f, 0f);
        UpdateOrientation();
    }

    private void UpdateOrientation()
    {
        if (Rig is { } rig)
        {
            bool landscape = UIManager.Orientation == GameOrientation.Landscape;
            rig.upVector = landscape ? Vector3.UnitY : Vector3.UnitX;
            rig.SetRotation(rig.RotationX, rig.RotationY, 0f);
            if (portraitCamDistance > 0f)
            {
                if (_landscapeDistance < 0f) _landscapeDistance = camDistance;
                rig.SetCamDistance(landscape ? _landscapeDistance : portraitCamDistance);
            }
        }
    }

    public override void Unload()
    {
        base.Unload();
        // The view keeps its landscape distance; portrait's is set again on every load.
        if (_landscapeDistance >= 0f) camDistance = _landscapeDistance;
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
