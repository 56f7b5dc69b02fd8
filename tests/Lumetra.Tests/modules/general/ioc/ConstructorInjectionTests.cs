/*
 * Pins how the container builds a service through its constructors: which one it chooses, what it
 * passes for each parameter and which error ends a request it cannot serve. A typical test
 * registers some nested types, requests one, and reads the arguments that the object kept in its
 * properties, or compares the whole error message. The nested types each have the constructor
 * shape that one or more cases need. Cycles are also requested from two threads at once, because
 * two first requests could otherwise block each other.
 */
using Modules.Orrery.Ioc;

namespace Lumetra.Tests.Modules.General.Ioc;

public class ConstructorInjectionTests
{
    /// <summary>
    /// Reflection joins a nested type to its outer type with a plus sign, so Ns and a simple name
    /// give the full name found in error messages.
    /// </summary>
    private const string Ns = "Lumetra.Tests.Modules.General.Ioc.ConstructorInjectionTests+";
    private static readonly string NL = Environment.NewLine;

    [Fact]
    public void ATypeWithOneParameterlessConstructorIsMadeWithoutAnyCheck()
    {
        using var container = new ServiceContainer();
        container.AddTransientService<IAlpha, Alpha>();

        Assert.IsType<Alpha>(container.GetService(typeof(IAlpha)));
    }

    /// <summary>
    /// Both constructors need IAlpha. With both services bound the longer one is chosen (2), and
    /// with IAlpha alone the shorter (1). IBeta alone serves neither, so -1 marks an expected
    /// error. With defaults allowed a missing argument can be filled, and the longer constructor is
    /// chosen even when nothing is bound.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, 2)]
    [InlineData(true, false, false, 1)]
    [InlineData(false, true, false, -1)]
    [InlineData(false, false, false, -1)]
    [InlineData(false, false, true, 2)]
    [InlineData(true, false, true, 2)]
    public void TheConstructorWithTheMostServableParametersIsChosen(bool alpha, bool beta, bool defaults, int expectedArity)
    {
        using var container = new ServiceContainer(new ServiceContainerOptions { AllowToInjectDefaults = defaults });
        if (alpha)
        {
            container.AddSingletonService<IAlpha, Alpha>();
        }

        if (beta)
        {
            container.AddSingletonService<IBeta, Beta>();
        }

        container.AddTransientService<Choosy, Choosy>();

        if (expectedArity < 0)
        {
            var error = Assert.Throws<InvalidOperationException>(() => container.GetService(typeof(Choosy)));
            Assert.Equal($"No constructor for type '{Ns}Choosy' can be instantiated using services from the service container and default values.", error.Message);
            return;
        }

        var made = Assert.IsType<Choosy>(container.GetService(typeof(Choosy)));
        Assert.Equal(expectedArity, made.Arity);
        // Checks presence both ways: with IAlpha bound, IBeta unbound and defaults allowed, Alpha
        // must be filled while Beta stays null, although Arity is 2.
        Assert.Equal(alpha, made.Alpha is Alpha);
        Assert.Equal(beta, made.Beta is Beta);
    }

    [Fact]
    public void WithDefaultsAllowedAnUnboundParameterGetsItsTypesDefault()
    {
        using var container = new ServiceContainer(new ServiceContainerOptions { AllowToInjectDefaults = true });
        container.AddTransientService<NeedsValue, NeedsValue>();

        var made = Assert.IsType<NeedsValue>(container.GetService(typeof(NeedsValue)));
        // Neither parameter type is bound, so the interface becomes null and the int becomes 0.
        Assert.Null(made.Alpha);
        Assert.Equal(0, made.Number);
    }

