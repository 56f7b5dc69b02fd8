/*
 * Plays the three tutorial levels from start pose to finished picture with simulated drags. Level
 * assembles the scene by hand: it loads the artwork mesh, cuts it into polygons, puts them on a
 * belt and links belt, puzzle, gesture and batch to a sphere. The test then waits for the
 * appearance, proves that a drag across the permitted direction does nothing, repeats short drags
 * until the sphere catches the picture, and compares the final piece positions with the puzzle.
 * Input goes through the engine and the touch area, so the camera, collider and gesture must exist
 * before the first drag.
 */
using System.Numerics;
using Engine;
using Packages.Gestures;
using Tilefolio;

namespace Lumetra.Tests.Gameplay.Spheres;

/// <summary>The shipped tutorial artworks turned into pieces on a sphere and solved by real drags.</summary>
[Collection("Lumetra")]
public sealed class TutorialDragTests : IDisposable
{
    private readonly EngineFixture _engine = new(EngineFixture.DefaultDt, shippedAssets: true);

    public void Dispose() => _engine.Dispose();

    private sealed record Rig(SphereObject Sphere, Belt Belt, Puzzle Puzzle, PieceBatch Batch);

    /// <summary>
    /// Builds a level ready to be dragged. The links on the sphere are set before Initialize, and
    /// ShowSphere comes last because it takes the start angles that Initialize leaves in target.
    /// </summary>
    private static Rig Level(string artwork, Vector3 start, int completed)
    {
        SphereObject.CompletedCount = () => completed;
        var camera = new SceneObject("Camera", typeof(Camera)).GetComponent<Camera>()!;
        camera.orthographic = true;
        // Half of the 1920 units that the touch area is high.
        camera.orthographicSize = 960f;
        camera.transform.position = new Vector3(0f, 0f, -1000f);

        var file = ArtworkMeshResources.FileOf(ArtworkMeshResources.ResourcesFolder, "Artworks/Tutorial/" + artwork)!;
        var puzzle = new SceneObject("Puzzle").AddComponent<Puzzle>();
        puzzle.Mesh = PolyMeshFile.Load(file, artwork);
        puzzle.transform.localScale = new Vector3(0.87f);
        PolygonData[] data = [];
        // The polygons arrive through the callback, and data is read right after the call, so the
        // callback has to run before Postprocess returns.
        puzzle.Postprocess(new Vector2(900f, 900f), d => data = d);

        var belt = new SceneObject("Belt").AddComponent<Belt>();
        // The fixed seed shuffles the pieces in the same order on each run, so a failure can be
        // repeated.
        var random = new Random(7);
        foreach (var d in data.OrderBy(_ => random.Next()))
        {
            // The belt is given the puzzle's own scale, 0.87, so that the pieces match the size of
            // their triangles in the picture.
            belt.AddPolygon(d, 4f, null, puzzle.transform.localScale.X);
        }

        var touch = new SceneObject("Touch area", typeof(BoxCollider2D), typeof(TranslationGesture));
        touch.GetComponent<BoxCollider2D>()!.size = new Vector2(1080f, 1920f);
        touch.GetComponent<TranslationGesture>()!.ScreenTransformThreshold = 0.05f; // the level's touch area reacts at once
        var sphere = new SceneObject("Sphere").AddComponent<SphereObject>();
        sphere.sphereTransform = new SceneObject("Body").transform;
        sphere.targetRotationtransform = new SceneObject("Target").transform;
        sphere.belt = belt;
        sphere.puzzle = puzzle;
        sphere.dragGesture = touch.GetComponent<TranslationGesture>();
        var batch = sphere.sphereTransform.gameObject.AddComponent<PieceBatch>();
        batch.Belt = belt;
        var target = Vector3.Zero;
        sphere.Initialize(ref target, start, DifficultyType.Default);
        sphere.ShowSphere(target);
        return new Rig(sphere, belt, puzzle, batch);
    }

    private static Vector2 Centre => EngineFixture.Layout(540f, 960f);

