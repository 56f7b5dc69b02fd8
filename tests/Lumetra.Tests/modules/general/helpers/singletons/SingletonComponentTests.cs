/*
 * Checks how a component singleton is found, created on demand, replaced and withheld. Reading
 * Instance may create an object, while InstanceIfExist only looks, so the order in which a test
 * reads them matters. Each test lets Instance create the object or places probe components by
 * hand, then destroys objects, unloads a scene or quits the host and reads Instance again. The
 * private probe classes at the end each have an instance of their own, so one can exist while
 * another is still missing.
 */
using Engine;
using Modules.General;

namespace Lumetra.Tests.Modules.General.Singletons;

public sealed class SingletonComponentTests : EngineFixture
{
    public SingletonComponentTests()
        : base(dt: 0.0625f)
    {
        global::Modules.General.CustomDebug.Enable = true;
    }

    [Fact]
    public void InstanceMakesOneObjectNamedAfterTheClassUnderThePersistentAutoSingletons()
    {
        // These checks have to come before the first read of Instance, since that read creates the
        // object and they must not.
        Assert.Null(SoundProbe.InstanceIfExist);
        Assert.False(SoundProbe.HasFoundInstance);
        Assert.Empty(ObjectsNamed(nameof(SoundProbe)));

        var first = SoundProbe.Instance;

        Assert.NotNull(first);
        Assert.Same(first, SoundProbe.Instance);
        Assert.Same(first, SoundProbe.InstanceIfExist);
        Assert.True(SoundProbe.HasFoundInstance);
        var made = Assert.Single(ObjectsNamed(nameof(SoundProbe)));
        Assert.Equal("AutoSingletons", made.transform.parent!.name);
        Assert.True(made.scene.isPersistent);
        Assert.Single(ObjectsNamed("AutoSingletons"));
        Assert.Contains("Create singleton : SoundProbe", Lines(LogLevel.Info));

        // A second singleton class goes under the parent that already exists, so the count of
        // parents stays at one.
        Assert.NotNull(MusicProbe.Instance);
        Assert.Single(ObjectsNamed("AutoSingletons"));
    }

    [Fact]
    public void SingletonsSurviveSceneLoads()
    {
        var made = SoundProbe.Instance;
        var main = SceneManager.GetActiveScene();
        // Another scene is made active first, so the unload below does not take away the active
        // scene.
        var level = SceneManager.CreateScene("Level");
        SceneManager.SetActiveScene(level);

        SceneManager.UnloadSceneAsync(main);
        Step();

        Assert.False(main.isLoaded);
        Assert.NotNull(made);
        Assert.Same(made, SoundProbe.Instance);
        Assert.Single(ObjectsNamed(nameof(SoundProbe)));
    }

    [Fact]
    public void AfterTheLastInstanceIsDestroyedNoneIsMadeAgain()
    {
        EngineObject.DestroyImmediate(SoundProbe.Instance!.gameObject);

        // Read twice because the first null must not reset anything that would let the second read
        // create an object.
        Assert.Null(SoundProbe.Instance);
        Assert.Null(SoundProbe.Instance);
        Assert.Empty(ObjectsNamed(nameof(SoundProbe)));
    }

    [Fact]
    public void NoSingletonIsMadeWhileTheApplicationQuits()
    {
        var existing = SoundProbe.Instance!;
        var asked = new List<bool>();
        // Asker asks for MusicProbe, which has no instance yet, so a non-null answer could only
        // come from creating one during the quit.
        new SceneObject("Asker").AddComponent<Asker>().Asked = asked;

        Host.Quit();

        // One false proves that OnDestroy ran and got null; an empty list would mean it was never
        // called.
        Assert.Equal(new[] { false }, asked);
        Assert.True(existing.IsDestroyed);
        Assert.Null(SoundProbe.Instance);
        Assert.Empty(ObjectsNamed(nameof(MusicProbe)));
    }

    [Fact]
    public void OfTwoPlacedInstancesTheFirstToWakeIsTheInstanceAndTheOtherIsIgnored()
    {
        var first = new SceneObject("First").AddComponent<SoundProbe>();
        var second = new SceneObject("Second").AddComponent<SoundProbe>();

        Assert.Same(first, SoundProbe.Instance);
        Assert.Equal(2, ComponentSingleton<SoundProbe>.GlobalInstanceCount);
        Assert.Contains(Lines(LogLevel.Warning), l => l.Contains("SoundProbe was created a second time", StringComparison.Ordinal));

        EngineObject.DestroyImmediate(second.gameObject);
        Assert.Same(first, SoundProbe.Instance);
        Assert.Equal(1, ComponentSingleton<SoundProbe>.GlobalInstanceCount);
    }

    [Fact]
    public void WhenTheRegisteredInstanceGoesTheOldestSurvivorTakesItsPlace()
    {
        var first = new SceneObject("First").AddComponent<SoundProbe>();
        var second = new SceneObject("Second").AddComponent<SoundProbe>();
        new SceneObject("Third").AddComponent<SoundProbe>();

        EngineObject.DestroyImmediate(first.gameObject);

        Assert.Same(second, SoundProbe.Instance);
        Assert.Equal(2, ComponentSingleton<SoundProbe>.GlobalInstanceCount);
        // Objects made on demand carry the class name, so finding none shows that "Second" was
        // promoted and nothing new was created.
        Assert.Empty(ObjectsNamed(nameof(SoundProbe)));
    }

    [Fact]
    public void AnInstanceWhoseClassOptsOutIsNotCounted()
    {
        new SceneObject("Free").AddComponent<FreeProbe>();

        Assert.Equal(0, ComponentSingleton<FreeProbe>.GlobalInstanceCount);
        // The placed component sits on "Free", so the object named FreeProbe is one that this read
        // of Instance created.
        Assert.NotNull(FreeProbe.Instance);
        Assert.Single(ObjectsNamed(nameof(FreeProbe)));
    }

    private sealed class SoundProbe : SingletonComponent<SoundProbe>;

    private sealed class MusicProbe : SingletonComponent<MusicProbe>;

    private sealed class FreeProbe : SingletonComponent<FreeProbe>
    {
        public override bool IsSingletonObject => false;
    }

    /// <summary>Asks for a singleton while being destroyed at quit.</summary>
    private sealed class Asker : Behaviour
    {
        public List<bool>? Asked { get; set; }

        protected override void OnDestroy() => Asked?.Add(MusicProbe.Instance is not null);
    }
}