    /// <summary>
    /// Each constructor has two servable parameters, but one needs IBeta where the other needs
    /// IGamma. Neither parameter set contains the other, and the container must raise an error
    /// instead of picking one.
    /// </summary>
    [Fact]
    public void TwoServableConstructorsNeedingDifferentTypesAreAmbiguous()
    {
        using var container = new ServiceContainer();
        container.AddSingletonService<IAlpha, Alpha>();
        container.AddSingletonService<IBeta, Beta>();
        container.AddSingletonService<IGamma, Gamma>();
        container.AddTransientService<Ambiguous, Ambiguous>();

        var error = Assert.Throws<InvalidOperationException>(() => container.GetService(typeof(Ambiguous)));

        var alpha = "Lumetra.Tests.Modules.General.Ioc.IAlpha";
        Assert.Equal(
            $"Unable to activate type '{Ns}Ambiguous'. The following constructors are ambiguous:{NL}"
            + $"{Ns}Ambiguous({alpha}, Lumetra.Tests.Modules.General.Ioc.IBeta){NL}"
            + $"{Ns}Ambiguous({alpha}, Lumetra.Tests.Modules.General.Ioc.IGamma)",
            error.Message);
    }

    [Fact]
    public void ACycleIsReportedWithItsPathAtEveryRequestAndChangesNothing()
    {
        using var container = new ServiceContainer();
        container.AddSingletonService<ICycleA, CycleA>();
        container.AddSingletonService<ICycleB, CycleB>();
        // The path names implementation types, not the interfaces requested, and it repeats the
        // first type at the end to close the circle.
        var expected =
            $"A circular dependency was detected for the service of type '{Ns}CycleA'.{NL}"
            + $"{Ns}CycleA ->{NL}{Ns}CycleB ->{NL}{Ns}CycleA";

        Assert.Equal(expected, Assert.Throws<InvalidOperationException>(() => container.GetService(typeof(ICycleA))).Message);
        // The second request must give the same message, so the first failure may leave nothing
        // behind that alters the answer.
        Assert.Equal(expected, Assert.Throws<InvalidOperationException>(() => container.GetService(typeof(ICycleA))).Message);
        // Three built-in services plus the two registered here.
        Assert.Equal(5, container.Count);
    }

    [Fact]
    public void ATypeNeedingItsOwnAbstractionIsACycle()
    {
        using var container = new ServiceContainer();
        // Selfish takes the interface it is bound to, so resolving its parameter leads straight
        // back to itself and the reported path has a single step.
        container.AddTransientService<ISelfish, Selfish>();

        var error = Assert.Throws<InvalidOperationException>(() => container.GetService(typeof(ISelfish)));

        Assert.Equal($"A circular dependency was detected for the service of type '{Ns}Selfish'.{NL}{Ns}Selfish ->{NL}{Ns}Selfish", error.Message);
    }

    [Fact]
    public async Task TwoThreadsFirstRequestingTheTwoEndsOfACycleBothGetTheCycleError()
    {
        // A race shows up only in some interleavings, hence the repetition. Each round needs a new
        // container, or the requests would no longer be the first ones.
        for (var round = 0; round < 20; round++)
        {
            using var container = new ServiceContainer();
            container.AddSingletonService<ICycleA, CycleA>();
            container.AddSingletonService<ICycleB, CycleB>();
            // Holds both tasks until each is ready, so that the two requests overlap as far as
            // possible.
            using var start = new Barrier(2);

            // Returns the exception instead of letting it escape, so both outcomes can be examined
            // together. Null means that no error was raised, which the type check below rejects.
            Exception? Request(Type type)
            {
                start.SignalAndWait();
                try
                {
                    container.GetService(type);
                    return null;
                }
                catch (Exception e)
                {
                    return e;
                }
            }

            var a = Task.Run(() => Request(typeof(ICycleA)));
            var b = Task.Run(() => Request(typeof(ICycleB)));
            // A hang here would mean the two first requests wait on each other.
            var errors = await Task.WhenAll(a, b).WaitAsync(TimeSpan.FromSeconds(30));
            // Only the opening is compared, because the type and path after it may differ with the
            // end at which the cycle was entered.
            Assert.All(errors, e => Assert.StartsWith("A circular dependency was detected", Assert.IsType<InvalidOperationException>(e).Message));
        }
    }