    public static TheoryData<string, float, float, int, float, float> Tutorials => new()
    {
        // artwork, start x and y, completed count, direction of the drag that solves it
        { "Tutorial_1", 0f, 80f, 0, 1f, 0f },
        { "Tutorial_2", 35f, 0f, 1, 0f, -1f },
        { "Tutorial_3", 34.65f, 316.28f, 2, -1f, -1f },
    };

    [Theory]
    [MemberData(nameof(Tutorials))]
    public void EachTutorialIsSolvedByDragsAlongItsOneAxis(string artwork, float x, float y, int completed, float dx, float dy)
    {
        var rig = Level(artwork, new Vector3(x, y, 0f), completed);
        Assert.InRange(rig.Belt.Count, 72, 88);
        // The pieces hang below the turning body, so rotating that one transform carries them all.
        Assert.All(rig.Belt.Polygons, p => Assert.Same(rig.Sphere.SphereTransform, p.transform.parent));
        var achieved = new List<(float Time, int Swipes)>();
        SphereObject.OnTargetAchieved += (t, s) => achieved.Add((t, s));

        _engine.StepUntil(() => !rig.Sphere.IsAppearing, 400, "the appearance");
        Assert.Equal(0, rig.Sphere.SwipeCount);
        Assert.Empty(achieved); // the start pose is not the picture, and nothing is won before a drag

        // A drag across the locked axis (or against the diagonal) does not turn the sphere.
        var before = rig.Sphere.SphereTransform.rotation;
        // Picks a direction at right angles to the solving one: (1, 0) gives (0, 1), (0, -1) gives
        // (-1, 0), and the diagonal (-1, -1) gives (1, -1).
        var across = dx != 0f && dy != 0f ? new Vector2(-dx, dy) : new Vector2(dy, dx);
        _engine.Drag(Centre, Centre + across * 60f, 6);
        _engine.Step(5);
        // The limit allows a turn of about half a degree, enough for rounding but not for a drag
        // of 60 units.
        Assert.True(MathF.Abs(Quaternion.Dot(before, rig.Sphere.SphereTransform.rotation)) > 0.99999f, "a locked drag turned the sphere");

        // The cap of 40 drags lets a sphere that never reaches the picture fail at the assertion
        // below, with its pose in the message, instead of looping for ever.
        for (var drags = 0; drags < 40 && !rig.Sphere.IsHolding && !rig.Sphere.IsAutocompleted; drags++)
        {
            // Slow drags (a few units a report) so no inertia carries the sphere past the picture.
            _engine.Drag(Centre, Centre + new Vector2(dx, dy) * 18f, 6);
            _engine.Step(2);
        }

        Assert.True(rig.Sphere.IsHolding || rig.Sphere.IsAutocompleted, $"swipes {rig.Sphere.SwipeCount}, pose {rig.Sphere.SphereTransform.eulerAngles}, progress {rig.Sphere.CurrentProgress}");
        _engine.StepUntil(() => rig.Sphere.IsComplete, 300, "the snap");
        // The extra second gives a repeated report time to arrive, so that Assert.Single would
        // catch it.
        _engine.RunFor(1f);
        Assert.Single(achieved);
        Assert.True(achieved[0].Swipes > 1);
        Assert.True(achieved[0].Time > 0f);

        // After the snap the pieces lie flat over their own triangles of the picture.
        rig.Sphere.UpdateFillProgress();
        foreach (var piece in rig.Belt.Polygons)
        {
            // Idx ties a piece to its triangle in the puzzle. Only X and Y are compared, since
            // depth does not show in the orthographic view.
            var expected = rig.Puzzle.GetWorldIncenter(piece.Idx);
            var p = piece.transform.position;
            Assert.True(Vector2.Distance(expected, new Vector2(p.X, p.Y)) < 0.5f, $"{piece.name} at {p}, not {expected}");
        }

        // The batch is rebuilt first so that it holds the final set of pieces, at three vertices
        // per triangle: 80 pieces would give 240.
        rig.Batch.Rebuild();
        Assert.Equal(rig.Belt.Count * 3, rig.Batch.Batch.vertexCount);
        Assert.Empty(_engine.Errors);
    }
}
