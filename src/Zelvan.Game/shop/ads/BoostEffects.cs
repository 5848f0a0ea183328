using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.UI;

namespace Zelvan.Game.Shop.Ads;

/// <summary>
/// The reward popup of a tap-for-reward object: one second of game time after the payment it bursts the
/// amount as currency icons from the object's screen point and floats the readable amount above it, under a
/// headline when the reward was a rare one. It does not need the paying object after the payment.
/// </summary>
public sealed class EffectPostBoost : Component
{
    public const float Delay = 1f;

    private string strMulti = "";

    /// <summary>The headline put before the amount ("" for a plain reward).</summary>
    public string Headline => strMulti;

    public void Init(Cry amount, Vector3 spawnPosition, int boostMulti)
    {
        strMulti = boostMulti > 1
            ? "<color=#de2fdb>" + Localization.Get("w_reward_claim").ToUpperInvariant() + "</color>\n"
            : "";
        string headline = strMulti;
        Tweens.DelayedCall(Delay, () => Show(amount, spawnPosition, headline));
    }

    private static void Show(Cry amount, Vector3 at, string headline)
    {
        if (UIPopupManager.Current is not { } popups) return;
        Vector2 screen = ScreenPoint(at);
        popups.CryExplosion(amount, screen, 40, 1f, 1f, false, 200f, 0f);
        popups.ShowFloatingPopup(headline + Calculator.MakeReadableCry(amount, true, true, false, false), ScreenPoint(at), 4f, 40f);
    }

    internal static Vector2 ScreenPoint(Vector3 world)
    {
        Camera? cam = Camera.Main;
        if (cam is null) return new Vector2(world.X, world.Y);
        Vector3 p = cam.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }
}

/// <summary>A tappable object that gives one premium currency once and vanishes.</summary>
public sealed class GiveAZuzevCube : Component, IPointerClickHandler
{
    public const string EffectPath = "particle/VazareEffect";

    public void OnPointerClick(PointerEventData e) => GiveOneCube();

    // Destruction waits for the frame's end: a second tap in the same frame must not pay again.
    private bool taken;

    public void GiveOneCube()
    {
        if (taken || !Exists(this)) return;
        taken = true;
        Cry one = new(0, 0, 1, 0, 0, 0);
        if (Calculator.InstanceIfLive is { } calc) calc.bank += one;
        AudioController.getSingleton().PlaySfx("VazareiumPurchase");
        Vector3 at = Transform.Position;
        Vector2 screen = EffectPostBoost.ScreenPoint(at);
        if (Resources.HasPrefab(EffectPath))
        {
            GameObject fx = Resources.Instantiate(EffectPath);
            fx.Transform.Position = at;
        }
        UIPopupManager.Current?.CryExplosion(one, screen, 2, 1f, 1f, true, 200f, 0f);
        Destroy(GameObject);
    }
}

/// <summary>Scrolls a star field ("_Count" of its material), easing to six times its speed while the boost runs.</summary>
public sealed class MovingStarBoostEffect : Component
{
    public const string CountProperty = "_Count";

    /// <summary>The material whose "_Count" the star field reads.</summary>
    public Material? rend;

    private readonly float orgSpeed = -0.1f;
    private float outputSpeed = -0.1f;
    private float curSpeed = -0.1f;
    private float count;

    public float Speed => outputSpeed;
    public float Count => count;

    public override void Update()
    {
        float dt = Time.DeltaTime;
        curSpeed = ADBoostButton.isBoosted ? orgSpeed * 6f : orgSpeed;
        outputSpeed += (curSpeed - outputSpeed) * Math.Clamp(dt, 0f, 1f);
        count += dt / 20f * outputSpeed;
        rend?.SetFloat(CountProperty, count);
    }
}

/// <summary>Spins its object about an axis, eight times faster while the boost runs.</summary>
public sealed class RotationAxisBoost : Component
{
    public float speed = 100f;
    public Vector3 axis = Vector3.UnitY;

    public override void Update()
    {
        float degrees = speed * (ADBoostButton.isBoosted ? 8f : 1f) * Time.DeltaTime;
        if (degrees == 0f || axis == Vector3.Zero) return;
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f);
        Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation * turn);
    }
}

/// <summary>Shows objects (and an effect) only while the boost runs.</summary>
public sealed class ShowHideOnBoost : Component
{
    public GameObject? go;
    public GameObject? planetEffect;
    public bool planetEffectOn = true;

    public override void FixedUpdate()
    {
        bool on = ADBoostButton.isBoosted;
        if (go is not null && go.ActiveSelf != on) go.SetActive(on);
        bool fx = on && planetEffectOn;
        if (planetEffect is not null && planetEffect.ActiveSelf != fx) planetEffect.SetActive(fx);
    }
}
