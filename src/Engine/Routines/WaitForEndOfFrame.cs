namespace Engine;

/// <summary>Resumes at the end of this frame, after LateUpdate and pending destroys, before drawing.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
}
