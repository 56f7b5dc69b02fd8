/*
 * Turns the benchmark classes into A/B cases that PairedHarness can time in alternating blocks.
 * All collects the cases, and each factory method creates its own benchmark objects and binds
 * their methods as delegates through Resolves or Frames. Building the list runs no benchmark
 * setup: the harness calls a case's Setup just before timing it and its Cleanup afterwards, so
 * listing or filtering cases stays cheap and only one case's setup is run at a time.
 */
using System.Globalization;
using Lumetra.Bench.Engine;
using Lumetra.Bench.Framework;
using Lumetra.Bench.Modules.General;

namespace Lumetra.Bench.Paired;

/// <summary>Every paired comparison; run with `-- paired [name filter...]`.</summary>
public static class PairedCatalogue
{
    /// <summary>
    /// The sizes end up in the case names, where one can be the start of another: the filter
    /// dispatch/update-1000 equals a name and picks that case alone, while dispatch/update picks
    /// all three sizes.
    /// </summary>
    private static readonly int[] Sizes = [1_000, 10_000, 100_000];

    public static IReadOnlyList<PairedCase> All()
    {
        var cases = new List<PairedCase>();
        cases.AddRange(Container());
        cases.AddRange(Sizes.Select(Dispatch));
        cases.AddRange(Sizes.Select(DispatchSameObjects));
        cases.Add(EmptyFrame());
        cases.AddRange(Sizes.Select(Tweens));
        cases.AddRange(new[] { 0f, 0.5f, 1f }.Select(Generator));
        return cases;
    }

    // The loops are written out on each side: a delegate call per resolve would be a fair part of what is measured.
    private static IEnumerable<PairedCase> Container()
    {
        // The two container cases get separate instances, since each case runs Setup and Cleanup
        // on its own object.
        var transients = new ServiceContainerBenchmarks();
        yield return Resolves(
            "container/transient-3-deps",
            transients,
            n =>
            {
                for (var i = 0; i < n; i++)
                {
                    transients.Ours_Transient();
                }
            },
            n =>
            {
                for (var i = 0; i < n; i++)
                {
                    transients.Reference_Transient();
                }
            });
        var singletons = new ServiceContainerBenchmarks();
        yield return Resolves(
            "container/singleton",
            singletons,
            n =>
            {
                for (var i = 0; i < n; i++)
                {
                    singletons.Ours_Singleton();
                }
            },
            n =>
            {
                for (var i = 0; i < n; i++)
                {
                    singletons.Reference_Singleton();
                }
            });
    }

    /// <summary>
    /// OperationsPerCall stays at 1 because each pass of the loops is one resolve. With ours as A,
    /// a ratio below 1 means ours took less time.
    /// </summary>
    private static PairedCase Resolves(string name, ServiceContainerBenchmarks bench, Action<int> ours, Action<int> reference) =>
        new()
        {
            Name = name,
            AName = "ours",
            BName = "Microsoft.Extensions.DependencyInjection",
            Setup = bench.Setup,
            Cleanup = bench.Cleanup,
            A = ours,
            B = reference,
        };

    private static PairedCase Dispatch(int count)
    {
        // The count is used twice and must agree: it sizes the arrays in Setup and divides the
        // time of a call. A frame over 10,000 behaviours that takes 50 µs prints as 5 ns per
        // operation. The ratio does not depend on it.
        var bench = new DispatchBenchmarks { Count = count };
        return Frames(
            $"dispatch/update-{count}", "engine frame of behaviours with Update", "plain virtual loop over small objects", count,
            bench.Setup, bench.Cleanup, bench.EngineFrameDispatch, bench.PlainVirtualLoop);
    }

    // The fixed cost of a frame, beside a plain loop of 1,000 virtual calls for scale.
    private static PairedCase EmptyFrame()
    {
        // Two instances, because Setup and SetupEmpty both assign the host field of their object,
        // and the loop needs the array that only Setup fills.
        var empty = new DispatchBenchmarks { Count = 1_000 };
        var loop = new DispatchBenchmarks { Count = 1_000 };
        return Frames(
            "dispatch/empty-frame", "engine frame without behaviours", "plain virtual loop of 1,000 calls", 1,
            () =>
            {
                loop.Setup();
                empty.SetupEmpty();
            },
            empty.Cleanup, empty.EngineFrameWithoutBehaviours, loop.PlainVirtualLoop);
    }

    private static PairedCase DispatchSameObjects(int count)
    {
        var bench = new DispatchBenchmarks { Count = count };
        return Frames(
            $"dispatch/same-{count}", "engine frame of behaviours with Update", "plain virtual loop over the same behaviours", count,
            bench.Setup, bench.Cleanup, bench.EngineFrameDispatch, bench.PlainVirtualLoopOverTheBehaviours);
    }

    private static PairedCase Tweens(int count)
    {
        var bench = new TweenBenchmarks { Count = count };
        return Frames(
            $"tween/pass-{count}", "tween manager pass", "plain position writes", count,
            bench.Setup, bench.Cleanup, bench.TweenManagerPass, bench.PlainPositionWrites);
    }

    private static PairedCase Generator(float lod)
    {
        var bench = new PuzzleGeneratorBenchmarks { Lod = lod };
        // The invariant culture is needed here: the list is built before the harness sets the
        // culture, and a decimal comma would turn lod-0.5 into lod-0,5. There is no cleanup, which
        // the harness accepts as null. The lambdas fit Action even where the call returns a value,
        // which a method group would not.
        return Frames(
            "generator/1024-lod-" + lod.ToString("0.0", CultureInfo.InvariantCulture), "whole generator (own Delaunay)", "its triangulation alone", 1,
            bench.Setup, null, () => bench.GenerateWithOwn(), () => bench.DelaunayOwn());
    }

    // For work of a microsecond and more, where one delegate call per repetition is lost in the noise.
    private static PairedCase Frames(string name, string aName, string bName, int operations, Action setup, Action? cleanup, Action a, Action b) =>
        new()
        {
            Name = name,
            AName = aName,
            BName = bName,
            OperationsPerCall = operations,
            Setup = setup,
            Cleanup = cleanup,
            A = n =>
            {
                // The harness picks n for each side separately so that a block lasts about the
                // same time on both; n counts whole frames, not the operations inside them.
                for (var i = 0; i < n; i++)
                {
                    a();
                }
            },
            B = n =>
            {
                for (var i = 0; i < n; i++)
                {
                    b();
                }
            },
        };
}
