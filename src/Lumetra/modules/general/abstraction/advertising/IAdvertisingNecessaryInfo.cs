namespace Modules.General.Abstraction;

/// <summary>The game facts the ad layer needs.</summary>
public interface IAdvertisingNecessaryInfo
{
    /// <summary>The user asked for personal data to be deleted; ads then stop.</summary>
    bool IsPersonalDataDeleted { get; }

    event Action OnPersonalDataDeletingDetect;

    int CurrentPlayerLevel { get; }

    event Action<int> OnPlayerLevelUpdate;
}
