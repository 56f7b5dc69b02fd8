using Engine;
using WorkerThreads;

namespace Tilefolio;

/// <summary>Runs the photo-to-puzzle generator on the job's worker thread.</summary>
public sealed class TriangulationJob : ThreadedJob
{
    /// <summary>Written by the main thread only while no run is in progress.</summary>
    public PictureData Input = new();

    /// <summary>Read by the main thread only once the job reports done.</summary>
    public PuzzleMeshData Output = new();

    /// <summary>The triangulation to use; the generator's default when null.</summary>
    public IDelaunayTriangulation? Triangulation { get; init; }

    protected override void ThreadFunction()
    {
        try
        {
            PuzzleGenerator.GenerateMeshAsync(Input, Output, StopToken, Triangulation);
        }
        catch (OperationCanceledException)
        {
            throw;
        }
        catch (Exception e)
        {
            Log.Error($"Photo Import: mesh generation failed: {e}");
        }
    }
}
