namespace Engine;

/// <summary>Waits the given seconds of unscaled time (ignores timeScale); reusable.</summary>
public sealed class WaitForSecondsRealtime : CustomYieldInstruction
{
    private double _until = -1;

    public WaitForSecondsRealtime(float time) => waitTime = time;

    public float waitTime { get; set; }

    public override bool keepWaiting
    {
        get
        {
            if (_until < 0)
            {
                _until = Time.realtimeSinceStartupAsDouble + waitTime;
            }

            if (Time.realtimeSinceStartupAsDouble + 1e-6 < _until)
            {
                return true;
            }

            Reset();
            return false;
        }
    }

    public override void Reset() => _until = -1;

    // The wait counts from the moment it is yielded, not from its first check.
    internal void Begin() => _until = Time.realtimeSinceStartupAsDouble + waitTime;
}
