using System.Numerics;

namespace Engine;

/// <summary>One mesh drawn once with one material, as the frame's draw list holds it.</summary>
public readonly struct DrawCommand
{
    /// <summary>The renderer that asked for it; null for <see cref="Graphics.DrawMesh(Mesh, Matrix4x4, Material, int, Camera?, int, MaterialPropertyBlock?)"/>.</summary>
    public Renderer? Renderer { get; init; }

    public Mesh Mesh { get; init; }

    public Material Material { get; init; }

    /// <summary>Local to world (row-vector form, like Transform's); identity for meshes built in world space.</summary>
    public Matrix4x4 Matrix { get; init; }

    /// <summary>The texture drawn as _MainTex in place of the material's (a sprite's), or null.</summary>
    public Texture? MainTexture { get; init; }

    public MaterialPropertyBlock? Properties { get; init; }

    public int RenderQueue { get; init; }

    /// <summary>The sorting layer's draw position (not its id).</summary>
    public int SortingLayer { get; init; }

    public int SortingOrder { get; init; }

    /// <summary>Distance from the camera used for sorting: depth along its view for orthographic cameras.</summary>
    public float Depth { get; init; }

    /// <summary>Last tie-breaker: the renderer's creation order, then the order it listed its draws in.</summary>
    public long Sequence { get; init; }

    /// <summary>Pixels of the target outside which nothing is drawn (origin bottom-left), or null; set for clipped UI.</summary>
    public Rect? ClipRect { get; init; }

    /// <summary>The backend's packed copy of the mesh when it was current at collection time.</summary>
    internal object? BackendData { get; init; }

    public bool IsTransparent => Engine.RenderQueue.IsTransparent(RenderQueue);

    /// <summary>The texture the shader's _MainTex gets: the override, else the material's.</summary>
    public Texture? EffectiveMainTexture => MainTexture ?? Material.mainTexture;

    public override string ToString() => $"{Renderer?.name ?? Mesh.name} q{RenderQueue} L{SortingLayer} o{SortingOrder} d{Depth:0.###}";
}
