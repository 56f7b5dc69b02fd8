using System.Numerics;
using Engine;
using Engine.UI;

namespace Modules.General;

public static partial class SceneObjectExtension
{
    private static readonly List<MeshFilter> mfList = new();

    static SceneObjectExtension() => StaticState.Register(() => replaceShader = null);

    /// <summary>When set, meshes drawn by <see cref="Render(SceneObject, Vector3, Quaternion, Vector3)"/> use this shader in place of their own.</summary>
    public static Shader? replaceShader { get; set; }

    public static void Render(this SceneObject? gameObject, Vector3 position, Quaternion rotation) =>
        gameObject.Render(position, rotation, Vector3.One);

    /// <summary>
    /// Draws the object's meshes at once, placed at <paramref name="position"/> (each part keeping its
    /// offset from the object, not turned), turned by <paramref name="rotation"/> and scaled by <paramref name="scale"/>.
    /// </summary>
    public static void Render(this SceneObject? gameObject, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        if (!Alive(gameObject))
        {
            return;
        }

        mfList.Clear();
        gameObject.FindComponentsInChildren(mfList);
        var origin = gameObject.transform.position;
        foreach (var part in mfList)
        {
            var mesh = part.sharedMesh;
            var materials = part.GetComponent<Renderer>()?.sharedMaterials ?? Array.Empty<Material?>();
            var partTransform = part.transform;
            var matrix = Matrix4x4.CreateScale(scale * partTransform.lossyScale)
                         * Matrix4x4.CreateFromQuaternion(rotation * partTransform.rotation)
                         * Matrix4x4.CreateTranslation(position + (partTransform.position - origin));
            for (var i = 0; i < materials.Length; i++)
            {
                var material = materials[i];
                if (material is null || mesh is null || i >= mesh.subMeshCount)
                {
                    continue;
                }

                // Drawing happens with the frame, so the replaced shader goes on a copy, never on the shared material.
                var drawn = replaceShader is { } shader ? new Material(material) { shader = shader } : material;
                drawn.SetPass(0);
                Graphics.DrawMeshNow(mesh, matrix);
            }
        }

        mfList.Clear();
    }

    /// <summary>Gives the renderer and the canvas of the object and of every descendant the sorting layer and, when given, the order.</summary>
    public static void SetSortingLayerRecursively(this SceneObject? gameObject, int layerId, int? order = null)
    {
        if (!Alive(gameObject))
        {
            return;
        }

        if (gameObject.GetComponent<Renderer>() is { } renderer)
        {
            renderer.sortingLayerID = layerId;
            if (order is { } sortingOrder)
            {
                renderer.sortingOrder = sortingOrder;
            }
        }

        if (gameObject.GetComponent<Canvas>() is { } canvas)
        {
            canvas.sortingLayerID = layerId;
            if (order is { } sortingOrder)
            {
                canvas.sortingOrder = sortingOrder;
            }
        }

        var transform = gameObject.transform;
        for (var i = 0; i < transform.childCount; i++)
        {
            transform.GetChild(i).gameObject.SetSortingLayerRecursively(layerId, order);
        }
    }
}
