/*
 * Pins what a caller of ServiceContainer can rely on: binding order, exclusive bindings,
 * lifetimes, scopes, removal, disposal and error messages. Each test builds its own container,
 * registers through the Add methods or explicit descriptors, requests through the container or a
 * scope, and mostly compares references. Removal takes a descriptor whose content equals the
 * registered one, so tests often build a second descriptor instead of keeping the first. Count
 * includes three built-in services, so a container with one registration reports 4.
 */
using Modules.Orrery.Ioc;

namespace Lumetra.Tests.Modules.General.Ioc;

public class ServiceContainerTests
{
    /// <summary>
    /// Makes a new array at each call, so a removal that uses it succeeds only if bindings are
    /// compared by content and not by array reference.
    /// </summary>
    private static ServiceBinding[] Bind<T>(ServiceBindingOptions options = ServiceBindingOptions.None) => [new ServiceBinding(typeof(T), options)];

    [Fact]
    public void ANewContainerCountsThreeBuiltInsThatResolveToItsEngineThroughEveryScope()
    {
        using var container = new ServiceContainer();
        using var scope = container.CreateScope();

        Assert.Equal(3, container.Count);
        foreach (var type in new[] { typeof(IServiceProvider), typeof(IServiceContainer), typeof(IServiceScopeFactory) })
        {
            // The built-in abstractions lead to the Engine object, not to the ServiceContainer
            // around it, and a scope gives the same object as the root.
            Assert.Same(container.Engine, container.GetService(type));
            Assert.Same(container.Engine, scope.GetService(type));
        }

        Assert.Same(container.Engine, scope.ServiceContainer);
    }

    /// <summary>
    /// The three collection interfaces must behave alike: each is answered with an array of the
    /// element type in registration order.
    /// </summary>
    [Theory]
    [InlineData(typeof(IReadOnlyList<IAlpha>))]
    [InlineData(typeof(IReadOnlyCollection<IAlpha>))]
    [InlineData(typeof(IEnumerable<IAlpha>))]
    public void ASingleRequestYieldsTheLastBoundACollectionAllInOrderAndRemovalFallsBack(Type collectionType)
    {
        using var container = new ServiceContainer();
        var first = new Alpha();
        var second = new OtherAlpha();
        container.AddSingletonService<IAlpha, Alpha>(first);
        container.AddSingletonService<IAlpha, OtherAlpha>(second);

        Assert.Same(second, container.GetService(typeof(IAlpha)));
        var all = Assert.IsType<IAlpha[]>(container.GetService(collectionType));
        Assert.Equal(new IAlpha[] { first, second }, all);

        // The descriptor is new but holds the same instance and an equal binding. With the last
        // bound service gone, a single request falls back to the one before it.
        Assert.True(container.RemoveService(new ServiceDescriptor<OtherAlpha>(second, Bind<IAlpha>())));
        Assert.Same(first, container.GetService(typeof(IAlpha)));
        Assert.Equal(new IAlpha[] { first }, container.GetServices<IAlpha>());
    }

    [Fact]
    public void ACollectionRequestForAnUnboundAbstractionIsNullAndAnExactBindingToTheCollectionTypeWins()
    {
        using var container = new ServiceContainer();
        // With nothing bound the answer is null, not an empty array, so callers have to check
        // before they enumerate.
        Assert.Null(container.GetService(typeof(IReadOnlyList<IAlpha>)));
        Assert.Null(container.GetServices<IAlpha>());
        Assert.Null(container.GetService(typeof(IAlpha)));

        container.AddSingletonService<IAlpha, Alpha>(new Alpha());
        var exact = new List<IAlpha>();
        // This binds the collection type itself, which takes precedence over gathering the IAlpha
        // bindings, but for that one type only.
        container.AddService(new ServiceDescriptor(exact, Bind<IReadOnlyList<IAlpha>>()));

        Assert.Same(exact, container.GetService(typeof(IReadOnlyList<IAlpha>)));
        // IEnumerable has no binding of its own, so it still yields an array with the single
        // registered Alpha.
        Assert.Single(Assert.IsType<IAlpha[]>(container.GetService(typeof(IEnumerable<IAlpha>))));
    }

