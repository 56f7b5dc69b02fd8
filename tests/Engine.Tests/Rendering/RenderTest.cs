/*
 * Builds small scenes and steps the engine so that derived tests can inspect what would be drawn.
 * Tests create a camera and renderers, call Frame to run one step, then read the passes and
 * commands of the result.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

/// <summary>Helpers for tests that read the frame's draw list.</summary>
public abstract class RenderTest : EngineFixture
{
    protected RenderTest()
        : base(dt: 0.1f)
    {
    }

    /// <summary>
    /// The default mask of -1 has all bits set, so the camera sees every layer. It sits at z -100,
    /// in front of quads placed at z 0.
    /// </summary>
    protected static Camera MakeCamera(string name, float depth = 0f, bool orthographic = true, int mask = -1, RenderTexture? target = null)
    {
        var go = new SceneObject(name, typeof(Camera));
        go.transform.position = new Vector3(0f, 0f, -100f);
        var camera = go.GetComponent<Camera>()!;
        camera.orthographic = orthographic;
        camera.orthographicSize = 10f;
        camera.depth = depth;
        camera.cullingMask = mask;
        camera.targetTexture = target;
        return camera;
    }

    protected static Mesh Quad(float half = 1f)
    {
        var mesh = new Mesh
        {
            vertices = [new(-half, -half, 0f), new(half, -half, 0f), new(half, half, 0f), new(-half, half, 0f)],
            colors = [Color.white, Color.white, Color.white, Color.white],
        };
        mesh.triangles = [0, 1, 2, 0, 2, 3];
        return mesh;
    }

    protected static MeshRenderer MakeQuad(string name, Vector3 position, Material? material = null, int layer = 0, Mesh? mesh = null)
    {
        var go = new SceneObject(name, typeof(MeshFilter), typeof(MeshRenderer)) { layer = layer };
        go.transform.position = position;
        // Without a mesh argument each quad gets its own new mesh, so editing one does not change
        // another.
        go.GetComponent<MeshFilter>()!.sharedMesh = mesh ?? Quad();
        var renderer = go.GetComponent<MeshRenderer>()!;
        renderer.sharedMaterial = material;
        return renderer;
    }

    protected static Material Transparent(string name = "transparent") => new(Shader.Find("Unlit/Transparent")) { name = name };

    /// <summary>
    /// Each call advances the engine by Dt, so calling it twice gives two frames and moves
    /// time-driven components on.
    /// </summary>
    protected RenderFrame Frame()
    {
        Host.Step(Dt);
        return RenderFrame.Last!;
    }

    protected static List<string> Names(RenderPass pass) => pass.Commands.Select(c => c.Renderer?.name ?? "(mesh)").ToList();
}
