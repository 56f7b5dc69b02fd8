using System.Collections;

namespace Engine;

/// <summary>A wait of one's own: the routine stays suspended while <see cref="keepWaiting"/> is true (checked once a frame).</summary>
public abstract class CustomYieldInstruction : IEnumerator
{
    public abstract bool keepWaiting { get; }

    public object? Current => null;

    public bool MoveNext() => keepWaiting;

    public virtual void Reset()
    {
    }
}