    [Fact]
    public void AnImplementationTypeRegistersOnceWhateverItsBindingsUntilItIsRemoved()
    {
        using var container = new ServiceContainer();
        var instance = new Alpha();
        container.AddSingletonService<IAlpha, Alpha>(instance);

        // The implementation type is what must be unique. Binding Alpha to object instead of
        // IAlpha does not help while the earlier registration exists.
        var error = Assert.Throws<InvalidOperationException>(() => container.AddTransientService<object, Alpha>());
        Assert.Equal(
            "Unable to add a new service of type 'Lumetra.Tests.Modules.General.Ioc.Alpha'. The service container already contains a service with the same type.",
            error.Message);
        // Three built-in services and the first Alpha; the refused registration added nothing.
        Assert.Equal(4, container.Count);

        Assert.True(container.RemoveService(new ServiceDescriptor<Alpha>(instance, Bind<IAlpha>())));
        Assert.Equal(3, container.Count);
        // Removal frees the implementation type, so the registration refused above is accepted
        // now.
        container.AddTransientService<object, Alpha>();
        Assert.IsType<Alpha>(container.GetService(typeof(object)));
    }

    /// <summary>
    /// Each row builds a descriptor that departs in some respect from an instance of Alpha bound to
    /// IAlpha and then to object. The function receives the registered instance, so a row can keep
    /// it and change something else. The text names the row when its assertion fails.
    /// </summary>
    public static TheoryData<string, Func<Alpha, IServiceDescriptor>> DescriptorsThatDiffer => new()
    {
        { "another lifetime", a => new ServiceDescriptor(ServiceLifetime.Transient, typeof(Alpha), [new(typeof(IAlpha)), new(typeof(object))]) },
        { "another instance", _ => new ServiceDescriptor(new Alpha(), [new(typeof(IAlpha)), new(typeof(object))]) },
        { "bindings in another order", a => new ServiceDescriptor(a, [new(typeof(object)), new(typeof(IAlpha))]) },
        { "another binding option", a => new ServiceDescriptor(a, [new(typeof(IAlpha), ServiceBindingOptions.Exclusive), new(typeof(object))]) },
        { "fewer bindings", a => new ServiceDescriptor(a, [new(typeof(IAlpha))]) },
        { "a factory", a => new ServiceDescriptor(ServiceLifetime.Singleton, typeof(Alpha), [new(typeof(IAlpha)), new(typeof(object))], _ => a) },
        { "an unregistered type", _ => new ServiceDescriptor(new OtherAlpha(), [new(typeof(IAlpha)), new(typeof(object))]) },
    };

    [Theory]
    [MemberData(nameof(DescriptorsThatDiffer))]
    public void RemovingWithADescriptorThatDiffersInAnyFieldRemovesNothing(string difference, Func<Alpha, IServiceDescriptor> descriptor)
    {
        using var container = new ServiceContainer();
        var instance = new Alpha();
        container.AddService(new ServiceDescriptor(instance, [new(typeof(IAlpha)), new(typeof(object))]));

        // Even the row whose factory returns the registered instance must not match, because the
        // registration holds that instance directly and has no factory.
        Assert.False(container.RemoveService(descriptor(instance)), difference);
        Assert.Same(instance, container.GetService(typeof(IAlpha)));
        Assert.Equal(4, container.Count);
        // An equal descriptor built anew is accepted, which shows that the refusal above came from
        // the difference and not from using another descriptor object.
        Assert.True(container.RemoveService(new ServiceDescriptor(instance, [new(typeof(IAlpha)), new(typeof(object))])));
    }

