/*
 * Drives camera motion effects: two noise shakes, a clicked pan and a zoom switch. Both shakes
 * step a noise sample by intensity times frame time through CamShake.Advance and scale the result
 * by moveRange, so intensity sets the speed and moveRange the reach. CamShake moves in Update from
 * fields that its lerp changes, while Shaker moves its object from its own coroutine. Each keeps a
 * counter by which a newer coroutine retires an older one. The pan works on the shared rig in
 * GameController.camHandler and holds camera movement and UI input disabled until its wait is
 * over.
 */
using System.Collections;
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;

namespace Zelvan.Game.Presentation.Cameras;

/// <summary>The rig's noise shake: while <see cref="intensity"/> is above 0 its transform wanders around its parent.</summary>
public sealed class CamShake : Component
{
    public Transform? cachedTransform;
    public float perlinSample;
    public float intensity;
    public float moveRange;
    public float xMult = 1f, yMult = 1f;
    public bool useXZAxis;
    public int curLerpIndex;

    public override void Awake()
    {
        cachedTransform = Transform;
        perlinSample = GameRandom.Default.Range(0f, 100f);
    }

    public override void Update()
    {
        // The negated test also returns for NaN, which a check for intensity <= 0 would let
        // through to the transform.
        if (!(intensity > 0f)) return;
        perlinSample = Advance(perlinSample, intensity * Time.DeltaTime);
        // Centres the noise around zero: a sample of 0.75 becomes (0.75 - 0.5) * 2 = 0.5, half of
        // moveRange to one side, and 0.25 gives the same to the other.
        float x = (Noise.Perlin(perlinSample, 0f) - 0.5f) * 2f * moveRange * xMult;
        float n = (Noise.Perlin(0f, perlinSample) - 0.5f) * 2f * moveRange * yMult;
        Transform.LocalPosition = useXZAxis ? new Vector3(x, 0f, n) : new Vector3(x, n, 0f);
    }

    /// <summary>Eases intensity and range linearly to the targets over game time; a newer lerp or a stop ends it.</summary>
    public Routine LerpValues(float targetIntensity, float targetMoveRange, float duration) =>
        StartCoroutine(LerpCR(targetIntensity, targetMoveRange, duration));

    /// <summary>
    /// The running lerp finds a number other than its own when it resumes and ends, leaving
    /// intensity and moveRange as they stand.
    /// </summary>
    public void StopLerp() => curLerpIndex++;

    private IEnumerator LerpCR(float targetIntensity, float targetMoveRange, float duration)
    {
        float i0 = intensity, r0 = moveRange, t = 0f, rate = 1f / duration;
        int generation = ++curLerpIndex;
        while (t < 1f && generation == curLerpIndex)
        {
            t += Time.DeltaTime * rate;
            // Time can overshoot the end, so the factor is capped: with a duration of 2 and frames
            // of 0.75 s, t goes 0.375, 0.75, 1.125, and the last step uses 1 to land on the
            // targets.
            float k = MathF.Min(t, 1f);
            intensity = i0 + (targetIntensity - i0) * k;
            moveRange = r0 + (targetMoveRange - r0) * k;
            yield return null;
        }
    }

    internal static float Advance(float sample, float by)
    {
        float next = sample + by;
        // Restarts the walk through the noise at 0, so an overflowing sum never becomes the next
        // sample position.
        return float.IsInfinity(next) || next >= float.MaxValue ? 0f : next;
    }
}

/// <summary>Shakes an object to one side of where it was made, fading over real time (also while paused).</summary>
public sealed class Shaker : Component
{
    public static readonly WaitForEndOfFrame eof = WaitForEndOfFrame.Instance;

    public int curShakeIndex = -1;
    public float perlinSample;
    public float intensity;
    public float moveRange;
    public float xMult = 1f, yMult = 1f;
    public bool useXZAxis;
    public Vector3 localOrigin;

    /// <summary>
    /// Taken once: each sample places the object relative to this point, so code that relocates it
    /// must change localOrigin too.
    /// </summary>
    public override void Awake() => localOrigin = Transform.LocalPosition;

