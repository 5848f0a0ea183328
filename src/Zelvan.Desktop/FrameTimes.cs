using System.Globalization;

namespace Zelvan.Desktop;

/// <summary>
/// Frame times grouped by a phase name ("empty", "full"), kept in arrays that grow only while a run warms up,
/// and summarised as median and 99th percentile at the end.
/// </summary>
internal sealed class FrameTimes
{
    private readonly List<(string Phase, double[] Samples, int Count)> phases = [];

    /// <summary>Frames dropped at the start of each phase: the first ones carry loading and first-use costs.</summary>
    public int Warmup { get; init; } = 10;

    private readonly Dictionary<string, int> seen = new(StringComparer.Ordinal);

    /// <summary>
    /// Makes room for <paramref name="frames"/> samples of a phase now, so the frames measured for allocations do not
    /// pay for the samples' own arrays growing.
    /// </summary>
    public void Reserve(string phase, int frames)
    {
        var i = IndexOf(phase);
        var (name, samples, count) = phases[i];
        if (samples.Length < frames)
        {
            Array.Resize(ref samples, frames);
            phases[i] = (name, samples, count);
        }
        while (stages.Count <= i)
            stages.Add((phases[stages.Count].Phase, 0, 0, 0, 0, 0));
    }

    private int IndexOf(string phase)
    {
        for (var k = 0; k < phases.Count; k++)
            if (phases[k].Phase == phase)
                return k;
        phases.Add((phase, new double[4096], 0));
        return phases.Count - 1;
    }

    // Per phase, the summed milliseconds of the frame's stages: the game's update, drawing (what the host sends
    // to GL, which a software GL turns into triangles on this thread) and presenting (waiting for the rasteriser and
    // the swap; with the presenting thread, handing the frame over and waiting for a free target), and the GL draw
    // calls sent. They show where a slow view's time goes.
    private readonly List<(string Phase, double Update, double Draw, double Present, long Calls, int Count)> stages = [];

    public void Add(string phase, double milliseconds, double update = 0, double draw = 0, double present = 0, long calls = 0)
    {
        seen.TryGetValue(phase, out var n);
        seen[phase] = n + 1;
        if (n < Warmup)
            return;
        var i = IndexOf(phase);
        var (name, samples, count) = phases[i];
        if (count == samples.Length)
            Array.Resize(ref samples, samples.Length * 2);
        samples[count++] = milliseconds;
        phases[i] = (name, samples, count);
        while (stages.Count <= i)
            stages.Add((phases[stages.Count].Phase, 0, 0, 0, 0, 0));
        var st = stages[i];
        stages[i] = (st.Phase, st.Update + update, st.Draw + draw, st.Present + present, st.Calls + calls, st.Count + 1);
    }

    /// <summary>The mean update, drawing and presenting times and draw calls of each phase.</summary>
    public IEnumerable<(string Phase, double Update, double Draw, double Present, double Calls)> StageMeans()
    {
        foreach (var (phase, update, draw, present, calls, count) in stages)
            if (count > 0)
                yield return (phase, update / count, draw / count, present / count, (double)calls / count);
    }

    /// <summary>The stages' line; the draw calls only where they were counted (<paramref name="calls"/> is null otherwise).</summary>
    public static string FormatStages(string phase, double update, double draw, double present, double? calls = null) =>
        string.Create(CultureInfo.InvariantCulture,
            $"[Desktop] Frame stages ({phase}): update {update:0.00} ms, drawing {draw:0.00} ms, presenting {present:0.00} ms on average{(calls is { } c ? $", {c:0.0} draw calls a frame" : "")}");

    public IEnumerable<(string Phase, int Frames, double Median, double P99)> Summaries()
    {
        foreach (var (phase, samples, count) in phases)
        {
            var sorted = samples[..count];
            Array.Sort(sorted);
            yield return (phase, count, Percentile(sorted, 0.5), Percentile(sorted, 0.99));
        }
    }

    /// <summary>Nearest-rank percentile of sorted values.</summary>
    public static double Percentile(double[] sorted, double p)
    {
        if (sorted.Length == 0)
            return double.NaN;
        var rank = (int)Math.Ceiling(p * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    public static string Format(string phase, int frames, double median, double p99) =>
        string.Create(CultureInfo.InvariantCulture, $"[Desktop] Frame times ({phase}): median {median:0.00} ms, p99 {p99:0.00} ms over {frames} frames");
}
