/*
 * Hands custom keys, the user id and reported exceptions straight to the SDK's static
 * CrashReporting, keeping no state of its own, so Initialize has nothing to await and completes at
 * once.
 */
using Packages.Analytics.Typed;

namespace Modules.Firebase;

/// <summary>The crash-reporting part: custom keys, the user id and reported exceptions.</summary>
public sealed class FirebaseCrashlyticsImplementation : IFirebaseCrashlytics
{
    public int InitializationPriority => 0;

    public Task Initialize(KxFirebaseSettings? settings) => Task.CompletedTask;

    public void SetUserMetadata(string key, string? value) => CrashReporting.SetCustomKey(key, value);

    public void SetUserId(string? userId) => CrashReporting.SetUserId(userId);

    public void LogException(Exception exception) => CrashReporting.LogException(exception);
}
