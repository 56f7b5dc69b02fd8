using Modules.General;
using Modules.General.Abstraction;
using Modules.Orrery.Ioc;

namespace Modules.Advertising;

/// <summary>
/// Game facts for the ad manager from the registered privacy and statistics services: data deleted
/// (false without a privacy service) and the current level (-1 without statistics). Each service is
/// looked up on the first read and kept once found; its event is relayed from then on.
/// </summary>
public class AdsNecessaryInfoServiceImplementation : IAdvertisingNecessaryInfo
{
    private IPrivacyManager? privacyManager;
    private IStatisticsManager? statisticsManager;

    public event Action? OnPersonalDataDeletingDetect;

    public event Action<int>? OnPlayerLevelUpdate;

    public bool IsPersonalDataDeleted => PrivacyManager?.WasPersonalDataDeleted ?? false;

    public int CurrentPlayerLevel => StatisticsManager?.CurrentLevelNumber ?? -1;

    private IPrivacyManager? PrivacyManager
    {
        get
        {
            if (privacyManager is null && Services.PrivacyManager is { } found)
            {
                privacyManager = found;
                EventDispatcher.Subscribe<PrivacyPersonalDataDeletingDetected>(_ => OnPersonalDataDeletingDetect?.Invoke());
            }

            return privacyManager;
        }
    }

    private IStatisticsManager? StatisticsManager
    {
        get
        {
            if (statisticsManager is null && Services.StatisticsManager is { } found)
            {
                statisticsManager = found;
                found.OnCurrentLevelChanged += _ => OnPlayerLevelUpdate?.Invoke(CurrentPlayerLevel);
            }

            return statisticsManager;
        }
    }
}
