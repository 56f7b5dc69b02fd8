/*
 * Compares what a container hands out once a service's graph is compiled with the rules its
 * registrations set: lifetimes, later registry changes, disposal by scope and constructor errors.
 * The tests build small graphs, usually a Holder or a Whole with its dependencies, and request
 * them repeatedly. Ask does this against the container itself, and IsCompiled reads the engine's
 * flag for the type's last registration.
 */
using Modules.Orrery.Ioc;

namespace Lumetra.Tests.Modules.General.Ioc;

/// <summary>
/// After its first requests a transient is served by its compiled graph; every answer must stay what
/// the interpreted path gives. Each test asks well past the switch and checks the switch happened.
/// </summary>
public class CompiledResolutionTests
{
    /// <summary>
    /// Taken from the engine's own threshold, so the tests follow if it changes; the extra four
    /// leave several requests for the compiled path.
    /// </summary>
    private const int Requests = ServiceProviderEngine.InterpretedRequestsBeforeCompiling + 4;

    [Fact]
    public void ACompiledGraphBuildsTransientsAfreshAndReusesSingletonsInstancesAndScopedPerScope()
    {
        // Whole has an int parameter that nothing registers, so defaults must be allowed or it
        // could not be built.
        using var container = new ServiceContainer(new ServiceContainerOptions { AllowToInjectDefaults = true });
        var instance = new Gamma();
        container.AddSingletonService<IAlpha, Alpha>();
        // Registered after Alpha, so a single IAlpha resolves to this type, while a list of IAlpha
        // holds both in registration order.
        container.AddTransientService<IAlpha, OtherAlphaTwo>();
        container.AddScopedService<IBeta, Beta>();
        container.AddSingletonService<IGamma, Gamma>(instance);
        container.AddTransientService<IPart, Part>();
        container.AddTransientService<IWhole, Whole>();
        using var first = container.CreateScope();
        using var second = container.CreateScope();

        var fromFirst = Enumerable.Range(0, Requests).Select(_ => (Whole)first.GetService(typeof(IWhole))!).ToList();
        var fromSecond = Enumerable.Range(0, Requests).Select(_ => (Whole)second.GetService(typeof(IWhole))!).ToList();

        Assert.True(IsCompiled(container, typeof(IWhole)));
        var all = fromFirst.Concat(fromSecond).ToList();
        // Whole does not override equality, so Distinct compares references: a full count means no
        // Whole was handed out twice, within a scope or across the two.
        Assert.Equal(all.Count, all.Distinct().Count());
        Assert.Equal(all.Count, all.Select(w => w.Part).Distinct().Count());
        Assert.Equal(all.Count, all.Select(w => w.Alpha).Distinct().Count());
        Assert.All(all, w => Assert.IsType<OtherAlphaTwo>(w.Alpha));
        Assert.All(all, w => Assert.Same(instance, w.Part.Gamma));
        Assert.All(fromFirst, w => Assert.Same(first.GetService(typeof(IBeta)), w.Part.Beta));
        Assert.All(fromSecond, w => Assert.Same(second.GetService(typeof(IBeta)), w.Part.Beta));
        Assert.NotSame(fromFirst[0].Part.Beta, fromSecond[0].Part.Beta);

        // A collection argument is a new array of every binding each time; a missing value type its default.
        Assert.All(all, w => Assert.Equal([typeof(Alpha), typeof(OtherAlphaTwo)], w.Alphas.Select(a => a.GetType())));
        Assert.All(all, w => Assert.Same(all[0].Alphas[0], w.Alphas[0]));
        // The last two requests are the ones surest to have used the compiled graph, and they must
        // not share an array. The line before shows that the singleton inside the arrays is shared
        // all the same.
        Assert.NotSame(all[^1].Alphas, all[^2].Alphas);
        Assert.All(all, w => Assert.Equal(0, w.Missing));
    }

    /// <summary>
    /// Both lifetimes are run because a compiled graph that held on to a singleton's value, or to a
    /// transient's constructor, would go on serving the old dependency after a change.
    /// </summary>
    [Theory]
    [InlineData(ServiceLifetime.Singleton)]
    [InlineData(ServiceLifetime.Transient)]
    public void ChangingRegistrationsAfterCompilingReachesTheNextRequest(ServiceLifetime dependencyLifetime)
    {
        using var container = new ServiceContainer();
        container.AddService(new ServiceDescriptor<Alpha>(dependencyLifetime, Bind<IAlpha>()));
        container.AddTransientService<IHolder, Holder>();
        Ask(container);
        Assert.True(IsCompiled(container, typeof(IHolder)));

        // The newest binding wins, so adding this one must switch an already compiled Holder to
        // OtherAlpha, and removing it must bring Alpha back.
        var later = new ServiceDescriptor<OtherAlpha>(dependencyLifetime, Bind<IAlpha>());
        container.AddService(later);
        Assert.All(Ask(container), holder => Assert.IsType<OtherAlpha>(holder.Alpha));

        container.RemoveService(later);
        Assert.All(Ask(container), holder => Assert.IsType<Alpha>(holder.Alpha));

        // Requests for the dependency itself follow the registry too, after being remembered.
        container.RemoveService(new ServiceDescriptor<Alpha>(dependencyLifetime, Bind<IAlpha>()));
        Assert.Null(container.GetService(typeof(IAlpha)));
        // Holder's parameter defaults to null, so it can still be built when no IAlpha is left.
        Assert.All(Ask(container), holder => Assert.Null(holder.Alpha));
    }

