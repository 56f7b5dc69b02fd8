namespace Engine;

/// <summary>An asynchronous resource load; <see cref="asset"/> is set (or stays null when nothing was found) once done.</summary>
public sealed class ResourceRequest : AsyncOperation
{
    internal ResourceRequest()
    {
    }

    public EngineObject? asset { get; private set; }

    internal void Finish(EngineObject? loaded)
    {
        asset = loaded;
        Complete();
    }
}
