/*
 * Races requests against registration changes on one container. Eight resolver tasks and one
 * registrar meet at a barrier; each resolver then opens a scope per iteration and checks
 * identities by lifetime, while the registrar adds and removes an unrelated service. The counted
 * services report each construction to a shared Counts instance, whose totals are compared once
 * all tasks have ended.
 */
using Modules.Orrery.Ioc;

namespace Lumetra.Tests.Modules.General.Ioc;

public class ConcurrentResolutionTests
{
    private const int Threads = 8;
    private const int Iterations = 2000;

    [Fact]
    public async Task ConcurrentRequestsBuildEachSingletonOnceAndEachScopedOncePerScopeWhileRegistrationsChange()
    {
        using var container = new ServiceContainer();
        var counts = new Counts();
        container.AddSingletonService<Counts, Counts>(counts);
        container.AddSingletonService<IAlpha, CountedAlpha>();
        container.AddScopedService<IBeta, CountedBeta>();
        container.AddTransientService<IGamma, Consumer>();
        // One place per resolver and one for the registrar: 8 + 1 = 9 signals release them all
        // together.
        using var start = new Barrier(Threads + 1);

        var resolvers = Enumerable.Range(0, Threads).Select(_ => Task.Run(() =>
        {
            start.SignalAndWait();
            IAlpha? firstSingleton = null;
            for (var i = 0; i < Iterations; i++)
            {
                using var scope = container.CreateScope();
                var consumer = (Consumer)scope.GetService(typeof(IGamma))!;
                firstSingleton ??= consumer.Alpha;
                Assert.Same(firstSingleton, consumer.Alpha);
                Assert.Same(consumer.Beta, scope.GetService(typeof(IBeta)));
                Assert.NotSame(consumer, scope.GetService(typeof(IGamma)));
                Assert.Same(firstSingleton, container.GetService(typeof(IAlpha)));
            }

            return firstSingleton!;
        })).ToArray();

        // Meanwhile unrelated registrations come and go.
        var registrar = Task.Run(() =>
        {
            start.SignalAndWait();
            for (var i = 0; i < Iterations; i++)
            {
                var descriptor = new ServiceDescriptor(new Gamma(), [new ServiceBinding(typeof(Gamma))]);
                container.AddService(descriptor);
                Assert.NotNull(container.GetService(typeof(Gamma)));
                Assert.True(container.RemoveService(descriptor));
            }
        });

        // The time limit turns a deadlock in the container into a failed test instead of a hang.
        var singletons = await Task.WhenAll(resolvers).WaitAsync(TimeSpan.FromMinutes(2));
        await registrar.WaitAsync(TimeSpan.FromMinutes(2));

        // Each resolver returns the singleton it saw first, so one distinct value means that all
        // eight got the same object.
        Assert.Single(singletons.Distinct());
        Assert.Equal(1, counts.Alphas);
        // 8 × 2000 = 16000 scopes build one CountedBeta each; the second IBeta request inside a
        // scope must add nothing.
        Assert.Equal(Threads * Iterations, counts.Betas);
        // Three of the counted services are built in. The other four are Counts, CountedAlpha,
        // CountedBeta and Consumer, since each Gamma was removed again.
        Assert.Equal(4, container.Count - 3);
    }

    public sealed class Counts
    {
        /// <summary>
        /// Constructors on several threads raise these counters, so Interlocked is needed to lose
        /// no increment.
        /// </summary>
        private int alphas;
        private int betas;

        public int Alphas => Volatile.Read(ref alphas);

        public int Betas => Volatile.Read(ref betas);

        public void Alpha() => Interlocked.Increment(ref alphas);

        public void Beta() => Interlocked.Increment(ref betas);
    }

    public sealed class CountedAlpha : IAlpha
    {
        public CountedAlpha(Counts counts) => counts.Alpha();
    }

    public sealed class CountedBeta : IBeta
    {
        public CountedBeta(Counts counts) => counts.Beta();
    }

    public sealed class Consumer(IAlpha alpha, IBeta beta, Counts counts) : IGamma
    {
        public IAlpha Alpha { get; } = alpha;

        public IBeta Beta { get; } = beta;

        public Counts Counts { get; } = counts;
    }
}
