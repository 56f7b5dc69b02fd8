namespace Modules.Firebase;

/// <summary>An SDK start that is done at once and connects nothing.</summary>
public sealed class FirebaseInitializationDummy : IFirebaseInitialization
{
    public int InitializationPriority => FirebaseInitializationImplementation.Priority;

    public Task Initialize(KxFirebaseSettings? settings) => Task.CompletedTask;
}
