/*
 * Turns the live particles of the system on the same object into one mesh of quads when a pass
 * collects its draws. CollectDraws fills new arrays from the particle state and writes them into a
 * mesh kept between calls. The vertices are already in world space, so the mesh goes to the
 * collector with an identity matrix. OnDestroy frees the mesh.
 */
using System.Numerics;

namespace Engine;

/// <summary>Draws its object's particle system as camera-facing quads, transparent.</summary>
public sealed class ParticleSystemRenderer : Renderer
{
    private ParticleSystem? _system;

    [NonSerialized]
    private Mesh? _mesh;

    /// <summary>
    /// Tells whether _mesh was made by this instance. If a copy of the component carries both
    /// references over, the owner differs from this, so the copy makes its own mesh and leaves the
    /// other one alone on destroy.
    /// </summary>
    [NonSerialized]
    private ParticleSystemRenderer? _meshOwner;

    protected override Material DefaultMaterial => SpriteRenderer.DefaultSpriteMaterial;

    protected internal override void CollectDraws(DrawCollector collector)
    {
        if (_system is null || _system.IsDestroyed || !ReferenceEquals(_system.Owner, Owner))
        {
            _system = GetComponent<ParticleSystem>();
        }

        var ps = _system;
        if (ps is null || ps.particleCount == 0)
        {
            return;
        }

        if (_mesh is null || !ReferenceEquals(_meshOwner, this) || _mesh.IsDestroyed)
        {
            _mesh = new Mesh { name = "Particles " + name };
            _mesh.MarkDynamic();
            _meshOwner = this;
        }

        var state = ps.State;
        var n = state.Count;
        var vertices = new Vector3[n * 4];
        var colors = new Color[n * 4];
        var uv = new Vector2[n * 4];
        var triangles = new int[n * 6];
        var local = ps.SimulationSpace == ParticleSystemSimulationSpace.Local;
        var toWorld = transform.localToWorldMatrix;
        var scale = ps.ScalingMode switch
        {
            ParticleSystemScalingMode.Hierarchy => transform.lossyScale.X,
            ParticleSystemScalingMode.Local => transform.localScale.X,
            _ => 1f,
        };
        var right = collector.cameraRight;
        var up = collector.cameraUp;
        for (var i = 0; i < n; i++)
        {
            ref readonly var p = ref state.Particles[i];
            var center = local ? Vector3.Transform(p.position, toWorld) : p.position;
            // Half the size, because the corners lie at plus and minus r and u about the centre:
            // size 2 at scale 1 gives offsets of 1.
            var half = ps.SizeAt(p) * scale * 0.5f;
            var a = p.rotation * MathF.PI / 180f;
            var (sin, cos) = MathF.SinCos(a);
            // Turns the camera axes by the angle: at 90 degrees r points along up and u along
            // minus right, a counter-clockwise quarter turn.
            var r = (right * cos + up * sin) * half;
            var u = (up * cos - right * sin) * half;
            var v = i * 4;
            vertices[v] = center - r - u;
            vertices[v + 1] = center + r - u;
            vertices[v + 2] = center + r + u;
            vertices[v + 3] = center - r + u;
            var c = ps.ColorAt(p);
            colors[v] = colors[v + 1] = colors[v + 2] = colors[v + 3] = c;
            var (lo, hi) = ps.FrameAt(p);
            uv[v] = new Vector2(lo.X, lo.Y);
            uv[v + 1] = new Vector2(hi.X, lo.Y);
            uv[v + 2] = new Vector2(hi.X, hi.Y);
            uv[v + 3] = new Vector2(lo.X, hi.Y);
            // Both triangles share corners v and v + 2: particle 1 has v = 4 and gets 4, 5, 6 and
            // 4, 6, 7.
            var t = i * 6;
            triangles[t] = v;
            triangles[t + 1] = v + 1;
            triangles[t + 2] = v + 2;
            triangles[t + 3] = v;
            triangles[t + 4] = v + 2;
            triangles[t + 5] = v + 3;
        }

        _mesh.Clear();
        _mesh.vertices = vertices;
        _mesh.colors = colors;
        _mesh.uv = uv;
        _mesh.triangles = triangles;
        collector.Add(_mesh, Matrix4x4.Identity, MaterialAt(0));
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_mesh is not null && ReferenceEquals(_meshOwner, this))
        {
            DestroyImmediate(_mesh);
        }
    }
}
