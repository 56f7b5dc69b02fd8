using Engine;
using Packages.Tasks;

namespace Modules.UserConsent;

/// <summary>
/// Whether the consent form can be reached. With a probe address it asks that address through the
/// engine's web request (so the offline switch holds) and waits at most <see cref="TimeoutSeconds"/>;
/// without one the engine's reachability answers, and nothing is sent.
/// </summary>
public sealed class NetworkStatusProvider
{
    public const int TimeoutSeconds = 5;

    private readonly string _probeUrl;

    public NetworkStatusProvider(string? probeUrl) => _probeUrl = probeUrl?.Trim() ?? string.Empty;

    public InternetConnectionStatus ConnectionStatus { get; private set; } = InternetConnectionStatus.Unknown;

    public async Task<InternetConnectionStatus> CheckConnection()
    {
        if (Application.internetReachability == NetworkReachability.NotReachable)
        {
            return ConnectionStatus = InternetConnectionStatus.NotConnected;
        }

        if (_probeUrl.Length == 0)
        {
            return ConnectionStatus = InternetConnectionStatus.Connected;
        }

        using var request = WebRequest.Get(_probeUrl);
        request.timeout = TimeoutSeconds;
        try
        {
            var operation = request.SendWebRequest();

            // Bounded here too: a probe that never settles must not hold the consent flow.
            var waited = 0f;
            while (!operation.isDone && waited < TimeoutSeconds + 1)
            {
                await FrameTasks.NextFrame();
                waited += Time.unscaledDeltaTime;
            }

            if (!operation.isDone)
            {
                request.Abort();
                return ConnectionStatus = InternetConnectionStatus.NotConnected;
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning("[Velmor User Consent Manager] connection check failed: " + e.Message);
            return ConnectionStatus = InternetConnectionStatus.NotConnected;
        }

        var success = request.result == WebRequestResult.Success && request.responseCode is >= 200 and < 300;
        return ConnectionStatus = success ? InternetConnectionStatus.Connected : InternetConnectionStatus.NotConnected;
    }
}
