namespace Modules.Firebase;

/// <summary>No sign-in in this game: never logged in, every sign-in refused.</summary>
public sealed class FirebaseAuthenticationDummy : IFirebaseAuthentication
{
    public int InitializationPriority => 0;

    public bool IsLoggedIn => false;

    public Task Initialize(KxFirebaseSettings? settings) => Task.CompletedTask;

    public void SignIn(string token, Action<bool>? callback) => callback?.Invoke(false);
}