    public void Shake(float shakeIntensity, float shakeRange, float duration) =>
        StartCoroutine(ShakeCR(shakeIntensity, shakeRange, duration));

    public void Abort()
    {
        curShakeIndex = -1;
        intensity = moveRange = 0f;
        // With moveRange at 0 the offset is zero, so this puts the object back at localOrigin.
        Sample();
    }

    private IEnumerator ShakeCR(float shakeIntensity, float shakeRange, float duration)
    {
        float delta = 1f, rate = 1f / duration;
        int generation = ++curShakeIndex;
        while (true)
        {
            if (delta <= 0f || generation != curShakeIndex)
            {
                // Only the newest shake clears the values; a replaced one leaves them alone
                // because its successor writes the same fields.
                if (generation == curShakeIndex)
                {
                    intensity = moveRange = 0f;
                    Sample();
                }
                yield break;
            }
            delta -= rate * Time.UnscaledDeltaTime;
            intensity = shakeIntensity * delta;
            moveRange = shakeRange * delta;
            Sample();
            yield return eof;
        }
    }

    private void Sample()
    {
        // The noise advances on game time although the fade uses real time: while paused the
        // sample stands still and the offset just shrinks with moveRange.
        perlinSample = CamShake.Advance(perlinSample, intensity * Time.DeltaTime);
        float x = Noise.Perlin(perlinSample, 0f) * moveRange * xMult;
        float n = Noise.Perlin(0f, perlinSample) * moveRange * yMult;
        Transform.LocalPosition = localOrigin + (useXZAxis ? new Vector3(x, 0f, n) : new Vector3(x, n, 0f));
    }
}

/// <summary>A clickable object of the Beyond that pans the camera to a fixed point for a second.</summary>
public sealed class PanCamera : Component, Engine.UI.IPointerClickHandler
{
    public bool transitioning;
    public GameObject? camEffect;
    public Vector2 targetPos;

    public void OnPointerClick(Engine.UI.PointerEventData e)
    {
        if (transitioning) return;
        StartCoroutine(PanCR());
    }

    private IEnumerator PanCR()
    {
        // Outside the Beyond the current main view stands in for the Beyond's.
        GameView? view = ViewHooks.BeyondCurrentView?.Invoke() ?? GameController.instance?.CurrentState;
        // Saved before the pan for restoring afterwards; without a view the rig's live values
        // serve, and without a rig 0.
        float dist = view?.camDistance ?? GameController.camHandler?.CamDistance ?? 0f;
        float height = view?.viewHeight ?? GameController.camHandler?.ViewHeight ?? 0f;
        transitioning = true;
        GameView.disableCamMovement = true;
        camEffect?.SetActive(true);
        CameraHandler? rig = GameController.camHandler;
        if (rig != null && Exists(rig)) rig.PanTo(new Vector3(targetPos.X, targetPos.Y, rig.GetRootPosition().Z), 0.5f);
        GameController.UI?.DisableUIInput();
        yield return new WaitForSecondsRealtime(1f);
        camEffect?.SetActive(false);
        // The rig may have been destroyed during the wait, so it is checked again. Distance and
        // height snap to the saved values; the root keeps its new pan target.
        if (rig != null && Exists(rig))
        {
            rig.SetCamDistance(dist);
            rig.SetViewHeight(height);
        }
        transitioning = false;
        GameView.disableCamMovement = false;
        GameController.UI?.EnableUIInput();
    }
}

/// <summary>The zoom toggle: flips its state and its icon, with the zoom sound, while a main view is current.</summary>
public sealed class ZoomInOutButton : BaseSimpleButton
{
    public Engine.UI.Image? img;

    public override void Start()
    {
        if (icon != null) icon.GameObject.SetActive(true);
        base.Start();
    }

    // The toggle's own press; the base button's click sound is not played.
    public override void ButtonPress()
    {
        // Flipped before the view check, so a press without a current view still changes the state
        // but skips the sound and icon.
        booleanVar = !booleanVar;
        if (GameController.instance?.CurrentState == null) return;
        AudioController.getSingleton().PlaySfx("zoom");
        if (icon != null) icon.Sprite = booleanVar ? txtOn : txtOff;
    }
}
