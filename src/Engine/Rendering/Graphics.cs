using System.Numerics;

namespace Engine;

/// <summary>Drawing outside renderers: blits between textures and meshes drawn for one frame.</summary>
public static class Graphics
{
    private static Material? _default;
    private static Material? _blit;
    private static Material? _active;

    /// <summary>What renderers without a material draw with: the default unlit vertex-colour shader.</summary>
    public static Material DefaultMaterial => _default is { IsDestroyed: false } ? _default : _default = new Material(Shader.Default) { name = "Default-Material" };

    internal static Material BlitMaterial => _blit is { IsDestroyed: false } ? _blit : _blit = new Material(Shader.Find("Hidden/BlitCopy")) { name = "Blit" };

    public static void Blit(Texture source, RenderTexture? dest) => Blit(source, dest, null);

    public static void Blit(Texture source, Material mat) => Blit(source, RenderTexture.active, mat);

    /// <summary>
    /// Draws <paramref name="source"/> over the whole of <paramref name="dest"/> (null: the screen, or the
    /// camera's part of it inside a post effect) through <paramref name="mat"/>, which reads it as _MainTex.
    /// </summary>
    public static void Blit(Texture source, RenderTexture? dest, Material? mat, int pass = -1)
    {
        if (source is null || source.IsDestroyed)
        {
            Log.Error("[Graphics] Blit without a source texture");
            return;
        }

        RenderPipeline.AddBlit(source, dest, mat is null || mat.IsDestroyed ? BlitMaterial : mat);
    }

    /// <summary>Draws the mesh in this frame's cameras that see <paramref name="layer"/> (or only in <paramref name="camera"/>).</summary>
    public static void DrawMesh(Mesh mesh, Matrix4x4 matrix, Material material, int layer, Camera? camera = null, int submeshIndex = 0, MaterialPropertyBlock? properties = null)
    {
        if (mesh is null || mesh.IsDestroyed || material is null || material.IsDestroyed)
        {
            return;
        }

        MaterialPropertyBlock? copy = null;
        if (properties is { isEmpty: false })
        {
            copy = new MaterialPropertyBlock();
            copy.CopyFrom(properties);
        }

        RenderPipeline.AddLoose(mesh, matrix, material, layer, camera, copy);
    }

    public static void DrawMesh(Mesh mesh, Vector3 position, Quaternion rotation, Material material, int layer) =>
        DrawMesh(mesh, Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), material, layer);

    /// <summary>Draws the mesh with the material of the last <see cref="Material.SetPass"/>, over this frame's image, through the main camera.</summary>
    public static void DrawMeshNow(Mesh mesh, Matrix4x4 matrix)
    {
        if (mesh is null || mesh.IsDestroyed)
        {
            return;
        }

        RenderPipeline.AddImmediate(mesh, matrix, _active is { IsDestroyed: false } ? _active : DefaultMaterial);
    }

    public static void DrawMeshNow(Mesh mesh, Vector3 position, Quaternion rotation) =>
        DrawMeshNow(mesh, Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position));

    internal static void SetActiveMaterial(Material material) => _active = material;

    static Graphics() => StaticState.Register(ResetStatics);

    internal static void ResetStatics()
    {
        _default = null;
        _blit = null;
        _active = null;
    }
}
