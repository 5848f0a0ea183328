using System.Buffers.Binary;

namespace Zelvan.Desktop.Assets;

/// <summary>Synthesises the stand-in sounds as 16-bit mono PCM and wraps them in WAV bytes.</summary>
internal static class ToneSynth
{
    public const int SampleRate = 44100;

    /// <summary>Length of the music loop. Every partial of a pad is tuned to whole cycles of it, so the loop has no seam.</summary>
    public const float PadSeconds = 8f;

    public static short[] Tone(ToneSpec spec)
    {
        var count = (int)(spec.Seconds * SampleRate);
        var samples = new short[count];
        var attack = 0.006f * SampleRate;
        var half = count / 2;
        double phase = 0;
        for (var i = 0; i < count; i++)
        {
            var f = spec.SecondFrequency > 0 && i >= half ? spec.SecondFrequency : spec.Frequency;
            phase += f / SampleRate;
            phase -= Math.Floor(phase);
            var p = (float)phase;
            var v = spec.Wave == Waveform.Sine
                ? MathF.Sin(p * MathF.Tau)
                : 1f - 4f * MathF.Abs(p - 0.5f);
            // Quick attack, exponential fall, and a short fade so the tone ends on silence.
            var env = MathF.Min(1f, i / attack) * MathF.Exp(-4f * i / count) * MathF.Min(1f, (count - i) / attack);
            samples[i] = ToPcm(v * env * 0.35f);
        }
        return samples;
    }

