using System.Net;

namespace Engine;

/// <summary>
/// What web requests send through: an <see cref="HttpMessageHandler"/> (the system's sockets unless a test
/// or the host puts another in place), and the offline switch, under which every request fails at once as
/// unreachable and the engine reports the internet as not reachable.
/// </summary>
public static class WebTransport
{
    public const string OfflineError = "Cannot connect to destination host: the network is unreachable (offline)";

    private static HttpMessageHandler? _handler;
    private static HttpClient? _client;
    private static bool _offline;

    static WebTransport() => StaticState.Register(ResetStatics);

    /// <summary>The handler requests go through; setting it drops the client made over the previous one.</summary>
    public static HttpMessageHandler handler
    {
        get => _handler ??= MakeDefaultHandler();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (!ReferenceEquals(value, _handler))
            {
                _client?.Dispose();
                _client = null;
                _handler = value;
            }
        }
    }

    /// <summary>Every request fails as unreachable; <see cref="Application.internetReachability"/> follows.</summary>
    public static bool offline
    {
        get => _offline;
        set
        {
            _offline = value;
            Application.internetReachability = value ? NetworkReachability.NotReachable : NetworkReachability.ReachableViaLocalAreaNetwork;
        }
    }

    internal static HttpClient Client => _client ??= new HttpClient(handler, disposeHandler: false) { Timeout = Timeout.InfiniteTimeSpan };

    private static SocketsHttpHandler MakeDefaultHandler() => new()
    {
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = 10,
        AutomaticDecompression = DecompressionMethods.All,
        ConnectTimeout = TimeSpan.FromSeconds(30),
        UseCookies = false,
    };

    internal static void ResetStatics()
    {
        _client?.Dispose();
        _client = null;
        _handler = null;
        _offline = false;
    }
}
