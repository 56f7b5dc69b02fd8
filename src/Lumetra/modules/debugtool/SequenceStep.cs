namespace Modules.DebugTools;

/// <summary>One step of the unlock gesture: the corner to press (the click count is only checked against the view).</summary>
public sealed record SequenceStep(Corner corner, int clickCount);
