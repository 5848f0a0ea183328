using BenchmarkDotNet.Attributes;
using Zelvan.Engine;
using Zelvan.Game.Presentation.Audio;

namespace Zelvan.Bench.Presentation;

/// <summary>
/// A burst of effects: 100 plays of the shipped table's sounds in one frame from a pool already grown to 100
/// voices, then the frame that lets them end. Nothing but the handles should be allocated.
/// </summary>
[MemoryDiagnoser]
public class AudioBench
{
    private const int Burst = 100;
    private static readonly string[] Ids = ["pop", "clickButton", "unlockUpgrade", "selectTile", "glitchNode"];

    private HeadlessHost _host = null!;
    private AudioController _audio = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchWorld.Quiet();
        _audio = AudioController.getSingleton();
        _host.Frame();
        // Warm: grow the pool to the burst and let every voice end.
        PlayBurst();
        _host.Frame(2.0);
    }

    [Benchmark]
    public AudioController.SfxHandle PlayBurst()
    {
        AudioController.SfxHandle last = AudioController.BadHandle;
        for (int i = 0; i < Burst; i++) last = _audio.PlaySfx(Ids[i % Ids.Length]);
        // The silent backend's clips last 1 s: this frame frees every voice for the next burst.
        Audio.Backend.Advance(2.0);
        return last;
    }

    [GlobalCleanup]
    public void Cleanup() => EngineStatics.ResetAll();
}
