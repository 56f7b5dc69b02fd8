namespace Engine.Backend;

/// <summary>
/// A mesh's change counters: <see cref="VertexVersion"/> grows with every vertex-data change and
/// <see cref="IndexVersion"/> with every index-list change. A copy made at vertex version
/// <see cref="RangeBase"/> or later is brought up to date by re-sending vertices [<see cref="RangeStart"/>,
/// <see cref="RangeEnd"/>) (empty when equal).
/// </summary>
public readonly record struct MeshChanges(int VertexVersion, int IndexVersion, int RangeBase, int RangeStart, int RangeEnd);
