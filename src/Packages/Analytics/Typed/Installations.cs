using Engine;
using Newtonsoft.Json.Linq;

namespace Packages.Analytics.Typed;

/// <summary>
/// The installations part of the typed SDK: the installation id, made once per installation and kept
/// in "&lt;data&gt;/sdk/installation-id", and an installation token (made fresh when a refresh is
/// forced). Both are answered on the main thread after the answer delay; told to fail, the tasks
/// fault. Neither value is written to the record (they identify the player); only that one was given.
/// </summary>
public static class Installations
{
    public const string Service = "installations";

    public const string IdFile = "installation-id";

    private static SdkRecorder? _recorder;
    private static string? _token;

    static Installations() => StaticState.Register(ResetStatics);

    public static SdkRecorder Recorder => _recorder ??= new SdkRecorder(Service);

    public static Task<string> GetIdAsync() =>
        Answer("id", () => KeptId.Read(IdFile, () => Guid.NewGuid().ToString("N")));

    public static Task<string> GetTokenAsync(bool forceRefresh) =>
        Answer(forceRefresh ? "token_refreshed" : "token", () =>
        {
            if (forceRefresh || _token is null)
            {
                _token = Guid.NewGuid().ToString("N") + Guid.NewGuid().ToString("N");
            }

            return _token;
        });

    internal static void ResetStatics()
    {
        _recorder?.Close();
        _recorder = null;
        _token = null;
    }

    private static Task<string> Answer(string what, Func<string> make)
    {
        var owner = Recorder;
        var answer = new TaskCompletionSource<string>();
        SdkRecorder.Answer(() =>
        {
            if (owner.Failing)
            {
                owner.RecordSetting("failed", what);
                answer.TrySetException(new InvalidOperationException("the installations service is unavailable"));
                return;
            }

            var value = make();
            owner.RecordSetting("given", what, new JObject());
            answer.TrySetResult(value);
        });
        return answer.Task;
    }
}