    [Fact]
    public void RemovingAFactoryRegistrationNeedsTheSameFunction()
    {
        using var container = new ServiceContainer();
        // Kept in a variable because the same delegate is needed again for the removal.
        Func<IServiceProvider, Alpha?> factory = _ => new Alpha();
        container.AddScopedService<IAlpha, Alpha>(factory);

        // This lambda has the same body but is another function, so the descriptor does not match.
        Assert.False(container.RemoveService(new ServiceDescriptor<Alpha>(ServiceLifetime.Scoped, Bind<IAlpha>(), _ => new Alpha())));
        Assert.True(container.RemoveService(new ServiceDescriptor<Alpha>(ServiceLifetime.Scoped, Bind<IAlpha>(), factory)));
        Assert.Null(container.GetService(typeof(IAlpha)));
    }

    [Theory]
    [InlineData(ServiceLifetime.Scoped)]
    [InlineData(ServiceLifetime.Transient)]
    public void ARegisteredInstanceIsTheSameThroughEveryScopeWhateverItsLifetimeAndIsNeverDisposed(ServiceLifetime lifetime)
    {
        // Capturing is switched on so that a transient made by the container would be disposed.
        // The count of 0 at the end then shows that a supplied instance remains the caller's to
        // dispose.
        var container = new ServiceContainer(new ServiceContainerOptions { CaptureDisposableTransientServices = true });
        var instance = new DisposableAlpha();
        // Joins an instance to a lifetime other than singleton, to show that the instance is
        // served whatever lifetime is stated.
        container.AddService(new DescriptorWithLifetime(lifetime, instance, Bind<IAlpha>()));
        var first = container.CreateScope();
        var second = container.CreateScope();

        Assert.Same(instance, container.GetService(typeof(IAlpha)));
        Assert.Same(instance, first.GetService(typeof(IAlpha)));
        Assert.Same(instance, second.GetService(typeof(IAlpha)));

        first.Dispose();
        second.Dispose();
        container.Dispose();
        Assert.Equal(0, instance.DisposeCount);
    }

    [Theory]
    [InlineData(ServiceLifetime.Singleton, false)]
    [InlineData(ServiceLifetime.Singleton, true)]
    [InlineData(ServiceLifetime.Scoped, false)]
    [InlineData(ServiceLifetime.Scoped, true)]
    [InlineData(ServiceLifetime.Transient, false)]
    [InlineData(ServiceLifetime.Transient, true)]
    public void LifetimesDecideHowManyInstancesTheRootAndTwoScopesSee(ServiceLifetime lifetime, bool byFactory)
    {
        using var container = new ServiceContainer();
        // Runs the same checks for construction by the container and by a factory; the source of
        // the instance must not change how long it is kept.
        container.AddService(byFactory
            ? new ServiceDescriptor<Alpha>(lifetime, Bind<IAlpha>(), _ => new Alpha())
            : new ServiceDescriptor<Alpha>(lifetime, Bind<IAlpha>()));
        using var first = container.CreateScope();
        using var second = container.CreateScope();

        var root = container.GetService(typeof(IAlpha));
        var firstA = first.GetService(typeof(IAlpha));
        var firstB = first.GetService(typeof(IAlpha));
        var secondA = second.GetService(typeof(IAlpha));
        Assert.All(new[] { root, firstA, firstB, secondA }, instance => Assert.IsType<Alpha>(instance));

        switch (lifetime)
        {
            case ServiceLifetime.Singleton:
                Assert.Same(root, firstA);
                Assert.Same(root, firstB);
                Assert.Same(root, secondA);
                break;
            // The root acts as a scope of its own: it keeps one instance across requests, and that
            // instance differs from those of the two scopes.
            case ServiceLifetime.Scoped:
                Assert.Same(firstA, firstB);
                Assert.NotSame(firstA, secondA);
                Assert.NotSame(root, firstA);
                Assert.Same(root, container.GetService(typeof(IAlpha)));
                break;
            // Four requests must give four objects. The set compares by reference, so two equal
            // references would bring its count below 4.
            default:
                Assert.Equal(4, new HashSet<object?>(new[] { root, firstA, firstB, secondA }, ReferenceEqualityComparer.Instance).Count);
                break;
        }
    }

