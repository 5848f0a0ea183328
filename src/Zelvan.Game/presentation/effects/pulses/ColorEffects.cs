/*
 * Animates the colour or alpha of objects in two ways. The ping-pong components start an endless
 * tween in Start and stop it in OnDestroy, with the component itself as the tween's target; the
 * noise and distance components compute a new value in Update. Tintable gives the colour tween one
 * pair of get and set delegates, whatever the object draws with.
 */
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;

namespace Zelvan.Game.Presentation.Effects;

/// <summary>The colour of whatever its object draws: a UI graphic, a world sprite or a model's tint.</summary>
internal static class Tintable
{
    /// <summary>
    /// The first match wins, in the order graphic, sprite, model. On false the delegates are still
    /// usable: get returns white and set does nothing.
    /// </summary>
    public static bool TryGet(GameObject go, out Func<Color> get, out Action<Color> set)
    {
        if (go.GetComponent<Graphic>() is { } g) { get = () => g.Color; set = c => g.Color = c; return true; }
        if (go.GetComponent<WorldSprite>() is { } s) { get = () => s.Color; set = c => s.Color = c; return true; }
        if (go.GetComponent<ModelRenderer>() is { } m) { get = () => m.Tint; set = c => m.Tint = c; return true; }
        get = static () => Color.White;
        set = static _ => { };
        return false;
    }
}

/// <summary>Swings its object's colour to <see cref="col1"/> and back, endlessly.</summary>
public sealed class AlphaColorPingPong : Component
{
    public Color col1 = Color.White;
    public float time = 0.8f;

    public override void Start()
    {
        if (!Tintable.TryGet(GameObject, out var get, out var set)) return;
        Tweens.To(get, set, col1, time).SetLoops(-1, LoopType.Yoyo).SetTarget(this);
    }

    /// <summary>
    /// The tween loops forever and its delegates hold the drawn component, so it must end with this
    /// one.
    /// </summary>
    public override void OnDestroy() => this.KillTweens();
}

/// <summary>Swings a canvas group's alpha to 0.3 and back each second, endlessly.</summary>
public sealed class AlphaColorPingPongImage : Component
{
    public Image? img;
    public Color fromColor = new(0, 0, 0, 1);
    public Color toColor = new(255, 255, 255, 1);
    public CanvasGroup? cg;

    public override void Start()
    {
        cg ??= GetComponent<CanvasGroup>();
        // The delegates use this local, so a later change of cg does not redirect the running
        // tween.
        CanvasGroup? group = cg;
        if (group is null) return;
        Tweens.To(() => group.Alpha, a => group.Alpha = a, 0.3f, 1f).SetLoops(-1, LoopType.Yoyo).SetTarget(this);
    }

    /// <summary>Takes the colour, fully opaque.</summary>
    public void setColorCallback(Color color)
    {
        if (img is not null) img.Color = color.WithAlpha(1f);
    }

    public override void OnDestroy() => this.KillTweens();
}

/// <summary>Flickers a world sprite's alpha on smooth noise, in real time.</summary>
public sealed class AlphaNoise : Component
{
    public float minAlpha;
    public float maxAlpha = 1f;
    public WorldSprite? sprite;
    public Color color = Color.White;
    public float perlinSample;
    public float intensity = 1f;

    public override void Awake() => sprite = GetComponent<WorldSprite>();

    public override void Update()
    {
        float step = intensity * Time.UnscaledDeltaTime;
        // Moves along the noise by intensity units per real second; a position too large to take
        // another step restarts at 0.
        perlinSample = perlinSample > float.MaxValue - step ? 0f : perlinSample + step;
        if (sprite is null) return;
        float a = MathUtil.LerpUnclamped(minAlpha, maxAlpha, Noise.Perlin(perlinSample, 0f));
        sprite.Color = sprite.Color.WithAlpha(a);
    }
}

/// <summary>Fades a sprite between a near and a far colour by the camera's distance to a target.</summary>
public sealed class SpriteColorChangerByDistance : Component
{
    public GameObject? fadeBasedOnTarget;
    public WorldSprite? targetSprite;
    public Color nearColor = Color.White;
    public float nearDistance = 10f;
    public Color farColor = new(1, 1, 1, 0);
    public float farDistance = 1000f;
    public bool alphaOnly;
    public Camera? cam;
    public bool debug;

    public override void Start()
    {
        // Without a target, a sprite or a main camera the component switches itself off, as there
        // is nothing to measure or colour.
        if (fadeBasedOnTarget is null) { Enabled = false; return; }
        targetSprite ??= GetComponent<WorldSprite>();
        if (targetSprite is null) { Enabled = false; return; }
        cam = Camera.Main;
        if (cam is null) Enabled = false;
    }

    public override void Update()
    {
        if (fadeBasedOnTarget is null || cam is null) return;
        float range = farDistance - nearDistance;
        float u;
        if (range <= 0f)
        {
            // A range of zero or less cannot be divided by, so the far colour is used and the
            // error is logged at each update.
            Log.Error("distRange <= 0: " + range);
            u = 1f;
        }
        else
        {
            float d = System.Numerics.Vector3.Distance(cam.Transform.Position, fadeBasedOnTarget.Transform.Position);
            if (debug) Log.Info(Name + ": dist=" + d);
            // 0 is near and 1 is far; with the default distances 10 and 1000, a distance of 505
            // gives 495 / 990 = 0.5.
            u = d <= nearDistance ? 0f : d >= farDistance ? 1f : (d - nearDistance) / range;
        }
        SetU(u);
    }

    public void SetU(float u)
    {
        if (debug) Log.Info("--setU(" + u + ")");
        if (targetSprite is null) return;
        u = Math.Clamp(u, 0f, 1f);
        // With alphaOnly the sprite keeps its own red, green and blue, and only the alpha is
        // blended.
        targetSprite.Color = alphaOnly
            ? targetSprite.Color.WithAlpha(MathUtil.LerpUnclamped(nearColor.A, farColor.A, u))
            : Color.LerpUnclamped(nearColor, farColor, u);
    }
}
