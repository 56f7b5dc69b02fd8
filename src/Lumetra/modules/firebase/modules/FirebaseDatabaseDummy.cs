namespace Modules.Firebase;

/// <summary>No online database in this game: writes are refused, reads give the empty text.</summary>
public sealed class FirebaseDatabaseDummy : IFirebaseDatabase
{
    public int InitializationPriority => 0;

    public Task Initialize(KxFirebaseSettings? settings) => Task.CompletedTask;

    public void SetUserData(string data, Action<bool>? callback) => callback?.Invoke(false);

    public void GetUserData(Action<string>? callback) => callback?.Invoke(string.Empty);
}
