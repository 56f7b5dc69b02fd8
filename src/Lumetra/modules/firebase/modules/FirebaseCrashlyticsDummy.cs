namespace Modules.Firebase;

/// <summary>A crash-reporting part without the SDK: a reported exception is raised again, so it is not lost silently.</summary>
public sealed class FirebaseCrashlyticsDummy : IFirebaseCrashlytics
{
    public int InitializationPriority => 0;

    public Task Initialize(KxFirebaseSettings? settings) => Task.CompletedTask;

    public void SetUserMetadata(string key, string? value)
    {
    }

    public void SetUserId(string? userId)
    {
    }

    public void LogException(Exception exception) => throw new InvalidOperationException(exception.Message);
}
