/*
 * Checks that StaticState.ResetAll runs the registered resets in order and past one that throws,
 * and that EngineHost.Create puts the engine's static state back to its defaults. The first test
 * uses four private reset methods that share the Order list and do nothing unless _armed is set.
 * The second changes several static owners, creates another host and then looks at each owner
 * again.
 */
namespace Engine.Tests.Core;

[Collection("Engine")]
public sealed class StaticStateTests : EngineFixture
{
    // The registry lives for the whole process: these resets only record (or throw) while a test arms them.
    private static readonly List<string> Order = new();
    private static bool _armed;

    private static void First()
    {
        if (_armed)
        {
            Order.Add("first");
            // Registering from inside a reset makes the list grow while ResetAll is still working
            // through it.
            StaticState.Register(Late);
        }
    }

    private static void Faulty()
    {
        if (_armed)
        {
            Order.Add("faulty");
            throw new InvalidOperationException("reset fault");
        }
    }

    private static void Second()
    {
        if (_armed)
        {
            Order.Add("second");
        }
    }

    private static void Late()
    {
        if (_armed)
        {
            Order.Add("late");
        }
    }

    [Fact]
    public void ResetsRunOnceEachInOrderIncludingOnesRegisteredMeanwhileAndPastAFault()
    {
        StaticState.Register(First);
        StaticState.Register(Faulty);
        StaticState.Register(Second);
        // First is registered twice, yet Order must hold "first" once: a repeated registration
        // adds no second run.
        StaticState.Register(First);
        try
        {
            _armed = true;
            StaticState.ResetAll();
        }
        finally
        {
            _armed = false;
        }

        // A class first touched by another owner's reset registers during the pass and is reset in it.
        Assert.Equal(["first", "faulty", "second", "late"], Order);
        Assert.Contains(Logged, e => e.Level == LogLevel.Error && e.Message.Contains("[StaticState] reset failed", StringComparison.Ordinal));
    }

    [Fact]
    public void EveryEngineOwnerIsFreshAfterCreate()
    {
        Screen.SetSize(800, 600);
        Application.targetFrameRate = 30;
        Physics2D.queriesHitTriggers = false;
        var loader = Resources.RegisterLoader(typeof(TextAsset), new OneText("Notes/left-over"));
        PrefabRegistry.Register("Prefabs/LeftOver", () => new SceneObject("template"));
        var template = PrefabRegistry.Load("Prefabs/LeftOver")!;
        var scene = SceneManager.CreateScene("Extra");
        var data = Application.persistentDataPath;

        using var fresh = EngineHost.Create();

        Assert.Equal(Screen.ReferenceWidth, Screen.width);
        Assert.Equal(60, Application.targetFrameRate);
        Assert.True(Physics2D.queriesHitTriggers);
        // The loader registered above would answer for this path, so null means that Create
        // dropped it.
        Assert.Null(Resources.Load<TextAsset>("Notes/left-over"));
        Assert.True(template.IsDestroyed);
        // The template built before Create is destroyed, and a later load must not hand it out
        // again.
        Assert.NotSame(template, PrefabRegistry.Load("Prefabs/LeftOver"));
        Assert.DoesNotContain(SceneRegistry.LoadedScenes, s => s.name == scene.name);
        // The data path is the exception: it keeps its value across Create.
        Assert.Equal(data, Application.persistentDataPath);
        loader.Dispose();
        PrefabRegistry.Unregister("Prefabs/LeftOver");
    }

    private sealed class OneText(string path) : IResourceLoader
    {
        public EngineObject? Load(string asked, Type type) => asked == path ? new TextAsset("left over") : null;

        public IEnumerable<EngineObject> LoadAll(string folder, Type type) => [];
    }
}