    [Fact]
    public void AnErrorInADependencysCallSiteEndsTheDependantsToo()
    {
        using var container = new ServiceContainer();
        // Unservable needs IGamma, which is not bound. PrefersBeta has a parameterless
        // constructor, yet the container must report the dependency's error and not fall back to
        // it.
        container.AddSingletonService<IBeta, Unservable>();
        container.AddTransientService<PrefersBeta, PrefersBeta>();

        var error = Assert.Throws<InvalidOperationException>(() => container.GetService(typeof(PrefersBeta)));

        Assert.Equal($"No constructor for type '{Ns}Unservable' can be instantiated using services from the service container and default values.", error.Message);
    }

    [Fact]
    public void ACollectionParameterReceivesEveryRegistrationInOrder()
    {
        using var container = new ServiceContainer();
        container.AddSingletonService<IAlpha, Alpha>();
        container.AddSingletonService<IAlpha, OtherAlpha>();
        container.AddTransientService<Plugins, Plugins>();

        var made = Assert.IsType<Plugins>(container.GetService(typeof(Plugins)));

        // The array follows registration order, Alpha before OtherAlpha.
        Assert.Collection(made.All, a => Assert.IsType<Alpha>(a), a => Assert.IsType<OtherAlpha>(a));
        // A single request yields the last bound service, which is index 1 of two; both being
        // singletons, the collection must hold the same object.
        Assert.Same(container.GetService(typeof(IAlpha)), made.All[1]);
    }

    /// <summary>
    /// Follows one transient through three states of IBeta: bound to first, then also to second,
    /// then unbound. The argument must match the registrations at the moment of each request, not
    /// those at the first.
    /// </summary>
    [Fact]
    public void ArgumentsAreLookedUpAtEveryInstantiation()
    {
        using var container = new ServiceContainer();
        var first = new Beta();
        container.AddSingletonService<IBeta, Beta>(first);
        container.AddTransientService<PrefersBeta, PrefersBeta>();
        Assert.Same(first, ((PrefersBeta)container.GetService(typeof(PrefersBeta))!).Beta);

        var second = new LaterBeta();
        container.AddSingletonService<IBeta, LaterBeta>(second);
        Assert.Same(second, ((PrefersBeta)container.GetService(typeof(PrefersBeta))!).Beta);

        // Removal compares content, so a new descriptor with the same instance and an equal
        // binding finds the registration.
        Assert.True(container.RemoveService(new ServiceDescriptor<LaterBeta>(second, [new ServiceBinding(typeof(IBeta))])));
        Assert.True(container.RemoveService(new ServiceDescriptor<Beta>(first, [new ServiceBinding(typeof(IBeta))])));
        var made = (PrefersBeta)container.GetService(typeof(PrefersBeta))!;
        // Arity 1 with a null Beta shows that the one-parameter constructor is still used after
        // IBeta is gone and now receives null. The parameterless constructor would have left Arity
        // at 0.
        Assert.Equal(1, made.Arity);
        Assert.Null(made.Beta);
    }

    [Theory]
    [InlineData(typeof(Throwing))]
    [InlineData(typeof(ThrowingWithArgument))]
    public void AnErrorInsideTheConstructorReachesTheCallerAsRaised(Type type)
    {
        using var container = new ServiceContainer();
        container.AddSingletonService<IAlpha, Alpha>();
        // The type is known only at run time, so the non-generic descriptor is used, with object
        // as an abstraction that both types fit.
        container.AddService(new ServiceDescriptor(ServiceLifetime.Transient, type, [new ServiceBinding(typeof(object))]));

        // Assert.Throws accepts the exact type only, so a TargetInvocationException wrapped around
        // the error by reflection would fail here.
        var error = Assert.Throws<FormatException>(() => container.GetService(typeof(object)));
        Assert.Equal("from the constructor", error.Message);
    }

