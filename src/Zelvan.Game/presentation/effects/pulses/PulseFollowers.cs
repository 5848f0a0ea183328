/*
 * Copies the swing of AlphaInOut onto sprites, canvas groups, images and outlines. The components
 * look up what they drive in Awake and store its starting colour, then write colour or alpha
 * afresh in Update, so a colour set elsewhere is overwritten unless the stored one changes too.
 * They only read the clock's static values; until its first swing these are 0, and so are the
 * pulsing alphas.
 */
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;

namespace Zelvan.Game.Presentation.Effects;

/// <summary>Pulses a world sprite's alpha with the pulse clock.</summary>
public sealed class PulseSprite : Component
{
    public WorldSprite? sprite;
    public bool pulse = true;
    public Color baseColor = Color.White;

    public override void Awake()
    {
        sprite = GetComponent<WorldSprite>();
        if (sprite is not null) baseColor = sprite.Color;
    }

    public override void Update()
    {
        if (sprite is null) return;
        // Without pulse the alpha is 1, not the one baseColor came with; at a lerpValue of 0.5 the
        // pulsing alpha is 0.2 + 0.8 * 0.5 = 0.6.
        sprite.Color = baseColor.WithAlpha(pulse ? AlphaInOut.alphaValue : 1f);
    }
}

/// <summary>Pulses a canvas group's alpha, or an image's alpha or colour, with the pulse clock.</summary>
public sealed class PulseUIImage : Component
{
    public const string TargetColorWithGroupWarning = "Use target color not supported with canvasGroup";

    public CanvasGroup? cg;
    public Image? img;
    public bool pulse = true;
    public Color imgColor = Color.White;
    public bool useTargetColor;
    public Color targetColor = Color.White;

    public override void Awake()
    {
        cg = GetComponent<CanvasGroup>();
        img = GetComponent<Image>();
        if (img is not null) imgColor = img.Color;
    }

    public override void Update()
    {
        if (useTargetColor)
        {
            // When a group is present no colour changes, even if there is an image too, and the
            // warning repeats at each update.
            if (cg is not null)
            {
                Log.Warn(TargetColorWithGroupWarning);
                return;
            }
            // Blends by lerpValue because it covers the full 0..1, so the swing reaches both
            // colours; alphaValue would never return to imgColor once swinging.
            if (img is not null) img.Color = pulse ? Color.LerpUnclamped(imgColor, targetColor, AlphaInOut.lerpValue) : targetColor;
            return;
        }
        if (cg is not null) cg.Alpha = pulse ? AlphaInOut.alphaValue : 1f;
        else if (img is not null) img.Color = imgColor.WithAlpha(pulse ? AlphaInOut.alphaValue : 1f);
    }
}

/// <summary>Pulses a UI outline's alpha with the pulse clock while the outline is shown.</summary>
public sealed class PulseOutline : Component
{
    public Outline? outline;
    public bool pulse = true;
    public Color outlineColor = Color.White;

    public override void Awake()
    {
        outline = GetComponent<Outline>();
        if (outline is not null) outlineColor = outline.EffectColor;
    }

    public void Show()
    {
        if (outline is not null) outline.Enabled = true;
    }

    public void Hide()
    {
        if (outline is not null) outline.Enabled = false;
    }

    public override void Update()
    {
        // A hidden outline keeps its last colour until Show lets the updates resume.
        if (outline is null || !outline.Enabled) return;
        outline.EffectColor = outlineColor.WithAlpha(pulse ? AlphaInOut.alphaValue : 1f);
    }
}