    public static short[] Pad(PadSpec spec)
    {
        var count = (int)(PadSeconds * SampleRate);
        var samples = new short[count];
        var third = spec.Minor ? 1.1892f : 1.2599f;
        float[] ratios = [1f, third, 1.4983f, 2f];
        float[] levels = [0.45f, 0.25f, 0.3f, 0.15f];
        var partials = new double[ratios.Length * 2];
        for (var r = 0; r < ratios.Length; r++)
        {
            // Two slightly detuned voices per note give the pad its slow shimmer.
            partials[2 * r] = WholeCycles(spec.Root * ratios[r]);
            partials[2 * r + 1] = WholeCycles(spec.Root * ratios[r] + 0.5f);
        }
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / SampleRate;
            double v = 0;
            for (var k = 0; k < partials.Length; k++)
                v += levels[k / 2] * Math.Sin(Math.Tau * partials[k] * t);
            // One slow swell per loop.
            var swell = 0.75 + 0.25 * Math.Sin(Math.Tau * t / PadSeconds);
            samples[i] = ToPcm((float)(v * swell * 0.09));
        }
        return samples;
    }

    /// <summary>Length of a synthesised song: four chords of <see cref="ChordSeconds"/> each.</summary>
    public const float SongSeconds = 4 * ChordSeconds;

    public const float ChordSeconds = 6f;

    /// <summary>Ambience ("amb..." clips) loops a pad; every other stream is a short song.</summary>
    public static bool IsAmbience(string clip) => clip.StartsWith("amb", StringComparison.Ordinal);

    public static float StreamSeconds(string clip) => IsAmbience(clip) ? PadSeconds : SongSeconds;

    public static short[] Stream(string clip) => IsAmbience(clip) ? Pad(ProceduralAssets.PadFor(clip)) : Song(ProceduralAssets.PadFor(clip), (int)ProceduralAssets.Hash(clip));

    /// <summary>
    /// A looping song: the pad's chord walks I, VI, IV, V (each chord's partials tuned to whole cycles of its
    /// section, so the joins are seamless) under a soft plucked pentatonic line chosen by the seed.
    /// </summary>
    public static short[] Song(PadSpec spec, int seed)
    {
        var section = (int)(ChordSeconds * SampleRate);
        var samples = new short[4 * section];
        float[] roots = spec.Minor ? [1f, 0.7937f, 0.8909f, 1.1225f] : [1f, 0.8409f, 0.7492f, 0.8909f];
        float[] ratios = [1f, spec.Minor ? 1.1892f : 1.2599f, 1.4983f, 2f];
        float[] levels = [0.4f, 0.22f, 0.26f, 0.12f];
        int[] scale = spec.Minor ? [0, 3, 5, 7, 10, 12, 15] : [0, 2, 4, 7, 9, 12, 14];
        var random = new Random(seed);
        const float noteSeconds = 0.75f;
        var noteSamples = (int)(noteSeconds * SampleRate);
        // Sines by rotating phasors (a multiply-add per sample instead of a sine): a song is made in a few milliseconds.
        Span<double> cos = stackalloc double[ratios.Length];
        Span<double> sin = stackalloc double[ratios.Length];
        Span<double> stepCos = stackalloc double[ratios.Length];
        Span<double> stepSin = stackalloc double[ratios.Length];
        var swellStepCos = Math.Cos(Math.PI / (ChordSeconds * SampleRate));
        var swellStepSin = Math.Sin(Math.PI / (ChordSeconds * SampleRate));
        var fall = Math.Exp(-5.0 / SampleRate);
        for (var c = 0; c < 4; c++)
        {
            var root = spec.Root * roots[c];
            for (var r = 0; r < ratios.Length; r++)
            {
                // Whole cycles per section, so every section starts and ends at phase 0.
                var f = Math.Round(root * ratios[r] * ChordSeconds) / ChordSeconds;
                cos[r] = 1;
                sin[r] = 0;
                stepCos[r] = Math.Cos(Math.Tau * f / SampleRate);
                stepSin[r] = Math.Sin(Math.Tau * f / SampleRate);
            }
            double swellCos = 1, swellSin = 0;
            double noteCos = 1, noteSin = 0, noteStepCos = 1, noteStepSin = 0, decay = 1;
            var noteFrequency = 0f;
            for (var i = 0; i < section; i++)
            {
                double v = 0;
                for (var k = 0; k < ratios.Length; k++)
                {
                    v += levels[k] * sin[k];
                    var nc = cos[k] * stepCos[k] - sin[k] * stepSin[k];
                    sin[k] = sin[k] * stepCos[k] + cos[k] * stepSin[k];
                    cos[k] = nc;
                }
                v *= (0.8 + 0.2 * swellSin) * 0.07;
                var sc = swellCos * swellStepCos - swellSin * swellStepSin;
                swellSin = swellSin * swellStepCos + swellCos * swellStepSin;
                swellCos = sc;

                var local = i % noteSamples;
                if (local == 0)
                {
                    var n = i / noteSamples;
                    noteFrequency = n * noteSamples + noteSamples <= section && random.Next(4) != 0
                        ? root * 4f * MathF.Pow(2f, scale[random.Next(scale.Length)] / 12f)
                        : 0f;
                    noteCos = 1;
                    noteSin = 0;
                    decay = 1;
                    noteStepCos = Math.Cos(Math.Tau * noteFrequency / SampleRate);
                    noteStepSin = Math.Sin(Math.Tau * noteFrequency / SampleRate);
                }
                if (noteFrequency > 0f)
                {
                    var t = (double)local / SampleRate;
                    // A plucked note: quick attack, exponential fall, gone before the next one.
                    var env = Math.Min(1.0, t / 0.01) * decay * (1.0 - t / noteSeconds);
                    decay *= fall;
                    v += 0.09 * env * noteSin;
                    var nc = noteCos * noteStepCos - noteSin * noteStepSin;
                    noteSin = noteSin * noteStepCos + noteCos * noteStepSin;
                    noteCos = nc;
                }
                samples[c * section + i] = ToPcm((float)v);
            }
        }
        return samples;
    }

    /// <summary>A RIFF/WAVE file around mono 16-bit samples.</summary>
    public static byte[] Wav(short[] samples)
    {
        var dataBytes = samples.Length * 2;
        var wav = new byte[44 + dataBytes];
        var s = wav.AsSpan();
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], (short)1);          // PCM
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)1);          // mono
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], SampleRate * 2);    // bytes per second
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)2);          // block align
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], (short)16);         // bits per sample
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        for (var i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + 2 * i)..], samples[i]);
        return wav;
    }

    private static double WholeCycles(float frequency) => Math.Round(frequency * PadSeconds) / PadSeconds;

    private static short ToPcm(float v) => (short)Math.Clamp(MathF.Round(v * short.MaxValue), short.MinValue, short.MaxValue);
}
