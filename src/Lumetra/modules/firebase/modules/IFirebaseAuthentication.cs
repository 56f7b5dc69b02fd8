/*
 * Contract for signing in with a token, the outcome reported through an optional callback.
 */
namespace Modules.Firebase;

public interface IFirebaseAuthentication : IFirebaseModule
{
    bool IsLoggedIn { get; }

    void SignIn(string token, Action<bool>? callback);
}
