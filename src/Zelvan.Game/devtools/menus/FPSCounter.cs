using System.Text;
using Zelvan.Engine;
using Zelvan.Engine.UI;

namespace Zelvan.Game.Devtools.Menus;

/// <summary>
/// The average frame time and rate over the last 120 frames, written every 15th frame. Nothing allocates but the
/// report string: the digits come from tables, the builder and the samples are made once.
/// </summary>
public sealed class FPSCounter : Component
{
    public const int SampleCount = 120;

    private static readonly string[] digits = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];
    private static readonly string str_min_int = int.MinValue.ToString(System.Globalization.CultureInfo.InvariantCulture);
    private static readonly int[] digit_cache = new int[11];

    public Text? FPSCounterText;
    public int updateEveryNFrames = 15;
    private readonly StringBuilder strAccum = new(128);
    private readonly float[] samples = new float[SampleCount];
    private int numSamples;
    private int nextSampleIndex;
    private int frameCounter;

    public override void Start()
    {
        if (FPSCounterText != null) return;
        Log.Error("FPSCounter: no textbox, aborting.");
        Enabled = false;
    }

    public override void Update() => Sample(Time.UnscaledDeltaTime);

    /// <summary>One frame of the given unscaled length.</summary>
    public void Sample(float frameSeconds)
    {
        samples[nextSampleIndex] = frameSeconds;
        numSamples = Math.Min(SampleCount, numSamples + 1);
        nextSampleIndex = (nextSampleIndex + 1) % SampleCount;
        frameCounter = (frameCounter + 1) % Math.Max(1, updateEveryNFrames);
        if (frameCounter != 0) return;

        float sum = 0f;
        for (int i = 0; i < numSamples; i++) sum += samples[i];
        float average = sum / numSamples;
        strAccum.Clear();
        strAccum.Append("AVE:\n").Append("\tDT: ");
        AppendSingleN2(strAccum, average * 1000f);
        strAccum.Append("ms\n").Append("\tFPS: ");
        AppendSingleN2(strAccum, 1f / average);
        strAccum.Append("FPS\n");
        if (FPSCounterText != null) FPSCounterText.Content = strAccum.ToString();
        strAccum.Clear();
    }

    /// <summary>The decimal digits of the value, appended without making a string.</summary>
    public static void AppendInt(StringBuilder sb, int value)
    {
        if (value == int.MinValue)
        {
            sb.Append(str_min_int);
            return;
        }
        if (value < 0)
        {
            sb.Append('-');
            value = -value;
        }
        int count = 0;
        do
        {
            digit_cache[count++] = value % 10;
            value /= 10;
        }
        while (value > 0);
        while (count > 0) sb.Append(digits[digit_cache[--count]]);
    }

    /// <summary>Two decimals, cut off rather than rounded: 16.666 gives 16.66.</summary>
    public static void AppendSingleN2(StringBuilder sb, float value)
    {
        int n = (int)MathF.Floor(value * 100f);
        AppendInt(sb, n / 100);
        sb.Append('.');
        if (n % 100 <= 9) sb.Append(digits[0]);
        AppendInt(sb, n % 100);
    }
}