    [Fact]
    public void CompiledTransientsAreCapturedByTheRequestingScopeInlineDependenciesToo()
    {
        // Capturing is switched on by this option. Holder is not disposable itself; the
        // DisposableAlpha built for its constructor is what the scope has to track.
        var container = new ServiceContainer(new ServiceContainerOptions { CaptureDisposableTransientServices = true });
        container.AddTransientService<IAlpha, DisposableAlpha>();
        container.AddTransientService<IHolder, Holder>();
        var scope = container.CreateScope();
        var made = Enumerable.Range(0, Requests).Select(_ => (Holder)scope.GetService(typeof(IHolder))!).ToList();
        Assert.True(IsCompiled(container, typeof(IHolder)));

        scope.Dispose();

        // Checked before the container is disposed, so the single disposal of each object comes
        // from the scope. A count of 0 would mean a missed capture, and 2 a double one.
        Assert.All(made, holder => Assert.Equal(1, ((DisposableAlpha)holder.Alpha!).DisposeCount));
        container.Dispose();
    }

    [Fact]
    public void AfterCompilingADisposedScopeOrContainerRefusesAndAConstructorErrorArrivesUnchanged()
    {
        var container = new ServiceContainer();
        container.AddSingletonService<IAlpha, Alpha>();
        container.AddTransientService<IHolder, Holder>();
        container.AddTransientService<IBeta, FailingBeta>();
        var scope = container.CreateScope();
        // Takes Holder past the threshold and creates the Alpha singleton, so the refusals below
        // are tested against warmed-up services.
        Ask(container);
        for (var i = 0; i < Requests; i++)
        {
            var error = Assert.Throws<InvalidOperationException>(() => container.GetService(typeof(IBeta)));
            // The same exception object must arrive each time, not one wrapped by reflection, on
            // both sides of the threshold.
            Assert.Same(FailingBeta.Error, error);
        }

        scope.Dispose();
        Assert.Throws<ObjectDisposedException>(() => scope.GetService(typeof(IHolder)));
        container.Dispose();
        Assert.Throws<ObjectDisposedException>(() => container.GetService(typeof(IHolder)));
        // The singleton already exists by now, but a disposed container must refuse it too.
        Assert.Throws<ObjectDisposedException>(() => container.GetService(typeof(IAlpha)));
    }

    /// <summary>
    /// ToList matters: without it the requests would run lazily, on each enumeration, and not
    /// before the caller's next step.
    /// </summary>
    private static List<Holder> Ask(ServiceContainer container) =>
        Enumerable.Range(0, Requests).Select(_ => (Holder)container.GetService(typeof(IHolder))!).ToList();

    private static bool IsCompiled(ServiceContainer container, Type type) =>
        container.Engine.GetServiceEntityCollection(type).Last.IsCompiled;

    private static ServiceBinding[] Bind<T>() => [new ServiceBinding(typeof(T))];

    public interface IPart;

    public interface IWhole;

    public interface IHolder;

    public sealed class OtherAlphaTwo : IAlpha;

    public sealed class Part(IBeta beta, IGamma gamma) : IPart
    {
        public IBeta Beta { get; } = beta;

        public IGamma Gamma { get; } = gamma;
    }

    /// <summary>
    /// The four parameters cover different argument kinds: a nested transient, the last of several
    /// bindings, a collection, and an unregistered value type.
    /// </summary>
    public sealed class Whole(IPart part, IAlpha alpha, IReadOnlyList<IAlpha> alphas, int missing) : IWhole
    {
        public Part Part { get; } = (Part)part;

        public IAlpha Alpha { get; } = alpha;

        public IReadOnlyList<IAlpha> Alphas { get; } = alphas;

        public int Missing { get; } = missing;
    }

    public sealed class Holder(IAlpha? alpha = null) : IHolder
    {
        public IAlpha? Alpha { get; } = alpha;
    }

    public sealed class FailingBeta : IBeta
    {
        public static readonly InvalidOperationException Error = new("made to fail");

        /// <summary>
        /// Takes a dependency, so an argument has to be resolved before the constructor throws.
        /// </summary>
        public FailingBeta(IAlpha alpha) => throw Error;
    }
}
