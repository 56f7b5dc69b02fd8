/*
 * Supplies the types that the container tests bind: empty interfaces, plain implementations told
 * apart by type or reference, and two disposable classes that count their disposals.
 */
namespace Lumetra.Tests.Modules.General.Ioc;

public interface IAlpha
{
}

public interface IBeta
{
}

public interface IGamma
{
}

public class Alpha : IAlpha
{
}

public class OtherAlpha : IAlpha
{
}

public class Beta : IBeta
{
}

public class Gamma : IGamma
{
}

/// <summary>Records when it is disposed, in a log shared with its siblings.</summary>
public class Tracked(List<string> disposals, string name) : IDisposable
{
    public int DisposeCount { get; private set; }

    public void Dispose()
    {
        GC.SuppressFinalize(this);
        DisposeCount++;
        // The siblings share this list, so they lock the list itself and not their own instance.
        lock (disposals)
        {
            disposals.Add(name);
        }
    }
}

public sealed class DisposableAlpha : IAlpha, IDisposable
{
    /// <summary>
    /// Counts instead of setting a flag, so a repeated disposal shows up as 2.
    /// </summary>
    public int DisposeCount { get; private set; }

    public void Dispose() => DisposeCount++;
}
