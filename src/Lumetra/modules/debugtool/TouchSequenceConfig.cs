using Engine;

namespace Modules.DebugTools;

/// <summary>The unlock gesture's steps, the data asset "TouchSequenceConfig".</summary>
public sealed class TouchSequenceConfig : ScriptableObject
{
    public List<SequenceStep> _sequence = new();
}
