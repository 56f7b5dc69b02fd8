using Modules.Firebase;
using Modules.General;

namespace Tilefolio;

/// <summary>Thresholds and hard-level cadence; every value comes from the asset and remote configuration.</summary>
public class DifficultySettings : ScriptableSingleton<DifficultySettings>
{
    public const float BORDER_COMPLETE_VALUE = 0.97f;
    public const float MinThreshold = 0.95f;
    public const float MaxThreshold = 0.99f;

    [RemoteConfig("useNewDifficultySystem")]
    public bool useNewDifficultySystem;

    [RemoteConfig("minLevelWithHardDifficulty", Min = 0)]
    public int minLevelWithHardDifficulty;

    [RemoteConfig("hardLevelOccurrenceFrequency", Min = 0)]
    public int hardLevelFrequency;

    // A fraction or a percentage; the threshold itself is held to its range below.
    [RemoteConfig("defaultLevelsAccuracyPercentage", Min = 0, Max = 100)]
    public float defaultLevelsAccuracyPercentage;

    [RemoteConfig("hardLevelsAccuracyPercentage", Min = 0, Max = 100)]
    public float hardLevelsAccuracyPercentage;

    /// <summary>The alignment threshold of a level: a fraction, or a percentage above 10, held to [0.95, 0.99].</summary>
    public float AccuracyThreshold(DifficultyType difficulty)
    {
        var v = BORDER_COMPLETE_VALUE;
        if (useNewDifficultySystem)
        {
            v = difficulty != DifficultyType.Default ? hardLevelsAccuracyPercentage : defaultLevelsAccuracyPercentage;
            if (v > 10f)
            {
                v /= 100f;
            }
        }

        return Math.Clamp(v, MinThreshold, MaxThreshold);
    }
}
