namespace Modules.General;

/// <summary>
/// Waits the base delay times the number of failed sends, capped by <see cref="MaxDelay"/> when that is
/// above 0; by default three sends, after 1000 ms and 2000 ms.
/// </summary>
public sealed class IncrementalRepeater<T> : BaseRepeater<T>
    where T : IHttpResponse
{
    public IncrementalRepeater(IHttpOperation<T> operation)
        : base(operation) => MaxAttempts = 3;

    public int BaseDelay { get; private set; } = 1000;

    /// <summary>The longest wait; 0 for no cap.</summary>
    public int MaxDelay { get; private set; }

    public IncrementalRepeater<T> SetBaseDelay(int milliseconds)
    {
        BaseDelay = NotNegative(milliseconds, nameof(milliseconds));
        return this;
    }

    public IncrementalRepeater<T> SetMaxDelay(int milliseconds)
    {
        MaxDelay = NotNegative(milliseconds, nameof(milliseconds));
        return this;
    }

    public IncrementalRepeater<T> SetMaxAttempts(int attempts)
    {
        MaxAttempts = NotNegative(attempts, nameof(attempts));
        return this;
    }

    public IncrementalRepeater<T> MakeInfinity() => SetMaxAttempts(0);

    public override int GetNextDelayTime()
    {
        if (CountAttemptAndCheckLast())
        {
            return -1;
        }

        var delay = Math.Min((long)BaseDelay * Attempts, int.MaxValue);
        return (int)(MaxDelay > 0 ? Math.Min(delay, MaxDelay) : delay);
    }
}
