namespace Modules.Firebase;

/// <summary>The SDK's own start: its dependency check, after which remote configuration may connect.</summary>
public interface IFirebaseInitialization : IFirebaseModule
{
}
