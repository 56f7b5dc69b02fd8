/*
 * Times a lookup by type in two dependency injection containers, with Microsoft's as the baseline
 * in each category. Setup registers the same five services in both and then calls the benchmark
 * methods themselves as a warm-up, so first-request work stays out of the measurements. The
 * singleton pair measures fetching a shared instance, the transient pair measures building an
 * object around three shared dependencies. Both containers live from Setup to Cleanup.
 */
using System.Diagnostics.CodeAnalysis;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Microsoft.Extensions.DependencyInjection;
using Modules.Orrery.Ioc;
using MsServiceCollection = Microsoft.Extensions.DependencyInjection.ServiceCollection;
using MsServiceProvider = Microsoft.Extensions.DependencyInjection.ServiceProvider;

namespace Lumetra.Bench.Modules.General;

/// <summary>
/// Resolving a singleton and a transient that take three singleton dependencies through their
/// constructor, against a widely used container resolving the same graph.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
[SuppressMessage("Reliability", "CA1001:Types that own disposable fields should be disposable",
    Justification = "BenchmarkDotNet owns the instance: [GlobalCleanup] disposes both containers.")]
public class ServiceContainerBenchmarks
{
    private ServiceContainer container = null!;
    private MsServiceProvider reference = null!;

    [GlobalSetup]
    public void Setup()
    {
        // The two registration lists must match in services and lifetimes; a change to one without
        // the other would compare different graphs.
        container = new ServiceContainer();
        container.AddSingletonService<IFirst, First>();
        container.AddSingletonService<ISecond, Second>();
        container.AddSingletonService<IThird, Third>();
        container.AddSingletonService<ISingletonService, SingletonService>();
        container.AddTransientService<ITransientService, TransientService>();

        var services = new MsServiceCollection();
        services.AddSingleton<IFirst, First>();
        services.AddSingleton<ISecond, Second>();
        services.AddSingleton<IThird, Third>();
        services.AddSingleton<ISingletonService, SingletonService>();
        services.AddTransient<ITransientService, TransientService>();
        // The provider is built only after the last registration, because services added to the
        // collection later would not reach it.
        reference = services.BuildServiceProvider();

        // Both containers build their plans at the first requests; measure the steady state.
        for (var i = 0; i < 100; i++)
        {
            // Each round touches both containers and both lifetimes, so the singletons already
            // exist when timing starts.
            Ours_Singleton();
            Reference_Singleton();
            Ours_Transient();
            Reference_Transient();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        container.Dispose();
        reference.Dispose();
    }

    /// <summary>
    /// Both sides use the non-generic GetService with a typeof argument, so neither gains from a
    /// different call shape.
    /// </summary>
    [Benchmark(Baseline = true), BenchmarkCategory("Singleton")]
    public object? Reference_Singleton() => reference.GetService(typeof(ISingletonService));

    [Benchmark, BenchmarkCategory("Singleton")]
    public object? Ours_Singleton() => container.GetService(typeof(ISingletonService));

    /// <summary>
    /// A transient registration means a new TransientService for each call, while its three
    /// constructor arguments are the shared singletons. Allocation therefore belongs to the
    /// measured cost.
    /// </summary>
    [Benchmark(Baseline = true), BenchmarkCategory("Transient")]
    public object? Reference_Transient() => reference.GetService(typeof(ITransientService));

    [Benchmark, BenchmarkCategory("Transient")]
    public object? Ours_Transient() => container.GetService(typeof(ITransientService));

    /// <summary>
    /// The service interfaces are empty and serve only as lookup keys, so the timings hold
    /// resolution and construction rather than service work.
    /// </summary>
    public interface IFirst;

    public interface ISecond;

    public interface IThird;

    public interface ISingletonService;

    public interface ITransientService;

    public sealed class First : IFirst;

    public sealed class Second : ISecond;

    public sealed class Third : IThird;

    /// <summary>
    /// The properties keep the injected dependencies, so the constructor does a small, fixed amount
    /// of work: three reference assignments.
    /// </summary>
    public sealed class SingletonService(IFirst first, ISecond second, IThird third) : ISingletonService
    {
        public IFirst First { get; } = first;

        public ISecond Second { get; } = second;

        public IThird Third { get; } = third;
    }

    /// <summary>
    /// Has the same constructor shape as SingletonService, leaving the registered lifetime as the
    /// difference between the two categories.
    /// </summary>
    public sealed class TransientService(IFirst first, ISecond second, IThird third) : ITransientService
    {
        public IFirst First { get; } = first;

        public ISecond Second { get; } = second;

        public IThird Third { get; } = third;
    }
}