    [Fact]
    public void ConstructorsWithManyOrByReferenceParametersAreServedToo()
    {
        // Defaults must be allowed, because IGamma and int are needed below and neither is bound.
        using var container = new ServiceContainer(new ServiceContainerOptions { AllowToInjectDefaults = true });
        container.AddSingletonService<IAlpha, Alpha>();
        container.AddSingletonService<IBeta, Beta>();
        container.AddTransientService<FiveArguments, FiveArguments>();
        container.AddTransientService<ByReference, ByReference>();
        container.AddTransientService<ThrowingByReference, ThrowingByReference>();

        var five = (FiveArguments)container.GetService(typeof(FiveArguments))!;
        // The unbound IGamma gives null and the unbound int gives 0. Both IAlpha positions hold
        // the same singleton, and the order must follow the parameter list.
        Assert.Equal(new object?[] { container.GetService(typeof(IAlpha)), container.GetService(typeof(IBeta)), null, container.GetService(typeof(IAlpha)), 0 }, five.Arguments);
        var byReference = (ByReference)container.GetService(typeof(ByReference))!;
        Assert.Same(container.GetService(typeof(IAlpha)), byReference.Alpha);
        // Reflection reports an in parameter as a by-reference type, so the default has to be that
        // of the int behind the reference, here 0.
        Assert.Equal(0, byReference.Number);
        // An error must also come through unwrapped when the constructor takes its argument by
        // reference.
        Assert.Equal("from the constructor", Assert.Throws<FormatException>(() => container.GetService(typeof(ThrowingByReference))).Message);
    }

    [Fact]
    public void AnInternalImplementationTypeIsConstructedLikeAnyOther()
    {
        using var container = new ServiceContainer();
        container.AddSingletonService<IAlpha, Alpha>();
        // Hidden is private to this test class, but its primary constructor is public, which is
        // enough for the container to build it.
        container.AddTransientService<IBeta, Hidden>();

        Assert.Same(container.GetService(typeof(IAlpha)), ((Hidden)container.GetService(typeof(IBeta))!).Alpha);
    }

    /// <summary>
    /// Three ways to have nothing that can be called: a private constructor, an abstract class,
    /// whose public constructor cannot be used on its own, and an interface. All of them end in the
    /// same message.
    /// </summary>
    [Theory]
    [InlineData(typeof(NoPublicConstructor))]
    [InlineData(typeof(AbstractOne))]
    [InlineData(typeof(IAlpha))]
    public void ATypeWithoutAPublicConstructorCannotBeLocated(Type type)
    {
        using var container = new ServiceContainer();
        // Adding such a type is accepted; the error comes with the request.
        container.AddService(new ServiceDescriptor(ServiceLifetime.Transient, type, [new ServiceBinding(typeof(object))]));

        var error = Assert.Throws<InvalidOperationException>(() => container.GetService(typeof(object)));

        Assert.Equal(
            $"A suitable constructor for type '{TypeNameHelper.GetTypeDisplayName(type)}' could not be located. Ensure the type is concrete and services are registered for all parameters of a public constructor.",
            error.Message);
    }

    [Fact]
    public void AScopedServiceGetsItsScopesDependenciesAndASingletonTheRoots()
    {
        using var container = new ServiceContainer();
        container.AddScopedService<IAlpha, Alpha>();
        container.AddScopedService<Choosy, Choosy>();
        // A singleton outlives the scope that first asks for it, so its IAlpha must come from the
        // root scope.
        container.AddSingletonService<IBeta, HoldsAlpha>();
        using var scope = container.CreateScope();

        // IBeta is bound, so the two-parameter constructor is chosen, and making the scoped object
        // already builds the singleton HoldsAlpha.
        var scoped = (Choosy)scope.GetService(typeof(Choosy))!;
        var singleton = (HoldsAlpha)scope.GetService(typeof(IBeta))!;

        Assert.Same(scope.GetService(typeof(IAlpha)), scoped.Alpha);
        Assert.Same(container.GetService(typeof(IAlpha)), singleton.Alpha);
        // Two instances of the same scoped service exist side by side, one for the scope and one
        // for the root.
        Assert.NotSame(scoped.Alpha, singleton.Alpha);
    }

