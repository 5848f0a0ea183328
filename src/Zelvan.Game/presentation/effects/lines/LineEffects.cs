/*
 * Animates glows and patterns on lines and images by advancing a position or texture offset every
 * frame. FluxCapacitorLine stores its resting colours and speed in Awake, then Update moves the
 * glow at curSpeed while the Ramp coroutine, begun by StartFlux or StopFlux, changes that speed
 * and the colours. OffsetLineTexture derives its offset from the time since Start, whereas
 * PatternScroller adds to a stored offset frame by frame.
 */
using System.Collections;
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;

namespace Zelvan.Game.Presentation.Effects;

/// <summary>A glow running along a UI line; a flux ramps its speed and colours up, in real time, and back down.</summary>
public sealed class FluxCapacitorLine : Component
{
    public Graphic? glow;
    public Graphic? chamber;
    public float defaultSpeed = 50f;
    public float fluxSpeed = 250f;
    public float startFluxDuration = 2f;
    public float stopFluxDuration = 2f;
    public Color fluxGlowColor = Color.White;
    public Color fluxChamberColor = Color.Yellow;
    public bool fluxing;
    public float curSpeed;
    public Transform? glowTr;
    /// <summary>
    /// Replaced in Awake by the graphic's own colour, which is what StopFlux and ResetFlux return
    /// to.
    /// </summary>
    public Color defaultGlowColor = Color.White;
    public Color defaultChamberColor = Color.White;

    public override void Awake()
    {
        glowTr = glow?.Transform;
        if (glow is not null) defaultGlowColor = glow.Color;
        if (chamber is not null) defaultChamberColor = chamber.Color;
        curSpeed = defaultSpeed;
    }

    public override void Update()
    {
        if (glowTr is null) return;
        Vector3 p = glowTr.LocalPosition;
        p.X += curSpeed * Time.UnscaledDeltaTime;
        // The glow jumps back once past the end of its run, and the run depends on the mode: -10
        // to 50 during a flux, -30 to 60 otherwise. At the default speeds that is 60 units at 250,
        // about 0.24 s, against 90 units at 50, 1.8 s. The jump also zeroes Y and Z.
        if (fluxing && p.X > 50f) p = new Vector3(-10f, 0f, 0f);
        else if (!fluxing && p.X > 60f) p = new Vector3(-30f, 0f, 0f);
        glowTr.LocalPosition = p;
    }

    public void StartFlux()
    {
        fluxing = true;
        StartCoroutine(Ramp(startFluxDuration, defaultSpeed, fluxSpeed, defaultGlowColor, fluxGlowColor, defaultChamberColor, fluxChamberColor));
    }

    public void StopFlux()
    {
        fluxing = false;
        StartCoroutine(Ramp(stopFluxDuration, fluxSpeed, defaultSpeed, fluxGlowColor, defaultGlowColor, fluxChamberColor, defaultChamberColor));
    }

    /// <summary>Back to the resting speed and colours at once (its row was switched off mid-flux, so no ramp can run).</summary>
    public void ResetFlux()
    {
        // A ramp still running would overwrite the speed and colours on its next step, so it is
        // stopped before they are restored.
        StopAllCoroutines();
        fluxing = false;
        curSpeed = defaultSpeed;
        if (glow is not null) glow.Color = defaultGlowColor;
        if (chamber is not null) chamber.Color = defaultChamberColor;
    }

    private IEnumerator Ramp(float duration, float fromSpeed, float toSpeed, Color fromGlow, Color toGlow, Color fromChamber, Color toChamber)
    {
        float progress = 0f;
        // The floor keeps a zero or negative duration from dividing by zero or running backwards;
        // 2 s gives a rate of 0.5 per second.
        float rate = 1f / Math.Max(1e-4f, duration);
        while (progress < 1f)
        {
            yield return null;
            curSpeed = MathUtil.LerpUnclamped(fromSpeed, toSpeed, progress);
            if (glow is not null) glow.Color = Color.LerpUnclamped(fromGlow, toGlow, progress);
            if (chamber is not null) chamber.Color = Color.LerpUnclamped(fromChamber, toChamber, progress);
            progress += rate * Time.UnscaledDeltaTime;
        }
    }
}

/// <summary>Scrolls a line's texture along its length in game time; every user of the material scrolls with it.</summary>
public sealed class OffsetLineTexture : Component
{
    public float scrollSpeed = 0.02f;
    public LineRenderer? rend;

    private float _started;

    public override void Start()
    {
        rend = GetComponent<LineRenderer>();
        _started = Time.ScaledTime;
    }

    public override void Update()
    {
        if (rend?.Material is not { } mat) return;
        // A product of elapsed time, not a running sum, so altering scrollSpeed rescales the whole
        // distance at once. At 0.02, 50 s moves the texture by 1.
        mat.MainTextureOffset = new Vector2((Time.ScaledTime - _started) * scrollSpeed, 0f);
    }
}

/// <summary>Scrolls a tiled pattern in a raw image, in game time, without wrapping.</summary>
public sealed class PatternScroller : Component
{
    public RawImage? _image;
    public Vector2 scrollSpeed;
    public Vector2 offset;
    public Vector2 uvSize;

    public override void Start()
    {
        _image ??= GetComponent<RawImage>();
        // A zero width counts as unset and replaces both sizes, even if a height was given.
        if (uvSize.X == 0f) uvSize = new Vector2(5f, 5f);
        if (_image is not null) _image.UvRect = new UvRect(offset, uvSize);
    }

    public override void Update()
    {
        _image ??= GetComponent<RawImage>();
        offset += scrollSpeed * Time.DeltaTime;
        if (_image is not null) _image.UvRect = new UvRect(offset, uvSize);
    }
}
