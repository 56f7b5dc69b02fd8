namespace Modules.General;

public interface ISingletonComponent
{
    /// <summary>Whether the component takes part in its class's one-instance bookkeeping.</summary>
    bool IsSingletonObject { get; }
}
