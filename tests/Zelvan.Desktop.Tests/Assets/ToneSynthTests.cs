/*
 * Checks the generated sound as raw samples and as WAV bytes. ToneSynth.Tone makes short effects
 * from a ToneSpec, Pad and Stream make looping sound, and Wav puts a header before the samples.
 * The loop tests treat the last and first samples as neighbours, as they are in playback, and the
 * peak tests demand a level that is audible but below full scale. One test sends the clip names of
 * the shipped sound table through ToneFor and Tone.
 */
using System.Buffers.Binary;
using Zelvan.Desktop.Assets;

namespace Zelvan.Desktop.Tests.Assets;

public class ToneSynthTests
{
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 660f)]
    public void A_tone_starts_and_ends_on_silence_without_clipping(bool triangle, float second)
    {
        var wave = triangle ? Waveform.Triangle : Waveform.Sine;
        var samples = ToneSynth.Tone(new ToneSpec(440f, second, 0.12f, wave));

        Assert.Equal((int)(0.12f * ToneSynth.SampleRate), samples.Length);
        // The cast matters: Math.Abs on a short of -32768 throws, while as an int it gives 32768
        // and fails the range.
        Assert.InRange(Math.Abs((int)samples[0]), 0, 200);
        Assert.InRange(Math.Abs((int)samples[^1]), 0, 200);
        var peak = samples.Max(s => Math.Abs((int)s));
        // The ceiling is 32766, so one sample held at the limit of 32767 fails; the floor is about
        // 9% of full scale.
        Assert.InRange(peak, 3000, short.MaxValue - 1);
    }

    [Fact]
    public void The_music_pad_loops_without_a_click()
    {
        var pad = ToneSynth.Pad(ProceduralAssets.PadFor("bgmWelcome"));

        // Across the loop point the wave moves no more than it does anywhere inside the loop.
        var largestStep = 0;
        for (var i = 1; i < pad.Length; i++)
            largestStep = Math.Max(largestStep, Math.Abs(pad[i] - pad[i - 1]));
        Assert.True(Math.Abs(pad[0] - pad[^1]) <= largestStep, $"jump of {Math.Abs(pad[0] - pad[^1])} at the seam, {largestStep} inside");
        Assert.Equal((int)(ToneSynth.PadSeconds * ToneSynth.SampleRate), pad.Length);
    }

    [Fact]
    public void The_wav_header_describes_the_samples()
    {
        // Five samples make 10 data bytes after a 44-byte header; the extremes show that sign and
        // byte order survive.
        short[] samples = [0, 1000, -1000, short.MaxValue, short.MinValue];
        var wav = ToneSynth.Wav(samples);

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        // The size field leaves out the first 8 bytes, the tag and itself: a file of 54 bytes
        // stores 46.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(20)));   // PCM
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));   // mono
        Assert.Equal(ToneSynth.SampleRate, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(wav, 36, 4));
        Assert.Equal(samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        for (var i = 0; i < samples.Length; i++)
            Assert.Equal(samples[i], BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + 2 * i)));
    }

    [Fact]
    public void Every_sound_in_the_shipped_table_is_a_short_audible_tone()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "content", "data", "audio", "sounds.csv");
        var table = Zelvan.Game.Presentation.Audio.SoundTable.Parse(new Zelvan.Engine.TextAsset("sounds", File.ReadAllText(path)));
        // An entry with several clips gives all their names, otherwise its single clip; one with
        // neither throws and fails the test.
        var clips = table.Values.SelectMany(info => info.clips?.Select(c => c.Name) ?? [info.clip!.Name]).ToList();
        // Keeps the loop from passing on a table that parsed to almost nothing.
        Assert.True(clips.Count > 100);
        foreach (var clip in clips)
        {
            var spec = ProceduralAssets.ToneFor(clip);
            Assert.InRange(spec.Seconds, 0.05f, 0.3f);
            var samples = ToneSynth.Tone(spec);
            var peak = samples.Max(s => Math.Abs((int)s));
            Assert.InRange(peak, 3000, short.MaxValue - 1);
        }
    }

    [Theory]
    [InlineData("bgmWelcome")]
    [InlineData("bgm_beyond_3")]
    public void A_song_loops_without_a_click_and_never_clips(string name)
    {
        var song = ToneSynth.Stream(name);
        Assert.Equal((int)(ToneSynth.SongSeconds * ToneSynth.SampleRate), song.Length);
        // Duration and samples are asked for separately by name, so the two answers must agree.
        Assert.Equal(ToneSynth.SongSeconds, ToneSynth.StreamSeconds(name));

        var largestStep = 0;
        for (var i = 1; i < song.Length; i++)
            largestStep = Math.Max(largestStep, Math.Abs(song[i] - song[i - 1]));
        Assert.True(Math.Abs(song[0] - song[^1]) <= largestStep);
        var peak = song.Max(s => Math.Abs((int)s));
        Assert.InRange(peak, 2000, short.MaxValue - 1);
    }

    [Fact]
    public void Ambience_streams_loop_the_pad()
    {
        Assert.Equal(ToneSynth.PadSeconds, ToneSynth.StreamSeconds("ambBeyondHum1"));
        // The name decides the length: this one gets PadSeconds where the bgm names get
        // SongSeconds.
        Assert.Equal((int)(ToneSynth.PadSeconds * ToneSynth.SampleRate), ToneSynth.Stream("ambBeyondHum1").Length);
    }
}
