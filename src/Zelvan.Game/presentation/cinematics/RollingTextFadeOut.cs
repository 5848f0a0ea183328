using System.Collections;
using Zelvan.Engine;
using Zelvan.Engine.UI;

namespace Zelvan.Game.Presentation.Cinematics;

/// <summary>
/// Rolls the characters of the text on its object one after another: the roll-in lights them up in
/// <see cref="ColorTint"/> and settles them half transparent, the roll-out fades them to nothing in
/// <see cref="ExitColorTint"/> and starts over. Works on the text's per-character colours, in ticks of 0.02 s of
/// real time. Both routines share the characters' alphas, so one started over the other makes them alternate.
/// </summary>
public sealed class RollingTextFadeOut : Component
{
    public const float TickSeconds = 0.02f;
    public const int RollInFloor = 130;

    public Text? m_TextComponent;

    /// <summary>Kept for the template; the animation does not use it.</summary>
    public float FadeSpeed = 1f;

    public int RolloverCharacterSpread = 10;
    public Color ColorTint = Color.White;
    public Color ExitColorTint = Color.White;

    private Color[] _colours = [];
    private int[] _alphas = [];
    private bool[] _visible = [];
    private string? _source;

    public override void Awake()
    {
        m_TextComponent = GetComponent<Text>();
        if (m_TextComponent is not null) m_TextComponent.Color = Color.Black;
    }

    /// <summary>The alpha step per tick, out of 255.</summary>
    public int FadeStep => Math.Max(1, 255 / Math.Max(1, RolloverCharacterSpread));

    public Routine? StartEffect() => Begin(rollIn: true);

    public Routine? StopEffect() => Begin(rollIn: false);

    /// <summary>A character's alpha now (0..255), for tests and the debug view.</summary>
    public int AlphaOf(int index) => index >= 0 && index < _alphas.Length ? _alphas[index] : -1;

    private Routine? Begin(bool rollIn)
    {
        if (m_TextComponent is null || !IsActiveAndEnabled) return null;
        return StartCoroutine(Roll(rollIn));
    }

    private IEnumerator Roll(bool rollIn)
    {
        var text = m_TextComponent!;
        var tint = rollIn ? ColorTint : ExitColorTint;
        var tick = new WaitForSecondsRealtime(TickSeconds);
        var pause = new WaitForSecondsRealtime(0.01f);
        Regenerate();
        int start = 0, end = 0;
        while (true)
        {
            if (!ReferenceEquals(text.Content, _source)) Regenerate();
            int count = _alphas.Length;
            var step = FadeStep;
            for (int i = start; i <= end && i < count; i++)
            {
                if (!_visible[i]) continue;
                var a = Math.Clamp(_alphas[i] - step, 0, 255);
                if (rollIn) a = Math.Max(a, RollInFloor);
                _alphas[i] = a;
                _colours[i] = tint.WithAlpha(a / 255f);
                if (!rollIn && a == 0) start++;
            }
            if (!rollIn && count > 0 && start >= count)
            {
                text.CharacterColors = _colours;
                yield return pause;
                Regenerate();
                yield return pause;
                start = 0;
                end = 0;
                continue;
            }
            text.CharacterColors = _colours;
            if (end + 1 < count) end++;
            yield return tick;
        }
    }

    /// <summary>Back to the text's own colours (tags included), as a fresh layout of the text would be.</summary>
    private void Regenerate()
    {
        var text = m_TextComponent!;
        _source = text.Content;
        var runs = text.RichText ? RichText.Parse(_source) : null;
        int count = 0;
        if (runs is null) count = _source.Length;
        else foreach (var r in runs) if (!r.IsSprite) count += r.Text.Length;
        if (_colours.Length != count)
        {
            _colours = new Color[count];
            _alphas = new int[count];
            _visible = new bool[count];
        }
        int at = 0;
        if (runs is null)
        {
            for (int i = 0; i < count; i++) Fill(i, _source[i], text.Color);
        }
        else
        {
            foreach (var r in runs)
            {
                if (r.IsSprite) continue;
                var colour = r.ColorOr(text.Color);
                foreach (var ch in r.Text) Fill(at++, ch, colour);
            }
        }
        text.CharacterColors = _colours;
    }

    private void Fill(int i, char ch, Color colour)
    {
        _colours[i] = colour;
        _alphas[i] = (int)MathF.Round(Math.Clamp(colour.A, 0f, 1f) * 255f);
        _visible[i] = !char.IsWhiteSpace(ch);
    }
}
