namespace Modules.Advertising;

/// <summary>A countdown advanced by hand that calls back once when it runs out.</summary>
public sealed class SimpleTimer
{
    private Action? completeCallback;

    public SimpleTimer(float duration, Action? callback) => ResetTimer(duration, callback);

    public float RemainingTime { get; private set; }

    /// <summary>Starts over; a duration of about zero calls back at once.</summary>
    public void ResetTimer(float duration, Action? callback)
    {
        RemainingTime = duration;
        completeCallback = callback;
        if (MathF.Abs(duration) < 1e-6f)
        {
            RemainingTime = 0f;
            callback?.Invoke();
        }
    }

    /// <summary>Counts down by the step; the step that reaches zero, exactly or past it, calls back.</summary>
    public void CustomUpdate(float step)
    {
        if (RemainingTime <= 0f)
        {
            return;
        }

        RemainingTime -= step;
        if (RemainingTime <= 0f)
        {
            RemainingTime = 0f;
            completeCallback?.Invoke();
        }
    }
}
