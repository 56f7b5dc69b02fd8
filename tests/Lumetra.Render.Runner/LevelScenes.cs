using System.Numerics;
using Engine;
using Tilefolio;

namespace Lumetra.Render.Runner;

/// <summary>
/// A shipped tutorial artwork drawn the way the level draws it: its pieces in one batch on a turned sphere
/// ("pieces-scattered"), on the aligned sphere ("pieces-aligned"), or the flat picture alone ("puzzle-flat").
/// The camera shows the 1080×1920 reference screen.
/// </summary>
public static class LevelScenes
{
    public static readonly string[] Names = ["pieces-scattered", "pieces-scattered-world", "pieces-rings", "pieces-rings-world", "pieces-aligned", "puzzle-flat", "pieces-turning", "pieces-turning-world", "wireframe"];

    /// <summary>Set by "pieces-turning": the frame it moves one piece on its own, and that piece's vertex count.</summary>
    public static (int Frame, int Vertices) MovedPiece { get; private set; }

    public static void Build(string name)
    {
        var camera = new SceneObject("Main Camera", typeof(Camera)).GetComponent<Camera>()!;
        camera.orthographic = true;
        camera.orthographicSize = 960f;
        camera.backgroundColor = Palette.DarkBack;
        // The pieces spread about 400 units either side of the picture plane in depth.
        camera.transform.position = new Vector3(0f, 0f, -1000f);
        camera.farClipPlane = 3000f;

        var file = ArtworkMeshResources.FileOf(ArtworkMeshResources.ResourcesFolder, "Artworks/Tutorial/Tutorial_1")!;
        var puzzle = new SceneObject("Puzzle").AddComponent<Puzzle>();
        puzzle.Mesh = PolyMeshFile.Load(file, "Tutorial_1");
        puzzle.transform.localScale = new Vector3(0.87f);
        PolygonData[] data = [];
        puzzle.Postprocess(new Vector2(900f, 900f), d => data = d);
        if (name == "puzzle-flat")
        {
            puzzle.Fill(false);
            return;
        }

        if (name == "wireframe")
        {
            BuildWireframe(puzzle, data);
            return;
        }

        puzzle.MeshRenderer.forceRenderingOff = true;
        var belt = new SceneObject("Belt").AddComponent<Belt>();
        var random = new Random(3);
        foreach (var d in data.OrderBy(_ => random.Next()))
        {
            // "pieces-rings": every other piece darkened, so the dark theme rings it in light.
            var dark = name.StartsWith("pieces-rings", StringComparison.Ordinal) && d.Idx % 2 == 0;
            belt.AddPolygon(dark ? d with { Color = new Color(d.Color.r * 0.15f, d.Color.g * 0.15f, d.Color.b * 0.15f, 1f) } : d, 4f, null, 0.87f);
        }

        var sphere = new SceneObject("Sphere").AddComponent<SphereObject>();
        sphere.sphereTransform = new SceneObject("Body").transform;
        sphere.belt = belt;
        sphere.puzzle = puzzle;
        var batch = sphere.sphereTransform.gameObject.AddComponent<PieceBatch>();
        batch.Belt = belt;
        // The per-frame world form draws the reference picture the cached one must match.
        batch.Cached = !name.EndsWith("-world", StringComparison.Ordinal);
        sphere.Initialize();
        if (name.StartsWith("pieces-scattered", StringComparison.Ordinal) || name.StartsWith("pieces-rings", StringComparison.Ordinal))
        {
            sphere.SphereTransform.rotation = QuaternionUtil.Euler(0f, 80f, 0f);
        }

        sphere.UpdateFillProgress();
        if (name.StartsWith("pieces-turning", StringComparison.Ordinal))
        {
            // Turns every frame (as a drag does); on frame 6 one piece moves on its own (as in the burst).
            var piece = belt.Polygons[belt.Count / 2];
            MovedPiece = (6, piece.Mesh!.vertexCount);
            sphere.DrivesItself = false;
            sphere.gameObject.AddComponent<FrameStep>().Step = frame =>
            {
                sphere.Turn(Vector3.UnitY, 7f);
                if (frame == MovedPiece.Frame)
                {
                    piece.CachedTransform.position += new Vector3(40f, 0f, 0f);
                }
            };
        }
    }

    /// <summary>The artwork's outlines over a hexagon effect half way through.</summary>
    private static void BuildWireframe(Puzzle puzzle, PolygonData[] data)
    {
        puzzle.MeshRenderer.forceRenderingOff = true;
        var back = new SceneObject("Hexels", typeof(MeshFilter), typeof(MeshRenderer));
        back.GetComponent<MeshFilter>()!.sharedMesh = puzzle.Mesh;
        back.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(Shader.Find("Lumetra/Hexels"));
        back.transform.localScale = new Vector3(0.87f);
        back.AddComponent<HexelsController>().AnimationProgress = 0.5f;

        var builder = new Orrery.Geometry.WireframeMeshBuilder(data.Length * 6) { Color = Palette.LightColor };
        foreach (var d in data)
        {
            var incenter = puzzle.GetIncenter(d.Idx);
            builder.AddPolygon(d.Vertices.Select(v => v + new Vector3(incenter, 0f)).ToArray());
        }

        var view = new SceneObject("Wireframe").AddComponent<WireframeView>();
        view.Init(builder, data, withoutFrame: false);
        view.transform.localScale = new Vector3(0.87f);
        view.transform.position = new Vector3(0f, 0f, -10f);
        view.LineWidth = 3f;
    }

    /// <summary>Runs an action in every update with the frame number.</summary>
    private sealed class FrameStep : Behaviour
    {
        public Action<int>? Step;

        protected override void Update() => Step?.Invoke(Time.frameCount);
    }
}
