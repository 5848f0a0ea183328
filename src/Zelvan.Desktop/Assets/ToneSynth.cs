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
