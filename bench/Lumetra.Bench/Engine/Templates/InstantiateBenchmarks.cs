using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Lumetra.Bench.Engine;

/// <summary>
/// 1,000 copies of a three-level template (a root, two children, two grandchildren each; one
/// behaviour with values, a reference and a list on every object) by Instantiate, against building
/// the same hierarchies by hand with new SceneObject / AddComponent / SetParent (the baseline).
/// Both wake every behaviour; the copies of an iteration are destroyed after it, outside the measurement.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(4)]
public class InstantiateBenchmarks
{
    private const int Copies = 1_000;

    private EngineHost _host = null!;
    private SceneObject _template = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        _host = EngineHost.Create(Path.Combine(Path.GetTempPath(), "lumetra-bench"));
        PrefabRegistry.Register("Bench/Node", () => Build("node"));
        _template = PrefabRegistry.Load("Bench/Node")!;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [IterationCleanup]
    public void DestroyCopies()
    {
        foreach (var root in SceneManager.GetActiveScene().GetRootGameObjects())
        {
            EngineObject.DestroyImmediate(root);
        }
    }

    [Benchmark(Baseline = true)]
    public void ByHand()
    {
        for (var i = 0; i < Copies; i++)
        {
            Build("node");
        }
    }

    [Benchmark]
    public void Instantiate()
    {
        for (var i = 0; i < Copies; i++)
        {
            EngineObject.Instantiate(_template);
        }
    }

    private static SceneObject Build(string name)
    {
        var root = Make(name, null);
        for (var c = 0; c < 2; c++)
        {
            var child = Make("child", root);
            for (var g = 0; g < 2; g++)
            {
                Make("leaf", child);
            }
        }

        return root.gameObject;
    }

    private static Node Make(string name, Node? parent)
    {
        var o = new SceneObject(name);
        var node = o.AddComponent<Node>();
        node.Weight = 3;
        node.Scale = 1.5f;
        node.Offset = new Vector3(1, 2, 3);
        node.Label = name;
        if (parent is not null)
        {
            o.transform.SetParent(parent.transform, worldPositionStays: false);
            node.Up = parent;
            parent.Children.Add(o.transform);
        }

        return node;
    }

    public sealed class Node : Behaviour
    {
        public int Weight;
        public float Scale;
        public Vector3 Offset;
        public string Label = "";
        public Node? Up;
        public List<Transform> Children = new();
    }
}