    [Fact]
    public void AFactoryReceivesTheRequestingScopeAndASingletonFactoryTheRoot()
    {
        using var container = new ServiceContainer();
        IServiceProvider? scopedSaw = null;
        IServiceProvider? singletonSaw = null;
        container.AddScopedService<IAlpha, Alpha>(provider => { scopedSaw = provider; return new Alpha(); });
        container.AddSingletonService<IBeta, Beta>(provider => { singletonSaw = provider; return new Beta(); });
        using var scope = container.CreateScope();

        scope.GetService(typeof(IAlpha));
        scope.GetService(typeof(IBeta));

        // A scoped factory is handed the very scope that made the request, so whatever it asks for
        // comes from that scope.
        Assert.Same(scope, scopedSaw);
        // The request came through the scope, yet the singleton's factory gets the root scope,
        // because the singleton outlives the scope and must not depend on its services.
        Assert.Same(container.Engine.RootScope, singletonSaw);
    }

    [Fact]
    public void AScopeDisposesWhatItMadeOnceInReverseOrderOfCapture()
    {
        var disposals = new List<string>();
        using var container = new ServiceContainer();
        container.AddScopedService<IAlpha, AlphaTracked>(_ => new AlphaTracked(disposals, "alpha"));
        container.AddScopedService<IBeta, BetaTracked>(_ => new BetaTracked(disposals, "beta"));
        // The singleton is requested through the scope but belongs to the root, so it must be
        // missing from the list until the container is disposed.
        container.AddSingletonService<IGamma, GammaTracked>(_ => new GammaTracked(disposals, "gamma"));
        var scope = container.CreateScope();
        var alpha = (AlphaTracked)scope.GetService(typeof(IAlpha))!;
        scope.GetService(typeof(IBeta));
        scope.GetService(typeof(IGamma));

        scope.Dispose();
        // The second call must do nothing; a repeated disposal would add entries to the list and
        // raise DisposeCount to 2.
        scope.Dispose();

        // Alpha was made first and beta second, so beta is disposed first. A service can thus
        // still use the ones made before it while it is being disposed.
        Assert.Equal(new[] { "beta", "alpha" }, disposals);
        Assert.Equal(1, alpha.DisposeCount);
        var error = Assert.Throws<ObjectDisposedException>(() => scope.GetService(typeof(IAlpha)));
        // A disposed scope reports IServiceProvider, while a disposed container reports
        // IServiceContainer, so the name tells which of the two has ended.
        Assert.Equal("IServiceProvider", error.ObjectName);

        container.Dispose();
        Assert.Equal(new[] { "beta", "alpha", "gamma" }, disposals);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ADisposableTransientIsCapturedOnlyWhenTheOptionIsSet(bool capture)
    {
        var container = new ServiceContainer(new ServiceContainerOptions { CaptureDisposableTransientServices = capture });
        container.AddTransientService<IAlpha, DisposableAlpha>();
        var scope = container.CreateScope();
        var made = (DisposableAlpha)scope.GetService(typeof(IAlpha))!;

        scope.Dispose();

        // Without the option the scope does not track the transient, and disposing it is left to
        // whoever requested it.
        Assert.Equal(capture ? 1 : 0, made.DisposeCount);
        container.Dispose();
    }

    [Fact]
    public void AFailingDisposalDoesNotKeepTheOthersFromBeingDisposed()
    {
        var disposals = new List<string>();
        var container = new ServiceContainer();
        var boom = new InvalidOperationException("boom");
        container.AddScopedService<IAlpha, AlphaTracked>(_ => new AlphaTracked(disposals, "alpha"));
        container.AddScopedService<IBeta, Failing>(_ => new Failing(boom));
        container.AddScopedService<IGamma, GammaTracked>(_ => new GammaTracked(disposals, "gamma"));
        var scope = container.CreateScope();
        // The order of requests sets the order of disposal. The failing service is requested
        // between the others, so one disposal comes before the error and one after it.
        scope.GetService(typeof(IAlpha));
        scope.GetService(typeof(IBeta));
        scope.GetService(typeof(IGamma));

        var raised = Assert.Throws<InvalidOperationException>(scope.Dispose);

        // A single failure is raised as the original exception object, not wrapped in an
        // AggregateException.
        Assert.Same(boom, raised);
        // Alpha comes after the failing service in the reverse order and is disposed all the same.
        Assert.Equal(new[] { "gamma", "alpha" }, disposals);
        // The scope counts as disposed despite the error: a second call neither raises it again
        // nor disposes anything twice.
        scope.Dispose();
        Assert.Equal(2, disposals.Count);

        // The implementation type Failing is already registered, so a second failing service needs
        // a class of its own.
        container.AddScopedService<IDisposable, OtherFailing>(_ => new OtherFailing(new InvalidOperationException("second")));
        var another = container.CreateScope();
        another.GetService(typeof(IBeta));
        another.GetService(typeof(IDisposable));
        var both = Assert.Throws<AggregateException>(another.Dispose);
        // With two failures an AggregateException holds both, in the order they occurred.
        // OtherFailing was requested last, so its error comes first.
        Assert.Equal(new[] { "second", "boom" }, both.InnerExceptions.Select(e => e.Message));
    }

    [Fact]
    public void AFactoryErrorReachesTheCallerUnchanged()
    {
        using var container = new ServiceContainer();
        var error = new FormatException("factory");
        container.AddSingletonService<IAlpha, Alpha>(_ => throw error);

        // Compares references: the caller must get the very exception the factory threw, without a
        // wrapper.
        Assert.Same(error, Assert.Throws<FormatException>(() => container.GetService(typeof(IAlpha))));
        // The failed attempt must not be remembered as a finished singleton, or this request would
        // return a value instead of raising the error.
        Assert.Same(error, Assert.Throws<FormatException>(() => container.GetService(typeof(IAlpha))));
    }

    [Fact]
    public void ARegistrationWhoseLaterBindingBreaksAnExclusiveRuleChangesNothing()
    {
        using var container = new ServiceContainer();
        var beta = new Beta();
        container.AddSingletonService<IBeta, Beta>(beta);

        // The first binding is acceptable and the second is not, so the container has to reject
        // the whole descriptor without leaving the first binding in place.
        var descriptor = new ServiceDescriptor(new Alpha(), [new(typeof(IAlpha)), new(typeof(IBeta), ServiceBindingOptions.Exclusive)]);
        var error = Assert.Throws<InvalidOperationException>(() => container.AddService(descriptor));

        Assert.Equal(
            "Unable to make an exclusive binding between a service of type 'Lumetra.Tests.Modules.General.Ioc.Alpha' and a service abstraction of type 'Lumetra.Tests.Modules.General.Ioc.IBeta' because the abstraction is already reserved by other services.",
            error.Message);
        Assert.Null(container.GetService(typeof(IAlpha)));
        Assert.Same(beta, container.GetService(typeof(IBeta)));
        Assert.Equal(4, container.Count);
        // This succeeds only if the failed attempt did not record Alpha as a registered
        // implementation type.
        container.AddService(new ServiceDescriptor(new Alpha(), [new(typeof(IAlpha))]));
    }

    /// <summary>
    /// An earlier exclusive binding decides the wording even when the new binding is exclusive too,
    /// as the second row shows. The message speaks of an exclusive binding only when the earlier
    /// one is not exclusive.
    /// </summary>
    [Theory]
    [InlineData(ServiceBindingOptions.Exclusive, ServiceBindingOptions.None, "a binding", "already reserved by another service and marked as exclusive.")]
    [InlineData(ServiceBindingOptions.Exclusive, ServiceBindingOptions.Exclusive, "a binding", "already reserved by another service and marked as exclusive.")]
    [InlineData(ServiceBindingOptions.None, ServiceBindingOptions.Exclusive, "an exclusive binding", "already reserved by other services.")]
    public void AnExclusiveAbstractionAcceptsNoOtherBindingAndAnExclusiveBindingNeedsAnEmptyAbstraction(
        ServiceBindingOptions first, ServiceBindingOptions second, string kind, string ending)
    {
        using var container = new ServiceContainer();
        var earlier = new Alpha();
        container.AddSingletonService<IAlpha, Alpha>(earlier, first);

        var error = Assert.Throws<InvalidOperationException>(() => container.AddSingletonService<IAlpha, OtherAlpha>(new OtherAlpha(), second));

        Assert.Equal(
            $"Unable to make {kind} between a service of type 'Lumetra.Tests.Modules.General.Ioc.OtherAlpha' and a service abstraction of type 'Lumetra.Tests.Modules.General.Ioc.IAlpha' because the abstraction is {ending}",
            error.Message);

        // Once every earlier registration is gone the abstraction takes an exclusive binding again.
        Assert.True(container.RemoveService(new ServiceDescriptor<Alpha>(earlier, Bind<IAlpha>(first))));
        // The refused attempt also involved OtherAlpha, so accepting it here shows that the
        // refusal left neither the type nor the abstraction reserved.
        container.AddSingletonService<IAlpha, OtherAlpha>(new OtherAlpha(), ServiceBindingOptions.Exclusive);
        Assert.IsType<OtherAlpha>(container.GetService(typeof(IAlpha)));
    }

    /// <summary>
    /// The bindings of one descriptor are checked against each other as if they came from separate
    /// registrations, so an exclusive one in either position fails. Two plain ones are accepted.
    /// </summary>
    [Theory]
    [InlineData(ServiceBindingOptions.Exclusive, ServiceBindingOptions.None, true)]
    [InlineData(ServiceBindingOptions.None, ServiceBindingOptions.Exclusive, true)]
    [InlineData(ServiceBindingOptions.None, ServiceBindingOptions.None, false)]
    public void OneRegistrationNamingAnAbstractionTwiceIsCheckedAgainstItselfAndListedOnce(
        ServiceBindingOptions first, ServiceBindingOptions second, bool fails)
    {
        using var container = new ServiceContainer();
        var instance = new Alpha();
        var descriptor = new ServiceDescriptor(instance, [new(typeof(IAlpha), first), new(typeof(IAlpha), second)]);

        if (fails)
        {
            Assert.Throws<InvalidOperationException>(() => container.AddService(descriptor));
            Assert.Null(container.GetService(typeof(IAlpha)));
            return;
        }

        container.AddService(descriptor);
        // The abstraction is named twice, yet the collection has one entry for the one
        // registration.
        Assert.Equal(new IAlpha[] { instance }, container.GetServices<IAlpha>());
        Assert.True(container.RemoveService(descriptor));
        // A single removal clears the registration completely; no second entry is left over from
        // the repeated binding.
        Assert.Null(container.GetServices<IAlpha>());
    }

    [Theory]
    [InlineData(ServiceLifetime.Singleton)]
    [InlineData(ServiceLifetime.Scoped)]
    public void ARegistrationAddedAgainIsBuiltAfreshInAScopeThatCachedTheOldOne(ServiceLifetime lifetime)
    {
        var container = new ServiceContainer();
        var descriptor = new ServiceDescriptor<DisposableAlpha>(lifetime, Bind<IAlpha>());
        container.AddService(descriptor);
        var scope = container.CreateScope();
        var old = (DisposableAlpha)scope.GetService(typeof(IAlpha))!;

        Assert.True(container.RemoveService(descriptor));
        // The scope may still hold the old instance for its later disposal, but must not serve it
        // once the registration is gone.
        Assert.Null(scope.GetService(typeof(IAlpha)));
        // Adds the same descriptor object again, so instances must be cached per registration; a
        // cache keyed by descriptor or implementation type would return the old one.
        container.AddService(descriptor);
        var fresh = scope.GetService(typeof(IAlpha));

        Assert.IsType<DisposableAlpha>(fresh);
        Assert.NotSame(old, fresh);
        Assert.Same(fresh, scope.GetService(typeof(IAlpha)));

        // The old instance was made by the scope (or the root), so it is still disposed with it.
        scope.Dispose();
        container.Dispose();
        // The instance is disposed once in total, by the scope if scoped and by the container if
        // singleton, which is why both are disposed before this check.
        Assert.Equal(1, old.DisposeCount);
    }

    [Fact]
    public void ATypedRequestForAnInstanceOfAnotherTypeIsNullAndARequiredOneFails()
    {
        using var container = new ServiceContainer();
        // Registration does not check the instance against the abstraction, so a Beta can be bound
        // to IAlpha although it does not implement it.
        container.AddService(new ServiceDescriptor(new Beta(), Bind<IAlpha>()));

        Assert.IsType<Beta>(container.GetService(typeof(IAlpha)));
        // The untyped request above returns the object as it is. The typed one cannot present a
        // Beta as an IAlpha and returns null.
        Assert.Null(container.GetService<IAlpha>());
        // The required form treats that null like a missing service, so the message says there is
        // none although a registration exists.
        Assert.Equal(
            "There is no service of type 'Lumetra.Tests.Modules.General.Ioc.IAlpha'.",
            Assert.Throws<InvalidOperationException>(() => container.GetRequiredService<IAlpha>()).Message);
        Assert.Equal(
            "There is no service of type 'Lumetra.Tests.Modules.General.Ioc.IGamma'.",
            Assert.Throws<InvalidOperationException>(() => container.GetRequiredService(typeof(IGamma))).Message);
        Assert.Equal(
            "There is no service of type 'Lumetra.Tests.Modules.General.Ioc.IGamma'.",
            Assert.Throws<InvalidOperationException>(() => container.GetRequiredServices<IGamma>()).Message);
        Assert.Equal(
            "There is no service of type 'Lumetra.Tests.Modules.General.Ioc.IGamma'.",
            Assert.Throws<InvalidOperationException>(() => container.GetRequiredServices(typeof(IGamma))).Message);

        // In a collection the instance that is not an IAlpha leaves its slot empty.
        container.AddSingletonService<IAlpha, Alpha>(new Alpha());
        var all = container.GetRequiredServices<IAlpha>();
        // The mismatched entry becomes null but keeps its place, so positions still follow
        // registration order and the Alpha is at index 1.
        Assert.Null(all[0]);
        Assert.IsType<Alpha>(all[1]);
        // The untyped call must return an array of the same element type, not an array of object.
        Assert.Same(all.GetType(), container.GetRequiredServices(typeof(IAlpha)).GetType());
    }

    [Fact]
    public void ADisposedContainerStillCountsButRefusesEverythingElseAlsoThroughALiveScope()
    {
        var container = new ServiceContainer();
        container.AddTransientService<IAlpha, Alpha>();
        var scope = container.CreateScope();
        container.Dispose();
        // Disposing twice is allowed and must raise nothing.
        container.Dispose();

        // Three built-in services and one registration; Count can still be read, and disposal does
        // not clear it.
        Assert.Equal(4, container.Count);
        // Wrapped in delegates so that each call can be checked for its own exception. The last
        // one goes through a scope that was not itself disposed.
        var refusals = new Action[]
        {
            () => container.AddTransientService<IBeta, Beta>(),
            () => container.RemoveService(new ServiceDescriptor<Alpha>(ServiceLifetime.Transient, Bind<IAlpha>())),
            () => container.GetService(typeof(IAlpha)),
            () => container.CreateScope(),
            () => scope.GetService(typeof(IAlpha)),
        };
        foreach (var refusal in refusals)
        {
            // The live scope names the container as the disposed object too, unlike a scope that
            // was disposed itself.
            Assert.Equal("IServiceContainer", Assert.Throws<ObjectDisposedException>(refusal).ObjectName);
        }
    }

    [Fact]
    public void OnlyTheMultiThreadModeIsSupported()
    {
        var error = Assert.Throws<NotSupportedException>(() => new ServiceContainer(new ServiceContainerOptions { Mode = (ServiceContainerMode)1 }));
        // The whole message is the name of the option that was rejected.
        Assert.Equal("Mode", error.Message);
    }

    [Fact]
    public void ALifetimeOutsideTheEnumerationFailsAtTheFirstRequestUnlessAnInstanceIsRegistered()
    {
        using var container = new ServiceContainer();
        // Adding accepts the undefined lifetime; the error appears when the service is first
        // requested.
        container.AddService(new ServiceDescriptor((ServiceLifetime)7, typeof(Alpha), Bind<IAlpha>()));
        var instance = new Beta();
        container.AddService(new DescriptorWithLifetime((ServiceLifetime)7, instance, Bind<IBeta>()));

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => container.GetService(typeof(IAlpha)));
        Assert.Equal("descriptorLifetime", error.ParamName);
        // An instance that already exists needs no decision about its lifetime, so the same
        // undefined value causes no error here.
        Assert.Same(instance, container.GetService(typeof(IBeta)));
    }

