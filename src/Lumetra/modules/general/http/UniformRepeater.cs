namespace Modules.General;

/// <summary>Sends again after the same delay each time; by default two sends, one second apart.</summary>
public sealed class UniformRepeater<T> : BaseRepeater<T>
    where T : IHttpResponse
{
    public UniformRepeater(IHttpOperation<T> operation)
        : base(operation) => MaxAttempts = 2;

    public int Delay { get; private set; } = 1000;

    public UniformRepeater<T> SetDelay(int milliseconds)
    {
        Delay = NotNegative(milliseconds, nameof(milliseconds));
        return this;
    }

    public UniformRepeater<T> SetMaxAttempts(int attempts)
    {
        MaxAttempts = NotNegative(attempts, nameof(attempts));
        return this;
    }

    /// <summary>No maximum of its own: sends until an answer succeeds, up to <see cref="BaseRepeater{T}.AttemptLimit"/>.</summary>
    public UniformRepeater<T> MakeInfinity() => SetMaxAttempts(0);

    public override int GetNextDelayTime() => CountAttemptAndCheckLast() ? -1 : Delay;
}
