/*
 * Submits one draw per material for the mesh held by the object's filter, and reports that mesh's
 * box in world space. Both paths go through the cached Filter lookup, so without a filter or a
 * live mesh the bounds fall back to the base class and CollectDraws adds nothing.
 */
using System.Numerics;

namespace Engine;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> with each of its materials.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? _filter;

    public override Bounds bounds
    {
        get
        {
            var mesh = Filter?.sharedMesh;
            return mesh is null ? base.bounds : TransformBounds(mesh.bounds, transform.localToWorldMatrix);
        }
    }

    private MeshFilter? Filter
    {
        get
        {
            // Looked up again when the cached filter is destroyed or belongs to another owner, so
            // a stale one isn't used.
            if (_filter is null || _filter.IsDestroyed || !ReferenceEquals(_filter.Owner, Owner))
            {
                _filter = GetComponent<MeshFilter>();
            }

            return _filter;
        }
    }

    protected internal override void CollectDraws(DrawCollector collector)
    {
        var mesh = Filter?.sharedMesh;
        if (mesh is null)
        {
            return;
        }

        var matrix = transform.localToWorldMatrix;
        var count = MaterialCount;
        for (var i = 0; i < count; i++)
        {
            collector.Add(mesh, matrix, MaterialAt(i));
        }
    }

    /// <summary>The world box around <paramref name="local"/> placed by <paramref name="matrix"/>.</summary>
    internal static Bounds TransformBounds(Bounds local, in Matrix4x4 matrix)
    {
        var center = Vector3.Transform(local.center, matrix);
        var e = local.extents;
        // Absolute values stop a rotation from cancelling or flipping extents: a quarter turn
        // about z takes (2, 1, 1) to (1, 2, 1).
        var ex = new Vector3(MathF.Abs(matrix.M11), MathF.Abs(matrix.M12), MathF.Abs(matrix.M13)) * e.X;
        var ey = new Vector3(MathF.Abs(matrix.M21), MathF.Abs(matrix.M22), MathF.Abs(matrix.M23)) * e.Y;
        var ez = new Vector3(MathF.Abs(matrix.M31), MathF.Abs(matrix.M32), MathF.Abs(matrix.M33)) * e.Z;
        return new Bounds(center, (ex + ey + ez) * 2f);
    }
}