    [Fact]
    public void LaterChangesToADescriptorDoNotReachTheRegistration()
    {
        using var container = new ServiceContainer();
        var bindings = Bind<IAlpha>();
        container.AddService(new ServiceDescriptor(ServiceLifetime.Transient, typeof(Alpha), bindings));
        // Writes into the very array that the descriptor was given. The registration must keep the
        // bindings it had when added, so IAlpha still resolves and IBeta stays unbound.
        bindings[0] = new ServiceBinding(typeof(IBeta));

        Assert.IsType<Alpha>(container.GetService(typeof(IAlpha)));
        Assert.Null(container.GetService(typeof(IBeta)));
    }

    /// <summary>
    /// Lets a test state a lifetime together with a ready instance. The implementation type is read
    /// from the instance, and the null factory leaves the instance as the one source of the
    /// service.
    /// </summary>
    private sealed class DescriptorWithLifetime(ServiceLifetime lifetime, object instance, ServiceBinding[] bindings) : IServiceDescriptor
    {
        public ServiceLifetime Lifetime => lifetime;

        public Type ImplementationType => instance.GetType();

        public ServiceBinding[] Bindings => bindings;

        public object ImplementationInstance => instance;

        public Func<IServiceProvider, object?>? ImplementationFactory => null;
    }

    /// <summary>
    /// The three tracked classes differ only in their interface. Separate types are needed because
    /// one container accepts an implementation type only once.
    /// </summary>
    public sealed class AlphaTracked(List<string> disposals, string name) : Tracked(disposals, name), IAlpha;

    public sealed class BetaTracked(List<string> disposals, string name) : Tracked(disposals, name), IBeta;

    public sealed class GammaTracked(List<string> disposals, string name) : Tracked(disposals, name), IGamma;

    /// <summary>
    /// Throws the exception it was given, so a test can check by reference that the same object
    /// reaches the caller of Dispose.
    /// </summary>
    public sealed class Failing(Exception error) : IBeta, IDisposable
    {
        public void Dispose() => throw error;
    }

    public sealed class OtherFailing(Exception error) : IDisposable
    {
        public void Dispose() => throw error;
    }
}
