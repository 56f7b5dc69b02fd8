using System.Globalization;
using Engine;

namespace Modules.General;

/// <summary>
/// Sends an operation again while it fails: no answer (code 0 or less) or a code of 400 and above.
/// Errors and cancellations are not retried. <see cref="GetNextDelayTime"/> gives the wait before the
/// next send, or a negative number to give up with the last response. Attempts are bounded even
/// when "infinite" (<see cref="AttemptLimit"/>), so a server that always fails cannot hold a caller forever.
/// </summary>
public abstract class BaseRepeater<T> : IHttpOperation<T>
    where T : IHttpResponse
{
    /// <summary>Sends at most this many times when no maximum is set.</summary>
    public const int AttemptLimit = 100;

    protected BaseRepeater(IHttpOperation<T> operation)
    {
        ArgumentNullException.ThrowIfNull(operation);
        Operation = operation;
    }

    public IHttpOperation<T> Operation { get; }

    public int MaxAttempts { get; protected set; }

    public int Attempts { get; protected set; }

    public async Task<T> SendAsync(CancellationToken cancellationToken)
    {
        Reset();
        while (true)
        {
            var response = await Operation.SendAsync(cancellationToken);
            if (HttpResponseCode.IsSuccess(response.ResponseCode))
            {
                return response;
            }

            var delay = GetNextDelayTime();
            if (delay < 0)
            {
                return response;
            }

            Log.Info(string.Format(CultureInfo.InvariantCulture, "[{0}] Retry to perform operation in {1} milliseconds.", "BaseRepeater", delay));
            await Task.Delay(delay, cancellationToken);
        }
    }

    /// <summary>Counts a failed send; milliseconds before the next, negative to give up.</summary>
    public virtual int GetNextDelayTime() => -1;

    public virtual void Reset() => Attempts = 0;

    /// <summary>Counts the attempt; true when it was the last one allowed.</summary>
    protected bool CountAttemptAndCheckLast()
    {
        Attempts++;
        return Attempts >= (MaxAttempts > 0 ? MaxAttempts : AttemptLimit);
    }

    protected static int NotNegative(int value, string name) =>
        value >= 0 ? value : throw new ArgumentOutOfRangeException(name, value, "must not be negative");
}
