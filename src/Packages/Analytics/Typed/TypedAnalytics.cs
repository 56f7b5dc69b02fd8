using Engine;
using Newtonsoft.Json.Linq;

namespace Packages.Analytics.Typed;

/// <summary>
/// The typed-event analytics SDK stand-in: the collection switch, events with typed parameters (or
/// none), user properties, the user id and screen views. Records to
/// "&lt;data&gt;/sdk/typed-analytics.jsonl"; a "flush" line marks each dispatch (on going to the
/// background). With collection off, events and properties are dropped; the switch and the user id
/// are still kept, as the SDK keeps them.
/// </summary>
public static class TypedAnalytics
{
    public const string Service = "typed-analytics";

    /// <summary>The event the SDK logs for a screen view, with these two parameters.</summary>
    public const string ScreenViewEvent = "screen_view";

    private static SdkRecorder? _recorder;

    static TypedAnalytics() => StaticState.Register(ResetStatics);

    public static SdkRecorder Recorder => _recorder ??= new SdkRecorder(Service);

    public static string? UserId { get; private set; }

    public static void SetAnalyticsCollectionEnabled(bool enabled)
    {
        Recorder.CollectionEnabled = enabled;
        Recorder.RecordSetting("collection", null, new JObject { ["enabled"] = enabled });
    }

    public static void LogEvent(string name, params TypedParameter[] parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(parameters);
        var json = new JObject();
        foreach (var parameter in parameters)
        {
            json[parameter.Name] = parameter.ToJson();
        }

        Recorder.Record("event", name, json);
    }

    public static void SetUserProperty(string name, string? value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Recorder.Record("user_property", name, new JObject { ["value"] = SdkParameters.Text(value) });
    }

    public static void SetUserId(string? userId)
    {
        UserId = userId;
        Recorder.RecordSetting("user_id", null, new JObject { ["value"] = SdkParameters.Text(userId) });
    }

    public static void LogScreenView(string screenName, string screenClass) =>
        LogEvent(ScreenViewEvent, TypedParameter.Text("screen_name", screenName), TypedParameter.Text("screen_class", screenClass));

    /// <summary>
    /// The SDK's check of its own dependencies, answered on the main thread after the answer delay:
    /// available, or "other" when told to fail.
    /// </summary>
    public static Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        var owner = Recorder;
        var answer = new TaskCompletionSource<DependencyStatus>();
        SdkRecorder.Answer(() =>
        {
            var status = owner.Failing ? DependencyStatus.UnavailableOther : DependencyStatus.Available;
            owner.RecordSetting("dependency_check", null, new JObject { ["status"] = status.ToString() });
            answer.TrySetResult(status);
        });
        return answer.Task;
    }

    internal static void ResetStatics()
    {
        _recorder?.Close();
        _recorder = null;
        UserId = null;
    }
}
