using Modules.General;
using Modules.General.Abstraction;
using Modules.Orrery.Ioc;
using StatisticsManager = Tilefolio.StatisticsManager;

namespace GameFlow;

/// <summary>
/// The game's facts for the ad manager: the player level is the number of completed artworks, and the
/// personal data counts as deleted once the privacy manager says so.
/// </summary>
public sealed class AdvertisingNecessaryGameData : IAdvertisingNecessaryInfo
{
    private StatisticsManager? listenedStatistics;
    private bool listening;

    public event Action? OnPersonalDataDeletingDetect;

    public event Action<int>? OnPlayerLevelUpdate;

    public int CurrentPlayerLevel => StatisticsManager.Instance?.ArtworksCompleteCount ?? 0;

    public bool IsPersonalDataDeleted => Services.PrivacyManager?.WasPersonalDataDeleted ?? false;

    /// <summary>Starts relaying the data deletion and every change of the completed count; once.</summary>
    public void InitListeners()
    {
        if (listening)
        {
            return;
        }

        listening = true;
        EventDispatcher.Subscribe<PrivacyPersonalDataDeletingDetected>(_ => OnPersonalDataDeletingDetect?.Invoke());
        listenedStatistics = StatisticsManager.Instance;
        if (listenedStatistics != null)
        {
            listenedStatistics.MatchCountChanged += Statistics_MatchCountChanged;
        }
    }

    private void Statistics_MatchCountChanged() => OnPlayerLevelUpdate?.Invoke(CurrentPlayerLevel);
}
