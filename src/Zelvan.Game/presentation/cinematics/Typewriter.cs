using System.Collections;
using Zelvan.Engine;
using Zelvan.Engine.UI;

namespace Zelvan.Game.Presentation.Cinematics;

/// <summary>
/// Types a text into the text component of its object one character at a time, in real time, so a line keeps
/// coming while the game is frozen. The whole line is laid out at once and only its visible count grows, so
/// words never jump to the next line while they are typed.
/// </summary>
public sealed class Typewriter : Component
{
    public Text? textMesh;

    /// <summary>Real seconds between two revealed characters.</summary>
    public float timeBetweenChars = 0.1f;

    private Routine? _typing;

    public override void Awake()
    {
        textMesh = GetComponent<Text>();
        if (textMesh != null) textMesh.Content = " ";
    }

    /// <summary>
    /// Starts typing <paramref name="text"/> after <paramref name="delay"/> real seconds and answers the typing
    /// routine (waiting on it waits until the line is fully shown). A blank text is not typed: the text is cleared
    /// and null answered. A new line replaces one still being typed.
    /// </summary>
    public Routine? Show(string? text, float delay)
    {
        StopTyping();
        if (string.IsNullOrWhiteSpace(text))
        {
            Hide();
            return null;
        }
        _typing = StartCoroutine(ShowCR(text, delay));
        return _typing;
    }

    public void Hide()
    {
        if (textMesh != null) textMesh.Content = "";
    }

    /// <summary>
    /// Shows counts 0, 1, ..., the text's full length in UTF-16 units with its tags, one every
    /// <see cref="timeBetweenChars"/>; so it lasts delay + (length + 1) × timeBetweenChars, and a text with tags is
    /// fully shown before it ends.
    /// </summary>
    public IEnumerator ShowCR(string text, float delay)
    {
        if (textMesh == null) yield break;
        Text label = textMesh;
        label.Content = text;
        label.MaxVisibleCharacters = 0;
        int total = text.Length;
        int counter = 0;
        // Each step is due at a fixed time from the start, so slow frames catch up instead of stretching the line.
        var due = new RealtimeDeadline(Time.UnscaledTimeAsDouble + delay);
        yield return due;
        while (label.MaxVisibleCharacters != total)
        {
            label.MaxVisibleCharacters = counter % (total + 1);
            counter++;
            due.Until += timeBetweenChars;
            yield return due;
        }
    }

    /// <summary>Waits until a moment of real time (a millionth of a second early counts, so float steps land on their frame).</summary>
    private sealed class RealtimeDeadline(double until) : WaitInstruction
    {
        public double Until = until;
        public override bool KeepWaiting => Time.UnscaledTimeAsDouble < Until - 1e-6;
    }

    private void StopTyping()
    {
        if (_typing is { IsRunning: true }) _typing.Stop();
        _typing = null;
    }
}
