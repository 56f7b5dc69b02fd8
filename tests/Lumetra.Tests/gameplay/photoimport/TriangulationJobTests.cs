using System.Numerics;
using Engine;
using Tilefolio;

namespace Lumetra.Tests.Gameplay.PhotoImport;

[Collection("Lumetra")]
public class TriangulationJobTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    [Fact]
    public void EachGoRunsOnceOnTheWorkerAndUpdateReportsDone()
    {
        using var job = new TriangulationJob();
        job.Start();
        // The worker is up but no Go has been given, so there is no finished run to report.
        Assert.False(job.Update());

        // The second pass shows that one Start serves several runs; the run number also serves as
        // the picture's LOD, 0 and then 1.
        for (var run = 0; run < 2; run++)
        {
            job.Input = TestPictures.Disc(120, 120, run);
            job.Go();
            Assert.True(SpinWait.SpinUntil(() => job.IsDone, Patience));
            Assert.True(job.Update());
            PuzzleGeneratorTests.AssertArtworkFormat(job.Output);

            var mesh = new Mesh();
            PuzzleGenerator.ApplyMeshData(mesh, job.Output);
            Assert.Equal(job.Output.Vertices!.Length, mesh.vertexCount);
            Assert.Equal(job.Output.Normals, mesh.normals);
            // Emptied so that the second pass can't succeed on the mesh left by the first.
            job.Output = new PuzzleMeshData();
        }

        // The routine form ends at once when the run is done.
        var routine = job.WaitFor();
        // False on the first MoveNext means the routine yields no frame at all.
        Assert.False(routine.MoveNext());
    }

    [Fact]
    public void AFailingRunIsLoggedAndStillReportsDone()
    {
        var logged = new List<LogEntry>();
        using var listen = Log.AddListener(logged.Add);
        using var job = new TriangulationJob { Triangulation = new Throwing() };
        job.Start();
        job.Input = TestPictures.Disc(64, 64, 0);
        job.Go();
        Assert.True(SpinWait.SpinUntil(() => job.IsDone, Patience));
        Assert.Contains(logged, e => e.Level == LogLevel.Error && e.Message.Contains("boom"));
        // The exception ended the run, not the worker.
        Assert.False(job.IsStopped);
    }

    [Fact]
    public void AbortStopsARunInProgressCooperatively()
    {
        using var blocking = new Blocking();
        var job = new TriangulationJob { Triangulation = blocking };
        job.Start();
        job.Input = TestPictures.Disc(64, 64, 0);
        job.Go();
        // Without this wait Abort could arrive before the run has begun, and the test would not
        // cover stopping one in progress.
        Assert.True(blocking.Entered.Wait(Patience));

        job.Abort();              // returns at once; the run stops at its next check
        blocking.Release.Set();
        Assert.True(SpinWait.SpinUntil(() => job.IsStopped, Patience));
        Assert.False(job.IsDone); // the abandoned run never reports a result
        Assert.Null(job.Output.Vertices);
        job.Dispose();
    }

    [Fact]
    public void DisposeEndsAnIdleWorkerAndIsSafeToRepeat()
    {
        var job = new TriangulationJob();
        job.Start();
        job.Dispose();
        Assert.True(job.IsStopped);
        job.Dispose();
        Assert.Throws<ObjectDisposedException>(job.Go);
    }

    [Fact]
    public void DisposeDuringARunWaitsForTheWorkerToLeave()
    {
        using var blocking = new Blocking();
        var job = new TriangulationJob { Triangulation = blocking };
        job.Start();
        job.Input = TestPictures.Disc(64, 64, 0);
        job.Go();
        Assert.True(blocking.Entered.Wait(Patience));
        // Dispose blocks the test's thread, so the release has to come from another one. The 50 ms
        // pause gives Dispose time to begin waiting while the run is still held.
        var releaser = new Thread(() =>
        {
            Thread.Sleep(50);
            blocking.Release.Set();
        });
        releaser.Start();
        job.Dispose();            // joins the worker once its run has stopped
        Assert.True(job.IsStopped);
        releaser.Join();
    }

    private sealed class Throwing : IDelaunayTriangulation
    {
        public int[] Triangulate(IReadOnlyList<Vector3> points) => throw new InvalidOperationException("boom");
    }

    private sealed class Blocking : IDelaunayTriangulation, IDisposable
    {
        public readonly ManualResetEventSlim Entered = new();
        public readonly ManualResetEventSlim Release = new();

        public int[] Triangulate(IReadOnlyList<Vector3> points)
        {
            Entered.Set();
            Release.Wait(Patience);
            // Returns a real triangulation after the release, so a missing result in the abort
            // test comes from the abort and not from this stub.
            return SweepHullDelaunay.Instance.Triangulate(points);
        }

        public void Dispose()
        {
            Entered.Dispose();
            Release.Dispose();
        }
    }
}
