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
        }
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