    /// <summary>
    /// Each constructor sets Arity to its own parameter count, which lets a test see which one ran.
    /// </summary>
    public class Choosy
    {
        public Choosy(IAlpha alpha, IBeta beta)
        {
            Alpha = alpha;
            Beta = beta;
            Arity = 2;
        }

        public Choosy(IAlpha alpha)
        {
            Alpha = alpha;
            Arity = 1;
        }

        /// <summary>
        /// Nullable although the parameter is not, because a container that injects defaults passes
        /// null for an unbound service.
        /// </summary>
        public IAlpha? Alpha { get; }

        public IBeta? Beta { get; }

        public int Arity { get; }
    }

    public class NeedsValue(IAlpha alpha, int number)
    {
        public IAlpha? Alpha { get; } = alpha;

        public int Number { get; } = number;
    }

    public class Ambiguous
    {
        public Ambiguous(IAlpha alpha, IBeta beta)
        {
        }

        public Ambiguous(IAlpha alpha, IGamma gamma)
        {
        }
    }

    public interface ICycleA;

    public interface ICycleB;

    /// <summary>
    /// Needs ICycleB, while CycleB needs ICycleA, and neither has another constructor, so neither
    /// can be built first.
    /// </summary>
    public class CycleA(ICycleB b) : ICycleA
    {
        public ICycleB B { get; } = b;
    }

    public class CycleB(ICycleA a) : ICycleB
    {
        public ICycleA A { get; } = a;
    }

    public interface ISelfish;

    public class Selfish(ISelfish inner) : ISelfish
    {
        public ISelfish Inner { get; } = inner;
    }

    /// <summary>
    /// Without a second constructor there is nothing to fall back on when IGamma is unbound.
    /// </summary>
    public class Unservable(IGamma gamma) : IBeta
    {
        public IGamma Gamma { get; } = gamma;
    }

    public class LaterBeta : IBeta;

    /// <summary>
    /// The parameterless constructor leaves Arity at 0 and Beta null, so Arity alone tells the two
    /// constructors apart even when null was injected.
    /// </summary>
    public class PrefersBeta
    {
        public PrefersBeta(IBeta beta)
        {
            Beta = beta;
            Arity = 1;
        }

        public PrefersBeta()
        {
        }

        public IBeta? Beta { get; }

        public int Arity { get; }
    }

    public class Plugins(IReadOnlyList<IAlpha> all)
    {
        public IReadOnlyList<IAlpha> All { get; } = all;
    }

    public class HoldsAlpha(IAlpha alpha) : IBeta
    {
        public IAlpha Alpha { get; } = alpha;
    }

    public class Throwing
    {
        public Throwing() => throw new FormatException("from the constructor");
    }

    public class ThrowingWithArgument
    {
        public ThrowingWithArgument(IAlpha alpha) => throw new FormatException("from the constructor");
    }

    /// <summary>
    /// Keeps the arguments in parameter order. IAlpha occurs twice to show that a repeated type is
    /// filled at each position.
    /// </summary>
    public class FiveArguments(IAlpha a, IBeta b, IGamma? c, IAlpha d, int e)
    {
        public object?[] Arguments { get; } = [a, b, c, d, e];
    }

    public class ByReference(IAlpha alpha, in int number)
    {
        public IAlpha Alpha { get; } = alpha;

        public int Number { get; } = number;
    }

    public class ThrowingByReference
    {
        public ThrowingByReference(in int number) => throw new FormatException("from the constructor");
    }

    private sealed class Hidden(IAlpha alpha) : IBeta
    {
        public IAlpha Alpha { get; } = alpha;
    }

    public class NoPublicConstructor
    {
        private NoPublicConstructor()
        {
        }
    }

    /// <summary>
    /// The public constructor is there on purpose: it shows that being abstract alone rules the
    /// type out.
    /// </summary>
    public abstract class AbstractOne
    {
        public AbstractOne()
        {
        }
    }
}
