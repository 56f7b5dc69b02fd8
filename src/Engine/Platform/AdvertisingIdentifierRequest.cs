namespace Engine;

/// <summary>The platform's answer to an advertising-identifier request.</summary>
public delegate void AdvertisingIdentifierCallback(string advertisingId, bool trackingEnabled, string errorMsg);

/// <summary>
/// The platform's advertising identifier. The desktop has none, so requests are refused unless a
/// host (or a test) installs a source.
/// </summary>
public static class AdvertisingIdentifierRequest
{
    /// <summary>Answers a request (installed by the platform bridge, or a test); false means the platform does not support it.</summary>
    public static Func<AdvertisingIdentifierCallback, bool>? Source { get; set; }

    /// <summary>Starts the request; false (and no callback) when the platform does not support it.</summary>
    public static bool RequestAsync(AdvertisingIdentifierCallback callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return Source?.Invoke(callback) ?? false;
    }

    static AdvertisingIdentifierRequest() => StaticState.Register(ResetStatics);

    internal static void ResetStatics() => Source = null;
}
