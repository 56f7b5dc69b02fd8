using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Tilefolio;

namespace Lumetra.Bench.Gameplay.Pieces;

/// <summary>
/// The CPU side of one frame of a turning sphere: the body turns, the sphere announces the in-plane angle to
/// every piece (each sets its world rotation), and the piece batch brings its mesh up to date. The cached batch
/// (pieces kept in the body's space, only moved ones written) against the batch that moves every vertex to the
/// world each frame, at 3,000 to 30,000 pieces: the cached one should grow in step with the pieces.
/// </summary>
public class PieceBatchBenchmarks
{
    [Params(3_000, 10_000, 30_000)]
    public int Pieces { get; set; } = 10_000;

    private EngineHost _host = null!;
    private SphereObject _sphere = null!;
    private PieceBatch _batch = null!;
    private float _t;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        _host = EngineHost.Create(Path.Combine(Path.GetTempPath(), "lumetra-bench"));
        Palette.IsLightMode = () => true;
        var belt = new SceneObject("Belt").AddComponent<Belt>();
        _sphere = new SceneObject("Sphere").AddComponent<SphereObject>();
        _sphere.sphereTransform = new SceneObject("Body").transform;
        _sphere.DrivesItself = false;
        var random = new Random(1);
        for (var i = 0; i < Pieces; i++)
        {
            var corners = new[] { new Vector3(-4f, -3f, 0f), new Vector3(4f, -3f, 0f), new Vector3(0f, 4f, 0f) };
            var piece = belt.AddPolygon(new PolygonData(i + 1, corners, Vector2.Zero, Color.red), 4f, null, 1f);
            piece.CachedTransform.SetParent(_sphere.SphereTransform, false);
            piece.CachedTransform.localPosition = new Vector3(random.Next(-270, 270), random.Next(-480, 480), random.Next(-100, 100));
        }

        _batch = _sphere.SphereTransform.gameObject.AddComponent<PieceBatch>();
        _batch.Belt = belt;
        _batch.Rebuild();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    private void Turn()
    {
        _t += 1f / 60f;
        _sphere.SphereTransform.localRotation = QuaternionUtil.Euler(0f, 25f * MathF.Sin(_t * 1.3f), 0f);
        _sphere.UpdateFillProgress();
    }

    [Benchmark(Baseline = true)]
    public void TurnAndMoveEveryVertex()
    {
        _batch.Cached = false;
        Turn();
        _batch.Rebuild();
    }

    [Benchmark]
    public void TurnAndUpdateTheCachedBatch()
    {
        _batch.Cached = true;
        Turn();
        _batch.Rebuild();
    }

    [Benchmark]
    public void TurnAndAnnounceOnly() => Turn();
}
