using Engine;
using Modules.General;
using Tilefolio;

namespace Modules.RateUs;

/// <summary>
/// Whether the rate-us popup may appear, and the player's answers, kept in the preferences. Also the
/// game's handle on the popup (<see cref="IRateUsPopup"/>) for the settings screen and the rate-us dialog.
/// </summary>
public sealed class RateUsService : SingletonComponent<RateUsService>, IRateUsPopup
{
    public const string WasGameRatedKey = "was_game_rated";
    public const string WasGameRatedOnFiveStarKey = "was_game_rated_on_five_star";
    public const string CloseRateUsCounterKey = "close_rate_us_counter";
    public const string LastTimeClosedRateUsKey = "last_time_closed_rate_us";

    event Action<string, int>? IRateUsPopup.OnRateUs
    {
        add => RateUsPopup.OnRateUs += value;
        remove => RateUsPopup.OnRateUs -= value;
    }

    /// <summary>The player rated, with any number of stars; only the key's presence counts.</summary>
    public bool WasGameRated => CustomPrefs.HasKey(WasGameRatedKey);

    public bool WasGameRateOnFiveStars
    {
        get => CustomPrefs.GetBool(WasGameRatedOnFiveStarKey);
        set => CustomPrefs.SetBool(WasGameRatedOnFiveStarKey, value, isSaveImmediately: true);
    }

    /// <summary>Dismissals without a rating.</summary>
    public int CloseRateUsCount
    {
        get => CustomPrefs.GetInt(CloseRateUsCounterKey, 0);
        set => CustomPrefs.SetInt(CloseRateUsCounterKey, value, isSaveImmediately: true);
    }

    /// <summary>Local time of the last dismissal; the earliest date when there was none.</summary>
    public DateTime CloseRateUsDateTime
    {
        get => CustomPrefs.GetDateTime(LastTimeClosedRateUsKey);
        set => CustomPrefs.SetDateTime(LastTimeClosedRateUsKey, value, isSaveImmediately: true);
    }

    /// <summary>
    /// Never after a rating, never offline; before the first dismissal, from the first threshold of
    /// completed artworks on; after one, once the wait is over and enough artworks were completed this run.
    /// </summary>
    public bool IsRateUsDialogAvailable(int totalCompletedArtworks, int completedArtworksPerSession)
    {
        if (WasGameRated || Application.internetReachability == NetworkReachability.NotReachable)
        {
            return false;
        }

        var settings = RateUsSettings.Instance;
        if (CloseRateUsCount == 0)
        {
            return totalCompletedArtworks >= settings.FirstRateUsAppearanceMatchesCount;
        }

        return CanShowAgainRateUs() && completedArtworksPerSession >= settings.NextRateUsAppearanceMatchesCount;
    }

    /// <summary>A whole day (and at least two hours) since the last dismissal, and fewer dismissals than the limit.</summary>
    public bool CanShowAgainRateUs()
    {
        var span = DeviceClock.Now - CloseRateUsDateTime;
        return span.Days > 0 && span.TotalHours >= 2 && CloseRateUsCount < RateUsSettings.Instance.ShowRateUsCount;
    }

    /// <summary>Marks the game rated, written to disk at once: a rating must survive a crash.</summary>
    public void SetRated() => CustomPrefs.SetBool(WasGameRatedKey, true, isSaveImmediately: true);

    public void SetFiveStarsRate() => WasGameRateOnFiveStars = true;

    public void IncreaseCloseRateUsCount()
    {
        CustomPrefs.SetInt(CloseRateUsCounterKey, CloseRateUsCount + 1);
        CloseRateUsDateTime = DeviceClock.Now;
    }

    /// <summary>The store page; on the desktop it is written to the log, not opened.</summary>
    public void RateApp() => OpenStorePage(RateUsSettings.Instance.UrlAndroid);

    /// <summary>The other store's page, then the game counts as rated; gives false (no native popup here).</summary>
    public bool TryToShowNativeRatePopupIos()
    {
        OpenStorePage(RateUsSettings.Instance.UrlIos);
        SetRated();
        return false;
    }

    public bool Show(Transform parent, bool showInterOnClose) => RateUsPopup.Show(parent, showInterOnClose) != null;

    private static void OpenStorePage(string url)
    {
        Log.Info("[RateUs] store page: " + url);
        WebLinks.Open(url);
    }
}
