using BenchmarkDotNet.Attributes;
using Zelvan.Engine;

namespace Zelvan.Bench.Engine;

/// <summary>One engine frame (fixed step + update + late update) over 2,000 live components.</summary>
[MemoryDiagnoser]
public class EngineFrameBench
{
    private HeadlessHost _host = null!;

    [Params(2000)]
    public int Components;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        Log.ToConsole = false;
        // The desktop always has a mouse: pointer 0 present and up.
        var input = new ManualInputSource();
        input.SetPointer(0, new System.Numerics.Vector2(100, 100), down: false);
        Input.Source = input;
        for (int i = 0; i < Components; i++)
        {
            var go = new GameObject("o" + i);
            if (i % 2 == 0) go.AddComponent<Spinner>();
            else go.AddComponent<Accumulator>();
        }
        // Start everything and reach steady state.
        _host.RunFrames(10, 0.02);
    }

    [GlobalCleanup]
    public void Cleanup() => EngineStatics.ResetAll();

    /// <summary>A frame of exactly one fixed step.</summary>
    [Benchmark]
    public void Frame() => EngineLoop.Tick(0.02);

    private sealed class Spinner : Component
    {
        private float _angle;
        public override void Update() => _angle += 90f * Time.DeltaTime;
    }

    private sealed class Accumulator : Component
    {
        private double _total;
        private int _ticks;
        public override void FixedUpdate() => _total += Time.FixedDeltaTime;
        public override void Update() => _ticks++;
        public override void LateUpdate() => _ticks--;
    }
}
