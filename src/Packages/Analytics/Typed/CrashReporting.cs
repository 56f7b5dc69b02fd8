using Engine;
using Newtonsoft.Json.Linq;

namespace Packages.Analytics.Typed;

/// <summary>
/// The crash-reporting part of the typed SDK: custom keys, the user id and reported exceptions
/// (type and message; no stack leaves the process, and here nothing leaves at all). Records to
/// "&lt;data&gt;/sdk/crash-reporting.jsonl".
/// </summary>
public static class CrashReporting
{
    public const string Service = "crash-reporting";

    private static SdkRecorder? _recorder;

    static CrashReporting() => StaticState.Register(ResetStatics);

    public static SdkRecorder Recorder => _recorder ??= new SdkRecorder(Service);

    public static void SetCustomKey(string key, string? value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        Recorder.Record("custom_key", key, new JObject { ["value"] = SdkParameters.Text(value) });
    }

    public static void SetUserId(string? userId) =>
        Recorder.RecordSetting("user_id", null, new JObject { ["value"] = SdkParameters.Text(userId) });

    public static void LogException(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Recorder.Record("exception", exception.GetType().FullName, new JObject { ["message"] = exception.Message });
    }

    internal static void ResetStatics()
    {
        _recorder?.Close();
        _recorder = null;
    }
}
