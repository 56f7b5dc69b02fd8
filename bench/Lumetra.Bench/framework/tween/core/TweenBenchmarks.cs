using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using OrreryTween;

namespace Lumetra.Bench.Framework;

/// <summary>
/// 1,000 to 100,000 concurrent PositionTo tweens, one per object, stepped for one frame by the tween manager,
/// against the same position writes done by a plain loop over the same transforms (the baseline).
/// Each figure is one frame (the paired harness prints it per tween).
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    [Params(1_000, 10_000, 100_000)]
    public int Count { get; set; } = 10_000;
    private const float Dt = 1f / 64f;

    private EngineHost _host = null!;
    private Transform[] _transforms = null!;
    private Vector3[] _starts = null!;
    private Vector3[] _deltas = null!;
    private float _elapsed;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        _host = EngineHost.Create(Path.Combine(Path.GetTempPath(), "lumetra-bench"));
        _transforms = new Transform[Count];
        _starts = new Vector3[Count];
        _deltas = new Vector3[Count];
        for (var i = 0; i < Count; i++)
        {
            var t = new SceneObject("t").transform;
            _transforms[i] = t;
            _deltas[i] = new Vector3(i, -i, 0.5f * i);

            // Long enough that no tween finishes during the run.
            t.RunTween(new PositionTo(_deltas[i], 1e6f));
        }

        TweenManager.Instance.Update(Dt, Dt); // the zero ticks, outside the measurement
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public void PlainPositionWrites()
    {
        _elapsed += Dt;
        var f = MathF.Min(1f, _elapsed / 1e6f);
        var transforms = _transforms;
        for (var i = 0; i < transforms.Length; i++)
        {
            var t = transforms[i];
            t.localPosition = _starts[i] + _deltas[i] * f;
        }
    }

    [Benchmark]
    public void TweenManagerPass() => TweenManager.Instance.Update(Dt, Dt);
}
