namespace Modules.Firebase;

/// <summary>The facade's installations slot: no instance id is handed out.</summary>
public sealed class FirebaseInstallationsDummy : IFirebaseInstallations
{
    public int InitializationPriority => 0;

    public Task Initialize(KxFirebaseSettings? settings) => Task.CompletedTask;

    public void FetchInstanceId(Action<string>? callback) => callback?.Invoke(string.Empty);
}
