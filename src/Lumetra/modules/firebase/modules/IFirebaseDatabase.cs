/*
 * Contract for writing and reading user data as text, answered through optional callbacks.
 */
namespace Modules.Firebase;

public interface IFirebaseDatabase : IFirebaseModule
{
    void SetUserData(string data, Action<bool>? callback);

    void GetUserData(Action<string>? callback);
}
