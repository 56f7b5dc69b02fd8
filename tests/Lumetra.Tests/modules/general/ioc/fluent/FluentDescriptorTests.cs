/*
 * Exercises the fluent descriptors a container creates: binding, lifetime, type, instance, factory
 * and resource loading. A chain only collects settings; the registration happens in Apply or in
 * AsSingleton, AsScoped or AsTransient, after which the tests resolve the service and inspect it.
 * Component descriptors are built directly with a load and a copy delegate, so the tests can count
 * loads and recognise copies.
 */
using Engine;
using Modules.Orrery.Ioc;

namespace Lumetra.Tests.Modules.General.Ioc;

public class FluentDescriptorTests
{
    [Fact]
    public void ADescriptorMadeButNeverAppliedRegistersNothing()
    {
        using var container = new ServiceContainer();
        container.CreateService<Alpha>().BindTo<IAlpha>().SetLifetime(ServiceLifetime.Transient);
        container.CreateService(typeof(Beta)).BindTo(typeof(IBeta));

        // A new container already counts three services, so 3 means that neither chain was
        // registered.
        Assert.Equal(3, container.Count);
        Assert.Null(container.GetService(typeof(IAlpha)));
    }

    [Fact]
    public void AnUntypedInstanceRegistersUnderItsRuntimeTypeAndATypedOneUnderT()
    {
        using var container = new ServiceContainer();
        var derived = new DerivedAlpha();
        // The cast picks the untyped overload, which takes the implementation type from the
        // object. The typed call below records Alpha although it too is given a DerivedAlpha, and
        // so the two don't collide as duplicates.
        var untyped = container.CreateService((object)derived).BindTo<IAlpha>();
        untyped.AsSingleton();
        var typed = container.CreateService<Alpha>(new DerivedAlpha()).BindTo<object>();
        typed.AsSingleton();

        Assert.Equal(typeof(DerivedAlpha), ((IServiceDescriptor)untyped).ImplementationType);
        Assert.Equal(typeof(Alpha), ((IServiceDescriptor)typed).ImplementationType);
        Assert.Same(derived, container.GetService(typeof(IAlpha)));
        Assert.IsType<DerivedAlpha>(container.GetService(typeof(object)));
    }

    [Fact]
    public void BindingTheSameAbstractionTwiceListsItTwice()
    {
        using var container = new ServiceContainer();
        var descriptor = container.CreateService<Alpha>().BindTo<IAlpha>().BindTo<IAlpha>(ServiceBindingOptions.None);

        // The two bindings compare equal, so passing None is the same as giving no options.
        // Despite the double listing, GetServices yields one service.
        Assert.Equal(new[] { new ServiceBinding(typeof(IAlpha)), new ServiceBinding(typeof(IAlpha)) }, ((IServiceDescriptor)descriptor).Bindings);
        descriptor.AsTransient();
        Assert.Single(container.GetServices<IAlpha>()!);
    }

    [Fact]
    public void AnInstanceAppliedAsScopedIsStillThatInstanceEverywhere()
    {
        using var container = new ServiceContainer();
        var instance = new Alpha();
        // The scoped lifetime has no visible effect, since a supplied instance is returned both by
        // the container and by its scope.
        container.CreateService<Alpha>(instance).BindTo<IAlpha>().AsScoped();
        using var scope = container.CreateScope();

        Assert.Same(instance, container.GetService(typeof(IAlpha)));
        Assert.Same(instance, scope.GetService(typeof(IAlpha)));
    }

    [Fact]
    public void ApplyingTwiceFailsAsADuplicateAndLaterCallsDoNotChangeTheRegistration()
    {
        using var container = new ServiceContainer();
        var descriptor = container.CreateService(typeof(Alpha)).BindTo<IAlpha>().SetLifetime(ServiceLifetime.Transient);
        descriptor.Apply();
        // Comes after Apply, so it must not reach the stored registration: IBeta stays unresolved,
        // the count is 4 (three built-ins and Alpha), and the service is still transient.
        descriptor.BindTo<IBeta>();

        var error = Assert.Throws<InvalidOperationException>(descriptor.Apply);

        Assert.StartsWith("Unable to add a new service of type 'Lumetra.Tests.Modules.General.Ioc.Alpha'.", error.Message);
        Assert.Equal(4, container.Count);
        Assert.Null(container.GetService(typeof(IBeta)));
        Assert.NotSame(container.GetService(typeof(IAlpha)), container.GetService(typeof(IAlpha)));
    }

