namespace Engine;

/// <summary>Waits the given seconds of scaled time; reusable.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float seconds { get; } = seconds;
}
