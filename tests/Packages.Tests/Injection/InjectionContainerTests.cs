/*
 * Checks the injection container from binding and resolving through member injection to copying
 * scene templates. The small nested types each provoke one situation, such as a shared
 * implementation, a private inject method, a cycle or a missing binding. Each test builds its own
 * container, binds contracts, then resolves or instantiates and compares object identity or the
 * exception message. Identity matters because a single binding promises one object, which value
 * comparison would not prove.
 */
using Engine;
using Packages.Injection;

namespace Packages.Tests.Injection;

[Collection("Packages")]
public sealed class InjectionContainerTests : EngineFixture
{
    public interface IClock
    {
        int Now { get; }
    }

    public interface IAssets
    {
    }

    public interface IPool
    {
        IAssets Assets { get; }
    }

    /// <summary>
    /// Implements two contracts so that a test can tell one object per implementation from one
    /// object per binding.
    /// </summary>
    public sealed class Clock : IClock, IAssets
    {
        public int Now => 42;
    }

    /// <summary>
    /// Takes its dependency through the constructor, so the container must resolve IAssets before
    /// it can create a Pool.
    /// </summary>
    public sealed class Pool(IAssets assets) : IPool
    {
        public IAssets Assets { get; } = assets;
    }

    /// <summary>
    /// Receives dependencies through both a field and a method; Calls reveals a repeated injection.
    /// </summary>
    public class Screen
    {
        public IClock? Clock { get; private set; }

        public IPool? Pool { get; private set; }

        public int Calls { get; private set; }

        [Inject]
        public IAssets? Assets;

        [Inject]
        public void Construct(IClock clock, IPool pool)
        {
            Clock = clock;
            Pool = pool;
            Calls++;
        }
    }

    public sealed class DerivedScreen : Screen
    {
        public InjectionContainer? Container { get; private set; }

        /// <summary>
        /// Being private and sharing its name with the base method, this is an overload and not an
        /// override, so the container has to find and call both.
        /// </summary>
        [Inject]
        private void Construct(InjectionContainer container) => Container = container;

        public void NotInjected(IClock clock) => throw new InvalidOperationException("only [Inject] methods are called");
    }

    /// <summary>
    /// Notes during Awake whether Pool was already set, which a check made after instantiation
    /// could not tell.
    /// </summary>
    public sealed class Spawner : Behaviour
    {
        public IPool? Pool { get; private set; }

        public bool HadPoolInAwake { get; private set; }

        [Inject]
        public void Construct(IPool pool) => Pool = pool;

        protected override void Awake() => HadPoolInAwake = Pool is not null;
    }

    /// <summary>
    /// Forms a constructor loop with ChickenB: neither object can exist before the other, whatever
    /// the binding's lifetime.
    /// </summary>
    public sealed class ChickenA(ChickenB b)
    {
        public ChickenB B { get; } = b;
    }

    public sealed class ChickenB(ChickenA a)
    {
        public ChickenA A { get; } = a;
    }

    public sealed class SelfNeeding
    {
        [Inject]
        public SelfNeeding? Other;
    }

    /// <summary>
    /// Loops with PeerB through fields only, so both objects can be created before their references
    /// are filled.
    /// </summary>
    public sealed class PeerA
    {
        [Inject]
        public PeerB? B;
    }

    public sealed class PeerB
    {
        [Inject]
        public PeerA? A;
    }

    public sealed class NeedsMissing
    {
        [Inject]
        public void Construct(IClock clock)
        {
        }
    }

    [Fact]
    public void SingleBindingsShareOneObjectPerImplementationAndTransientOnesDoNot()
    {
        var container = new InjectionContainer();
        container.Bind<IClock>().To<Clock>().AsSingle();
        // Both contracts name Clock as a single, so they must yield the same object although bound
        // separately.
        container.Bind<IAssets>().To<Clock>().AsSingle();
        container.Bind<IPool>().To<Pool>().AsTransient();

        var clock = container.Resolve<IClock>();
        Assert.Same(clock, container.Resolve<IClock>());
        Assert.Same(clock, container.Resolve<IAssets>());
        var pool = container.Resolve<IPool>();
        Assert.NotSame(pool, container.Resolve<IPool>());
        Assert.Same(clock, pool.Assets);
        Assert.Same(container, container.Resolve<InjectionContainer>());

        var given = new Clock();
        var child = new InjectionContainer(container);
        child.Bind<IClock>().FromInstance(given);
        Assert.Same(given, child.Resolve<IClock>());
        // The child's own IClock binding hides the parent's, but IAssets still comes from the
        // parent and gives the parent's clock, not the given one.
        Assert.Same(clock, child.Resolve<IAssets>());
        Assert.True(child.HasBinding<IPool>());
        Assert.False(container.TryResolve<Screen>(out _));
    }

    [Fact]
    public void InjectMethodsFieldsAndBaseClassMembersAreFilledOnceEachWhetherBuiltOrGiven()
    {
        var container = new InjectionContainer();
        container.Bind<IClock>().To<Clock>().AsSingle();
        container.Bind<IAssets>().To<Clock>().AsSingle();
        container.Bind<IPool>().To<Pool>().AsSingle();

        // DerivedScreen has no binding; Instantiate builds it directly and fills its members from
        // the container.
        var built = container.Instantiate<DerivedScreen>();
        Assert.Equal(42, built.Clock!.Now);
        Assert.Same(container.Resolve<IPool>(), built.Pool);
        Assert.Same(built.Clock, built.Assets);
        Assert.Same(container, built.Container);
        Assert.Equal(1, built.Calls);

        var existing = new Screen();
        container.Inject(existing);
        Assert.NotNull(existing.Pool);

        var bound = new Screen();
        container.Bind<Screen>().FromInstance(bound);
        container.Resolve<Screen>();
        // Resolving twice must not inject the given object again, so Calls stays at 1.
        container.Resolve<Screen>();
        Assert.Equal(1, bound.Calls);
    }

