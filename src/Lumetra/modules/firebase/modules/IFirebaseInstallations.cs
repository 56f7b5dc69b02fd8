/*
 * Contract for fetching an instance id, which arrives as text through an optional callback.
 */
namespace Modules.Firebase;

public interface IFirebaseInstallations : IFirebaseModule
{
    void FetchInstanceId(Action<string>? callback);
}
