namespace Modules.General.Abstraction;

/// <summary>The module library's own statistics: switches, a level number, counters and a country code.</summary>
public interface IStatisticsManager
{
    event Action<int> OnCurrentLevelChanged;

    bool IsVibrationEnabled { get; set; }

    bool IsMusicEnabled { get; set; }

    bool IsSoundEnabled { get; set; }

    int CurrentLevelNumber { get; set; }

    int CurrentKeysCount { get; set; }

    int CurrentStarsCount { get; set; }

    int SoftCurrency { get; set; }

    string CountryCode { get; set; }

    bool IsLocatedInChina();
}
