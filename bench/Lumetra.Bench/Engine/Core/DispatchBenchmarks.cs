using BenchmarkDotNet.Attributes;
using Engine;

namespace Lumetra.Bench.Engine;

/// <summary>
/// One frame of 1,000 to 100,000 behaviours with Update against a plain loop of virtual calls on as
/// many small objects allocated side by side (the baseline), and against the same plain loop over small
/// objects spread out as the behaviours are: each made right beside its behaviour, so both walks step
/// through memory with the same stride and meet the same caches. The second ratio is the engine's own
/// dispatch, the first adds what the behaviours' place in memory costs. A frame with no behaviours at
/// all shows the fixed cost of a frame.
/// </summary>
[MemoryDiagnoser]
public class DispatchBenchmarks
{
    [Params(1_000, 10_000, 100_000)]
    public int Count { get; set; } = 10_000;

    private EngineHost _host = null!;
    private Ticker[] _plain = null!;
    private Pokeable[] _behaviours = null!;

    [GlobalSetup(Targets = [nameof(PlainVirtualLoop), nameof(PlainVirtualLoopOverTheBehaviours), nameof(EngineFrameDispatch)])]
    public void Setup()
    {
        Log.WriteToConsole = false;
        _host = EngineHost.Create(Path.Combine(Path.GetTempPath(), "lumetra-bench"));
        _behaviours = new Pokeable[Count];
        for (var i = 0; i < Count; i++)
        {
            _behaviours[i] = new SceneObject("b").AddComponent<Counter>();
        }

        _host.Step(0.016f); // Start and list set-up happen once, outside the measurement
        _plain = new Ticker[Count];
        for (var i = 0; i < Count; i++)
        {
            _plain[i] = new CountingTicker();
        }
    }

    [GlobalSetup(Target = nameof(EngineFrameWithoutBehaviours))]
    public void SetupEmpty()
    {
        Log.WriteToConsole = false;
        _host = EngineHost.Create(Path.Combine(Path.GetTempPath(), "lumetra-bench"));
        _host.Step(0.016f);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public void PlainVirtualLoop()
    {
        var items = _plain;
        for (var i = 0; i < items.Length; i++)
        {
            items[i].Tick();
        }
    }

    [Benchmark]
    public void PlainVirtualLoopOverTheBehaviours()
    {
        var items = _behaviours;
        for (var i = 0; i < items.Length; i++)
        {
            items[i].Poke();
        }
    }

    [Benchmark]
    public void EngineFrameDispatch() => _host.Step(0.016f);

    [Benchmark]
    public void EngineFrameWithoutBehaviours() => _host.Step(0.016f);

    public abstract class Pokeable : Behaviour
    {
        public abstract void Poke();
    }

    public sealed class Counter : Pokeable
    {
        private int _n;

        public override void Poke() => _n++;

        protected override void Update() => _n++;
    }

    public abstract class Ticker
    {
        public abstract void Tick();
    }

    public sealed class CountingTicker : Ticker
    {
        private int _n;

        public override void Tick() => _n++;
    }
}
