using Engine.Backend;

namespace Engine.Raylib.Rendering;

/// <summary>
/// GPU copies of larger (and GPU-resident) meshes, drawn with their matrix instead of being transformed on the
/// CPU: the vertices as the mesh holds them and a 32-bit index list, so meshes of any size draw in one call.
/// Vertex changes the mesh made through its range setters are sent as that range only, and an index list that
/// changed alone is sent without the vertices. The mesh's slot points at its copy; the table here owns the copies.
/// </summary>
internal sealed class GpuMeshes : IDisposable
{
    private readonly Dictionary<int, Entry> _entries = new();
    private GpuVertex[] _scratch = new GpuVertex[1024];

    /// <summary>Vertices sent by the last frames' uploads (tests and the frame statistics read it).</summary>
    public int VerticesSent { get; set; }

    public (VertexArray Array, int Count) Get(Mesh mesh)
    {
        var id = mesh.GetInstanceID();
        ref var slot = ref mesh.BackendSlot;
        var entry = slot.Handle as Entry;
        if (entry is null || !ReferenceEquals(entry.Owner, this))
        {
            _entries.TryGetValue(id, out entry);
        }

        if (entry is not null && entry.Version == mesh.Version)
        {
            return (entry.Array, entry.IndexCount);
        }

        var vertexCount = mesh.vertexCount;
        if (entry is null || entry.Array.Capacity < vertexCount)
        {
            entry?.Array.Dispose();
            var grown = new Entry(this, new VertexArray(Math.Max(vertexCount, entry is null ? 0 : entry.Array.Capacity * 2), mesh.IsDynamic || mesh.IsGpuResident), new WeakReference<Mesh>(mesh));
            _entries[id] = grown;
            entry = grown;
        }

        var changes = mesh.Changes;
        if (entry.VertexVersion != changes.VertexVersion || entry.VertexCount != vertexCount)
        {
            if (entry.VertexCount == vertexCount && entry.VertexVersion >= changes.RangeBase && entry.VertexVersion >= 0)
            {
                Send(mesh, entry, changes.RangeStart, changes.RangeEnd - changes.RangeStart);
            }
            else
            {
                Send(mesh, entry, 0, vertexCount);
            }

            entry.VertexVersion = changes.VertexVersion;
            entry.VertexCount = vertexCount;
            mesh.MarkRangeSent();
        }

        if (entry.IndexVersion != changes.IndexVersion)
        {
            entry.Array.UploadIndices(mesh.TrianglesView);
            entry.IndexVersion = changes.IndexVersion;
            entry.IndexCount = mesh.TrianglesView.Length;
        }

        entry.Version = mesh.Version;
        slot.Set(entry, mesh.Version);
        return (entry.Array, entry.IndexCount);
    }

    private void Send(Mesh mesh, Entry entry, int start, int count)
    {
        if (count <= 0)
        {
            return;
        }

        if (_scratch.Length < count)
        {
            _scratch = new GpuVertex[Math.Max(count, _scratch.Length * 2)];
        }

        GpuVertex.FillVertices(mesh, start, _scratch.AsSpan(0, count));
        entry.Array.Upload(_scratch.AsSpan(0, count), start);
        VerticesSent += count;
    }

    public void Release(EngineObject resource)
    {
        if (_entries.Remove(resource.GetInstanceID(), out var entry))
        {
            entry.Array.Dispose();
        }
    }

    public void Sweep()
    {
        foreach (var (id, entry) in _entries.ToArray())
        {
            if (!entry.Source.TryGetTarget(out var m) || m.IsDestroyed)
            {
                _entries.Remove(id);
                entry.Array.Dispose();
            }
        }
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            entry.Array.Dispose();
        }

        _entries.Clear();
    }

    private sealed class Entry(GpuMeshes owner, VertexArray array, WeakReference<Mesh> source)
    {
        public GpuMeshes Owner { get; } = owner;

        public VertexArray Array { get; } = array;

        public WeakReference<Mesh> Source { get; } = source;

        public int Version { get; set; } = -1;

        public int VertexVersion { get; set; } = -1;

        public int IndexVersion { get; set; } = -1;

        public int VertexCount { get; set; } = -1;

        public int IndexCount { get; set; }
    }
}
