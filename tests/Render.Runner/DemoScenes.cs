using System.Numerics;
using Engine;

namespace Render.Runner;

/// <summary>Known scenes whose pixels the window tests check. Units are pixels of the 540×960 window.</summary>
public static class DemoScenes
{
    public static readonly string[] Names = ["triangle"];

    public static void Build(string name)
    {
        switch (name)
        {
            case "triangle":
                Triangle();
                break;
        }
    }

    /// <summary>An orthographic camera 960 units tall centred on the origin, so one unit is one pixel.</summary>
    public static Camera PixelCamera(Color background, int depth = 0, int mask = -1)
    {
        var go = new SceneObject("Camera", typeof(Camera));
        var camera = go.GetComponent<Camera>()!;
        camera.orthographic = true;
        camera.orthographicSize = 480f;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = background;
        camera.depth = depth;
        camera.cullingMask = mask;
        camera.nearClipPlane = 0.1f;
        camera.farClipPlane = 1000f;
        go.transform.position = new Vector3(0f, 0f, -100f);
        go.tag = Camera.MainCameraTag;
        return camera;
    }

    public static SceneObject MeshObject(string name, Mesh mesh, Material? material = null)
    {
        var go = new SceneObject(name, typeof(MeshFilter), typeof(MeshRenderer));
        go.GetComponent<MeshFilter>()!.sharedMesh = mesh;
        if (material is not null)
        {
            go.GetComponent<MeshRenderer>()!.sharedMaterial = material;
        }

        return go;
    }

    public static Mesh Quad(float halfWidth, float halfHeight, Color color)
    {
        var mesh = new Mesh
        {
            vertices = [new(-halfWidth, -halfHeight, 0f), new(halfWidth, -halfHeight, 0f), new(halfWidth, halfHeight, 0f), new(-halfWidth, halfHeight, 0f)],
            colors = [color, color, color, color],
            uv = [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)],
        };
        mesh.triangles = [0, 1, 2, 0, 2, 3];
        return mesh;
    }

    private static void Triangle()
    {
        PixelCamera(new Color(0f, 0f, 0.2f, 1f));
        var mesh = new Mesh
        {
            vertices = [new(-200f, -200f, 0f), new(200f, -200f, 0f), new(0f, 200f, 0f)],
            colors = [Color.red, Color.green, Color.blue],
        };
        mesh.triangles = [0, 1, 2];
        MeshObject("Triangle", mesh).transform.position = new Vector3(0f, 200f, 0f);
    }
}
