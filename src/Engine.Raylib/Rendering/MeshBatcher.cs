using System.Numerics;
using Engine.Backend;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Draws small meshes many to a call: each keeps its packed vertices (in its own space, one per triangle
/// corner) in its backend slot until it changes; a run of draws that share material, texture, property
/// block and clip is moved to world space on the CPU and streamed into one buffer. Two stream buffers are
/// used in turn, so a frame never writes into a buffer the previous frame's draws may still read.
/// </summary>
internal sealed class MeshBatcher : IDisposable
{
    /// <summary>Meshes with at most this many indices are batched; larger ones keep a GPU copy.</summary>
    public const int IndexLimit = 384;

    private const int StreamCapacity = 1 << 16;

    private readonly GpuVertex[] _cpu = new GpuVertex[StreamCapacity];
    // Made on the first frame: GL objects need the window's context.
    private VertexArray[]? _streams;
    private VertexArray _stream = null!;
    private int _offset;

    /// <summary>Takes the stream the previous frame did not use, from its start.</summary>
    public void BeginFrame(int frame)
    {
        _streams ??= [new VertexArray(StreamCapacity, dynamic: true), new VertexArray(StreamCapacity, dynamic: true)];
        _stream = _streams[frame & 1];
        _offset = 0;
    }

    /// <summary>
    /// Streams the run of batchable draws that starts at draw position <paramref name="start"/> (which must be
    /// batchable) and gives the position after it; the run's vertices are at <paramref name="offset"/> in the stream.
    /// </summary>
    public int Gather(ReadOnlySpan<DrawCommand> commands, ReadOnlySpan<int> order, int start, out int offset, out int written)
    {
        ref readonly var first = ref commands[order[start]];
        written = 0;
        var j = start;
        while (j < order.Length)
        {
            ref readonly var c = ref commands[order[j]];
            // Same material and same override means the same texture, without looking it up again.
            if (!ReferenceEquals(c.Material, first.Material) || !ReferenceEquals(c.MainTexture, first.MainTexture) || !ReferenceEquals(c.Properties, first.Properties)
                || c.ClipRect != first.ClipRect)
            {
                break;
            }

            var packed = Packed(c);
            if (packed is null || written + packed.Length > _cpu.Length)
            {
                break;
            }

            WriteWorld(packed, c.Matrix, _cpu.AsSpan(written, packed.Length));
            written += packed.Length;
            j++;
        }

        offset = Stream(_cpu.AsSpan(0, written));
        return j;
    }

    /// <summary>Uploads <paramref name="vertices"/> after what this frame streamed so far (from the start when full) and gives where.</summary>
    public int Stream(ReadOnlySpan<GpuVertex> vertices)
    {
        if (_offset + vertices.Length > _stream.Capacity)
        {
            _offset = 0;
        }

        var at = _offset;
        _stream.Upload(vertices, at);
        _offset += vertices.Length;
        return at;
    }

    public void Draw(int offset, int count) => _stream.Draw(offset, count);

    /// <summary>
    /// A small mesh's packed vertices in its own space, kept in the mesh's slot until it changes; null for meshes
    /// too large to batch (they keep a GPU copy instead).
    /// </summary>
    public static GpuVertex[]? Packed(in DrawCommand c) => c.MeshHandle as GpuVertex[] ?? Packed(c.Mesh);

    private static GpuVertex[]? Packed(Mesh mesh)
    {
        if (mesh.IsGpuResident)
        {
            return null;
        }

        ref var slot = ref mesh.BackendSlot;
        if (slot.IsFor(mesh.Version))
        {
            return slot.Handle as GpuVertex[];
        }

        GpuVertex[]? packed = null;
        var count = mesh.TrianglesView.Length;
        if (count <= IndexLimit)
        {
            packed = new GpuVertex[count];
            GpuVertex.Fill(mesh, packed);
        }

        slot.Set(packed, mesh.Version);
        return packed;
    }

    private static void WriteWorld(GpuVertex[] packed, in Matrix4x4 m, Span<GpuVertex> into)
    {
        for (var k = 0; k < packed.Length; k++)
        {
            ref readonly var source = ref packed[k];
            ref var v = ref into[k];
            v = source;
            var p = source.Position;
            v.Position = new Vector3(
                p.X * m.M11 + p.Y * m.M21 + p.Z * m.M31 + m.M41,
                p.X * m.M12 + p.Y * m.M22 + p.Z * m.M32 + m.M42,
                p.X * m.M13 + p.Y * m.M23 + p.Z * m.M33 + m.M43);
        }
    }

    public void Dispose()
    {
        foreach (var stream in _streams ?? [])
        {
            stream.Dispose();
        }
    }
}
