/*
 * Checks component registrations whose objects come from a path in PrefabRegistry. The constructor
 * registers a template under that path before each test, and Dispose takes it out again. One test
 * lets the container clone the template at each request; the other turns instantiation off and
 * expects the loaded object itself, or null where the path has no template.
 */
using Engine;
using Modules.Orrery.Ioc;

namespace Lumetra.Tests.Modules.General.Ioc;

/// <summary>Component registrations through the public path: the engine's resources and copying.</summary>
public sealed class ComponentRegistrationTests : EngineFixture
{
    private const string TemplatePath = "Tests/Ioc/Marked";

    public ComponentRegistrationTests()
        : base(dt: 0.0625f)
    {
        global::Modules.General.CustomDebug.Enable = true;
        PrefabRegistry.Register(TemplatePath, () => new SceneObject("Marked", typeof(Marker)));
    }

    protected override void Dispose(bool disposing)
    {
        PrefabRegistry.Unregister(TemplatePath);
        base.Dispose(disposing);
    }

    [Fact]
    public void ARegistrationByResourcePathServesACopyOfTheTemplateAtEachRequest()
    {
        using var container = new ServiceContainer();
        container.CreateComponentService<Marker>().SetPathToResource(TemplatePath).SetKeepReferenceToResource(true).BindTo<Marker>().AsTransient();

        var first = Assert.IsType<Marker>(container.GetService(typeof(Marker)));
        var second = Assert.IsType<Marker>(container.GetService(typeof(Marker)));

        var template = PrefabRegistry.Load(TemplatePath)!.GetComponent<Marker>();
        // Distinct references show that the transient lifetime reaches the object: each request
        // clones again, and neither clone is the template that Load returns.
        Assert.NotSame(first, second);
        Assert.NotSame(template, first);
        Assert.Equal("Marked(Clone)", first.gameObject.name);
        Assert.NotSame(template!.gameObject, first.gameObject);
    }

    [Fact]
    public void WithoutInstantiationTheLoadedObjectItselfIsServedAndAMissingOneIsNull()
    {
        using var container = new ServiceContainer();
        container.CreateComponentService<Marker>().SetPathToResource(TemplatePath).SetInstantiateOnDemand(false).BindTo<Marker>().AsSingleton();
        container.CreateComponentService<Other>().SetPathToResource("Tests/Ioc/Nothing").SetInstantiateOnDemand(false).BindTo<Other>().AsSingleton();

        // The registered function makes a new SceneObject when called, so this holds only while
        // Load and the container share one already loaded object.
        Assert.Same(PrefabRegistry.Load(TemplatePath)!.GetComponent<Marker>(), container.GetService(typeof(Marker)));
        Assert.Null(container.GetService(typeof(Other)));
    }

    public sealed class Marker : Behaviour;

    public sealed class Other : Behaviour;
}
