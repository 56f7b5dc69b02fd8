/*
 * Contract for crash reporting; LogException forwards to the SDK or, in the dummy, throws.
 */
namespace Modules.Firebase;

public interface IFirebaseCrashlytics : IFirebaseModule
{
    void SetUserMetadata(string key, string? value);

    void SetUserId(string? userId);

    void LogException(Exception exception);
}
