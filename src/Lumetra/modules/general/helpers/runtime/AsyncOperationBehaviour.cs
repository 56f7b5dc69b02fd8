using Engine;

namespace Modules.General;

/// <summary>The hidden host on which <see cref="AsyncOperationExtension"/> runs its routines.</summary>
public sealed class AsyncOperationBehaviour : Behaviour
{
}
