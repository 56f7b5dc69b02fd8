using System.Numerics;
using Engine;
using Tilefolio;

namespace Lumetra.FrameBench;

/// <summary>
/// The bench's engine scene: one camera over the 540×960 window, the game's level pieces (belt, pieces, sphere
/// and piece batch) and, beside them, the same triangles as one static GPU mesh under a body of its own.
/// Only the path being timed is active.
/// </summary>
internal sealed class BenchScene
{
    private readonly SceneObject _camera;
    private readonly Transform _staticBody;
    private readonly SphereObject _sphere;
    private readonly PieceBatch _batch;

    private BenchScene(SceneObject camera, Transform staticBody, SphereObject sphere, PieceBatch batch)
    {
        _camera = camera;
        _staticBody = staticBody;
        _sphere = sphere;
        _batch = batch;
    }

    public static BenchScene Build(PieceField field)
    {
        var cameraObject = new SceneObject("Pieces Camera", typeof(Camera));
        cameraObject.transform.position = new Vector3(0f, 0f, -1000f);
        var camera = cameraObject.GetComponent<Camera>()!;
        camera.orthographic = true;
        camera.orthographicSize = 480f;
        camera.farClipPlane = 3000f;
        camera.clearFlags = CameraClearFlags.Nothing;

        // The rigid limit: every triangle at its place on the body, in the pieces' material, one mesh.
        var staticBody = new SceneObject("Static Body", typeof(MeshFilter), typeof(MeshRenderer)) { layer = Belt.PieceLayer };
        var mesh = new Mesh { name = "Static Pieces" };
        var vertices = new Vector3[field.Count * 3];
        var colors = new Color[field.Count * 3];
        var normals = new Vector3[field.Count * 3];
        for (var i = 0; i < field.Count; i++)
        {
            for (var k = 0; k < 3; k++)
            {
                vertices[i * 3 + k] = field.Centres[i] + field.Corners[i * 3 + k];
                colors[i * 3 + k] = field.Colors[i];
                normals[i * 3 + k] = new Vector3(i + 1, 1f, 1f);
            }
        }

        mesh.vertices = vertices;
        mesh.colors = colors;
        mesh.normals = normals;
        mesh.triangles = Enumerable.Range(0, vertices.Length).ToArray();
        mesh.MarkGpuResident();
        staticBody.GetComponent<MeshFilter>()!.sharedMesh = mesh;
        staticBody.GetComponent<MeshRenderer>()!.sharedMaterial = Polygon.PiecesMaterial;

        // The level: pieces made by the belt, hung under the sphere's body at their centres and depths.
        var belt = new SceneObject("Belt").AddComponent<Belt>();
        var sphere = new SceneObject("Sphere").AddComponent<SphereObject>();
        sphere.sphereTransform = new SceneObject("Body").transform;
        sphere.DrivesItself = false;
        for (var i = 0; i < field.Count; i++)
        {
            var corners = new[] { field.Corners[i * 3], field.Corners[i * 3 + 1], field.Corners[i * 3 + 2] };
            var piece = belt.AddPolygon(new PolygonData(i + 1, corners, Vector2.Zero, field.Colors[i]), 4f, null, 1f);
            piece.CachedTransform.SetParent(sphere.SphereTransform, false);
            piece.CachedTransform.localPosition = field.Centres[i];
        }

        var batch = sphere.SphereTransform.gameObject.AddComponent<PieceBatch>();
        batch.Belt = belt;
        batch.gameObject.layer = Belt.PieceLayer;
        return new BenchScene(cameraObject, staticBody.transform, sphere, batch);
    }

    public void Show(Mode mode)
    {
        _camera.SetActive(mode != Mode.Raw);
        _staticBody.gameObject.SetActive(mode == Mode.Static);
        _sphere.SphereTransform.gameObject.SetActive(mode is Mode.Game or Mode.World);
        _batch.Cached = mode != Mode.World;
    }

    /// <summary>One frame of play: the body turns and the sphere announces the in-plane angle to every piece.</summary>
    public void Turn(Mode mode, Quaternion turn)
    {
        if (mode == Mode.Static)
        {
            _staticBody.localRotation = turn;
            return;
        }

        _sphere.SphereTransform.localRotation = turn;
        _sphere.UpdateFillProgress();
    }
}
