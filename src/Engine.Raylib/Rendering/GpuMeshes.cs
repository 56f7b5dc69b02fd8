using Engine.Backend;

namespace Engine.Raylib.Rendering;

/// <summary>
/// GPU copies of larger meshes, drawn with their matrix instead of being transformed on the CPU.
/// Indices are expanded into a plain triangle list, so meshes of any size draw in one call. The mesh's
/// slot points at its copy; the table here owns the copies.
/// </summary>
internal sealed class GpuMeshes : IDisposable
{
    private readonly Dictionary<int, Entry> _entries = new();
    private GpuVertex[] _scratch = new GpuVertex[1024];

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
            return (entry.Array, entry.Count);
        }

        var count = mesh.TrianglesView.Length;
        if (_scratch.Length < count)
        {
            _scratch = new GpuVertex[Math.Max(count, _scratch.Length * 2)];
        }

        GpuVertex.Fill(mesh, _scratch);
        if (entry is null)
        {
            entry = new Entry(this, new VertexArray(count, mesh.IsDynamic), new WeakReference<Mesh>(mesh));
            _entries[id] = entry;
        }

        entry.Array.Upload(_scratch.AsSpan(0, count), 0);
        entry.Version = mesh.Version;
        entry.Count = count;
        slot.Set(entry, mesh.Version);
        return (entry.Array, count);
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

        public int Count { get; set; }
    }
}