    [Fact]
    public void AnUntypedDescriptorWithNeitherTypeNorInstanceFailsAndStaysUsable()
    {
        using var container = new ServiceContainer();
        var descriptor = container.CreateService().BindTo<IAlpha>();

        // Nothing has named a type or an instance, so registration is refused. The failure leaves
        // the container and descriptor intact, and the same descriptor works once it is given a
        // type.
        var error = Assert.Throws<InvalidOperationException>(descriptor.AsSingleton);

        Assert.Equal("Invalid service descriptor.", error.Message);
        Assert.Equal(3, container.Count);
        descriptor.SetImplementationType<Alpha>().AsSingleton();
        Assert.IsType<Alpha>(container.GetService(typeof(IAlpha)));
    }

    [Fact]
    public void AFactoryRegistrationRunsAsItsLifetimeSays()
    {
        using var container = new ServiceContainer();
        var runs = 0;
        container.CreateService<Alpha>().BindTo<IAlpha>().SetImplementationFactory(_ => { runs++; return new Alpha(); }).AsScoped();
        using var scope = container.CreateScope();

        scope.GetService(typeof(IAlpha));
        scope.GetService(typeof(IAlpha));
        container.GetService(typeof(IAlpha));

        // One run serves both requests in the scope, and the container's own request makes the
        // second.
        Assert.Equal(2, runs);
    }

    /// <summary>
    /// Three transient requests follow: keeping the reference loads once and copies three times,
    /// while not keeping it loads again for each request.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 3)]
    public void AComponentRegistrationLoadsItsResourceOnceOnlyWhenItKeepsTheReference(bool keep, int expectedLoads)
    {
        using var container = new ServiceContainer();
        var loads = new List<string?>();
        var template = new Asset("template");
        var descriptor = new ComponentFluentDescriptor<Asset>(container, path => { loads.Add(path); return template; }, Copy);
        descriptor.SetPathToResource("Prefabs/Thing").SetKeepReferenceToResource(keep).BindTo<Asset>().AsTransient();

        var made = Enumerable.Range(0, 3).Select(_ => (Asset)container.GetService(typeof(Asset))!).ToArray();

        Assert.Equal(expectedLoads, loads.Count);
        Assert.All(loads, path => Assert.Equal("Prefabs/Thing", path));
        // A single suffix shows that each object was copied from the loaded template and not from
        // an earlier copy.
        Assert.All(made, copy => Assert.Equal("template (copy)", copy.name));
        Assert.Equal(3, made.Distinct().Count());
    }

    [Fact]
    public void AComponentRegistrationWithoutInstantiationServesTheLoadedObjectAndNullWhenItIsMissing()
    {
        using var container = new ServiceContainer();
        var template = new Asset("template");
        // The loader answers only to the configured path, so a wrong path would give null. Copy
        // would return a new object, so getting the template itself proves that it was skipped.
        new ComponentFluentDescriptor<Asset>(container, path => path == "here" ? template : null, Copy)
            .SetPathToResource("here").SetInstantiateOnDemand(false).BindTo<Asset>().AsTransient();
        // Uses a second asset type because Asset is already registered here and a repeated
        // implementation type is rejected. A failed load must give null, not an exception.
        new ComponentFluentDescriptor<OtherAsset>(container, _ => null, original => original)
            .SetPathToResource("missing").SetInstantiateOnDemand(false).BindTo<OtherAsset>().AsTransient();

        Assert.Same(template, container.GetService(typeof(Asset)));
        Assert.Null(container.GetService(typeof(OtherAsset)));
    }

    [Fact]
    public void AComponentRegistrationMadeToUseItsInstanceNeverLoads()
    {
        using var container = new ServiceContainer();
        var instance = new Asset("given");
        // The loader throws if called, so the test passes only when the supplied instance is used
        // without touching the resource path.
        new ComponentFluentDescriptor<Asset>(container, _ => throw new InvalidOperationException("must not load"), Copy)
            .SetImplementationInstance(instance).SetUseInstance().BindTo<Asset>().AsSingleton();

        Assert.Same(instance, container.GetService(typeof(Asset)));
    }

    /// <summary>
    /// Marks its result in the name, which lets the tests tell a copy from the loaded object.
    /// </summary>
    private static Asset Copy(Asset original) => new(original.name + " (copy)");

    public class DerivedAlpha : Alpha;

    public class Asset : EngineObject
    {
        public Asset(string name) => this.name = name;
    }

    public sealed class OtherAsset : Asset
    {
        public OtherAsset()
            : base("other")
        {
        }
    }
}
