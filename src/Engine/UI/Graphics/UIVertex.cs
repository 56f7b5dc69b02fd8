using System.Numerics;

namespace Engine.UI;

/// <summary>One vertex of UI geometry, in the graphic's local space.</summary>
public struct UIVertex
{
    public Vector3 position;
    public Vector3 normal;
    public Vector4 tangent;
    public Color32 color;
    public Vector2 uv0;
    public Vector2 uv1;

    public static UIVertex simpleVert => new()
    {
        position = Vector3.Zero,
        normal = -Vector3.UnitZ,
        tangent = new Vector4(1f, 0f, 0f, -1f),
        color = new Color32(255, 255, 255, 255),
    };
}
