namespace Modules.General;

/// <summary>
/// One node of the state tree. A name may hold a value and a branch at once: the value "a" and
/// the branch "a" (holding "a.b") are independent.
/// </summary>
public sealed class StateLeaf
{
    public Dictionary<string, object?> values { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, StateLeaf> leaves { get; } = new(StringComparer.Ordinal);

    public StateLeaf? parent { get; internal set; }
}