    [Fact]
    public void AMissingBindingNamesTheTypeAndWhoNeededIt()
    {
        var container = new InjectionContainer();
        container.Bind<IPool>().To<Pool>().AsSingle();

        var e = Assert.Throws<InjectionException>(() => container.Resolve<IPool>());
        // The message names the implementation that asked, Pool, and not the contract IPool that
        // was resolved.
        Assert.Equal("No binding for IAssets, needed by Pool", e.Message);

        e = Assert.Throws<InjectionException>(() => container.Inject(new NeedsMissing()));
        Assert.Equal("No binding for IClock, needed by NeedsMissing", e.Message);

        // Nothing half-made is kept: binding the missing piece afterwards works.
        container.Bind<IAssets>().To<Clock>().AsSingle();
        // This resolve succeeds only if the earlier failed attempt left no trace in the single
        // binding or in the record of types under construction.
        Assert.NotNull(container.Resolve<IPool>().Assets);
    }

    [Fact]
    public void ConstructorCyclesAreRefusedWithTheLoopWhileSinglesMayMeetThroughMembers()
    {
        var container = new InjectionContainer();
        container.Bind<ChickenA>().AsSingle();
        container.Bind<ChickenB>().AsSingle();
        // As a transient, each SelfNeeding would need another new one without end, so even a field
        // loop is refused here.
        container.Bind<SelfNeeding>().AsTransient();
        container.Bind<PeerA>().AsSingle();
        container.Bind<PeerB>().AsSingle();

        var e = Assert.Throws<InjectionException>(() => container.Resolve<ChickenA>());
        Assert.Equal("Circular dependency: ChickenA -> ChickenB -> ChickenA", e.Message);
        e = Assert.Throws<InjectionException>(() => container.Resolve<SelfNeeding>());
        Assert.Equal("Circular dependency: SelfNeeding -> SelfNeeding", e.Message);

        var a = container.Resolve<PeerA>();
        // PeerA is kept before its fields are filled, so when PeerB asks for a PeerA it gets that
        // same object and the loop closes.
        Assert.Same(a, a.B!.A);
    }

    [Fact]
    public void BindingMistakesAreCaughtWhenTheyAreMade()
    {
        var container = new InjectionContainer();
        container.Bind<IClock>().To<Clock>().AsSingle();
        // Bind alone throws for a duplicate contract, before any implementation or lifetime is
        // chosen.
        Assert.Contains("already bound", Assert.Throws<InjectionException>(() => container.Bind<IClock>()).Message);
        Assert.Contains("is abstract", Assert.Throws<InjectionException>(() => container.Bind<IAssets>().AsSingle()).Message);
        // Spawner is a Behaviour, which belongs on a scene object, so the container refuses to
        // construct it as a plain class.
        Assert.Contains("engine object", Assert.Throws<InjectionException>(() => container.Bind<Spawner>().AsSingle()).Message);
        Assert.Contains("needs an object", Assert.Throws<InjectionException>(() => container.Bind<IPool>().FromInstance(null!)).Message);
    }

    [Fact]
    public void InstantiatingATemplateInjectsTheCopyBeforeItWakes()
    {
        var container = new InjectionContainer();
        container.Bind<IAssets>().To<Clock>().AsSingle();
        container.Bind<IPool>().To<Pool>().AsSingle();

        var template = new SceneObject("Particle");
        var child = new SceneObject("Sparkle");
        child.transform.SetParent(template.transform);
        child.AddComponent<Spawner>();
        var parent = new SceneObject("Root");

        // The copy is made from the child that carries Spawner and placed under the given parent,
        // not under the template's root.
        var spawner = container.InstantiatePrefabForComponent<Spawner>(child, parent.transform)!;
        Assert.True(spawner.HadPoolInAwake);
        Assert.Same(container.Resolve<IPool>(), spawner.Pool);
        Assert.Same(parent.transform, spawner.transform.parent);
        Assert.True(spawner.gameObject.activeSelf);

        var made = container.InstantiatePrefab(template);
        Assert.True(made.GetComponentInChildren<Spawner>()!.HadPoolInAwake);
        // Delaying Awake until injection is done must leave the template's own active state as it
        // was.
        Assert.True(template.activeSelf);

        template.SetActive(false);
        // A copy follows its template's active state, so an inactive template is not woken by
        // instantiation.
        Assert.False(container.InstantiatePrefab(template).activeSelf);

        // With a factory the container receives an object that code has just built, and still
        // injects its components.
        var built = container.InstantiatePrefab(() =>
        {
            var o = new SceneObject("Built");
            o.AddComponent<Spawner>();
            return o;
        });
        Assert.NotNull(built.GetComponent<Spawner>()!.Pool);
        // A callback that returns null is reported as an InjectionException.
        Assert.Throws<InjectionException>(() => container.InstantiatePrefabWith(template, _ => null));
    }
}
