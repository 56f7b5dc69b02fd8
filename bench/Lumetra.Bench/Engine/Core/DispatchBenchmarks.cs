using BenchmarkDotNet.Attributes;
using Engine;

namespace Lumetra.Bench.Engine;

/// <summary>
/// One frame of 1,000 to 100,000 behaviours with Update against two plain loops of virtual calls: over
/// as many small objects allocated side by side (the layout no engine object has: each behaviour
/// carries its owner, name, id and state), and over the very same behaviours through a public virtual
/// method doing the same work (same objects, same memory, the same kind of call: what remains is the
/// engine's own dispatch and the frame around it). A frame with no behaviours at all shows the fixed
/// cost of a frame.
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
