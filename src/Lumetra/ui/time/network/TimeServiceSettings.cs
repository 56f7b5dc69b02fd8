using Modules.General;

namespace GameFlow.Time;

/// <summary>
/// Where the network time comes from. No server is named by default: without one the clock takes
/// the capped device time, so nothing leaves the machine unless a build configures a server.
/// </summary>
public sealed class TimeServiceSettings : ScriptableSingleton<TimeServiceSettings>
{
    public const int DefaultPort = 123;
    public const int DefaultTimeoutMilliseconds = 1000;

    /// <summary>Host name or address of the time server; empty: none.</summary>
    public string host = string.Empty;

    public int port = DefaultPort;

    /// <summary>Bound of the whole query (name lookup, send and answer), in milliseconds.</summary>
    public int timeoutMilliseconds = DefaultTimeoutMilliseconds;
}
