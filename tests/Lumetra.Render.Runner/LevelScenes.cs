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
    public static readonly string[] Names = ["pieces-scattered", "pieces-aligned", "puzzle-flat", "wireframe"];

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
            belt.AddPolygon(d, 4f, null, 0.87f);
        }

        var sphere = new SceneObject("Sphere").AddComponent<SphereObject>();
        sphere.sphereTransform = new SceneObject("Body").transform;
        sphere.belt = belt;
        sphere.puzzle = puzzle;
        sphere.sphereTransform.gameObject.AddComponent<PieceBatch>().Belt = belt;
        sphere.Initialize();
        if (name == "pieces-scattered")
        {
            sphere.SphereTransform.rotation = QuaternionUtil.Euler(0f, 80f, 0f);
        }

        sphere.UpdateFillProgress();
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
}
