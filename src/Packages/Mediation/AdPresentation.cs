using Engine;

namespace Packages.Mediation;

/// <summary>
/// One full-screen ad on screen. The SDK runs its clock (engine time, not slowed by the game's time
/// scale): once <see cref="DurationSeconds"/> have passed it counts as watched to the end, which
/// earns a rewarded video its reward. The presenter closes it; until then no other full-screen ad shows.
/// </summary>
public sealed class AdPresentation
{
    private readonly double _startedAt;
    private readonly Action<AdPresentation> _closed;
    private readonly Action<AdPresentation> _clicked;

    internal AdPresentation(AdFormat format, AdInfo ad, double durationSeconds, Action<AdPresentation> closed, Action<AdPresentation> clicked)
    {
        Format = format;
        Ad = ad;
        DurationSeconds = durationSeconds;
        _startedAt = Time.unscaledTimeAsDouble;
        _closed = closed;
        _clicked = clicked;
    }

    /// <summary>Raised once, when the ad has run to its end while still on screen.</summary>
    public event Action? WatchedToEnd;

    public AdFormat Format { get; }

    public AdInfo Ad { get; }

    public string AdUnitId => Ad.AdUnitIdentifier;

    public string Placement => Ad.Placement;

    public double DurationSeconds { get; }

    /// <summary>Seconds left on the countdown.</summary>
    public double Remaining => IsWatchedToEnd ? 0 : Math.Max(0, DurationSeconds - (Time.unscaledTimeAsDouble - _startedAt));

    public bool IsWatchedToEnd { get; private set; }

    public bool IsClosed { get; private set; }

    /// <summary>The player closed the ad; later calls do nothing.</summary>
    public void Close()
    {
        if (IsClosed)
        {
            return;
        }

        IsClosed = true;
        _closed(this);
    }

    /// <summary>The player tapped the ad.</summary>
    public void Click()
    {
        if (!IsClosed)
        {
            _clicked(this);
        }
    }

    internal void ReachEnd()
    {
        if (IsClosed || IsWatchedToEnd)
        {
            return;
        }

        IsWatchedToEnd = true;
        Callbacks.Raise(WatchedToEnd, h => h(), "watched to the end");
    }
}
