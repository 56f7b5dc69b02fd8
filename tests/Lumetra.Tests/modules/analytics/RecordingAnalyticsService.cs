/*
 * Stands in for a real analytics service in the tests: calls made on it become lines of text in
 * one locked list, which tests compare whole or by prefix. Initialize also raises the report
 * chosen in the constructor.
 */
using Modules.General.Abstraction;
using Modules.General.ServicesInitialization;

namespace Lumetra.Tests.Modules.Analytics;

/// <summary>An analytics service that writes down every call, as "event name k=v" lines, and reports its start as told.</summary>
public class RecordingAnalyticsService(InitializationStatus report = InitializationStatus.Success) : IAnalyticsService
{
    /// <summary>
    /// Guards the list, so calls may be noted and read from different threads.
    /// </summary>
    private readonly Lock gate = new();
    private readonly List<string> calls = new();

    public event Action<IInitializable, InitializationStatus>? OnServiceInitialized;

    public bool IsAsyncInitializationEnabled => false;

    public bool IsAsyncWorkAvailable => true;

    /// <summary>
    /// Hands out a copy, so a caller can go through it while further calls are noted.
    /// </summary>
    public IReadOnlyList<string> Calls
    {
        get
        {
            lock (gate)
            {
                return calls.ToArray();
            }
        }
    }

    /// <summary>
    /// Goes by the "event " prefix that SendEvent writes; change the two together.
    /// </summary>
    public IEnumerable<string> Events => Calls.Where(c => c.StartsWith("event ", StringComparison.Ordinal));

    public void PreInitialize() => Note("pre");

    public void SetUserConsent(bool isConsentAvailable) => Note("consent " + isConsentAvailable);

    /// <summary>
    /// Notes the call before raising the report, and raises it before returning, so a listener must
    /// be attached beforehand.
    /// </summary>
    public void Initialize()
    {
        Note("initialize");
        OnServiceInitialized?.Invoke(this, report);
    }

    public void SetDeviceId(string userId) => Note("device " + userId);

    /// <summary>
    /// Null parameters leave just the name, as in "event second"; one pair gives "event first a=1".
    /// </summary>
    public void SendEvent(string eventName, Dictionary<string, string>? parameters) =>
        Note("event " + eventName + (parameters is null ? string.Empty : " " + string.Join(",", parameters.Select(p => p.Key + "=" + p.Value))));

    public void SetUserProperty(string propertyName, string propertyValue) => Note("property " + propertyName + "=" + propertyValue);

    private void Note(string call)
    {
        lock (gate)
        {
            calls.Add(call);
        }
    }
}

/// <summary>A second class, so sends to one type can be told from sends to all.</summary>
public sealed class OtherRecordingAnalyticsService() : RecordingAnalyticsService(InitializationStatus.Success);
