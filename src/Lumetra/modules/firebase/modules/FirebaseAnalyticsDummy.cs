/*
 * Fills the IFirebaseAnalytics role with empty methods. Its Initialize returns a task that is
 * already complete, so a start group containing it does not wait for it.
 */
namespace Modules.Firebase;

/// <summary>An analytics part that does nothing.</summary>
public sealed class FirebaseAnalyticsDummy : IFirebaseAnalytics
{
    public int InitializationPriority => 0;

    public Task Initialize(KxFirebaseSettings? settings) => Task.CompletedTask;

    public void SetUserConsent(bool consent)
    {
    }

    public void LogEvent(string name, Dictionary<string, object?>? parameters)
    {
    }

    public void SetUserProperty(string name, string? value)
    {
    }

    public void SetScreenName(string screenName, string screenClass)
    {
    }

    public void SetUserId(string? userId)
    {
    }
}
