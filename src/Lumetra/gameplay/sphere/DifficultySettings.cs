using Modules.General;

namespace Tilefolio;

/// <summary>Thresholds and hard-level cadence; every value comes from the asset and remote configuration.</summary>
public class DifficultySettings : ScriptableSingleton<DifficultySettings>
{
    public const float BORDER_COMPLETE_VALUE = 0.97f;
    public const float MinThreshold = 0.95f;
    public const float MaxThreshold = 0.99f;

    /// <summary>Remote configuration key of each field, for the remote settings binding.</summary>
    public static readonly IReadOnlyDictionary<string, string> RemoteKeys = new Dictionary<string, string>
    {
        [nameof(useNewDifficultySystem)] = "useNewDifficultySystem",
        [nameof(minLevelWithHardDifficulty)] = "minLevelWithHardDifficulty",
        [nameof(hardLevelFrequency)] = "hardLevelOccurrenceFrequency",
        [nameof(defaultLevelsAccuracyPercentage)] = "defaultLevelsAccuracyPercentage",
        [nameof(hardLevelsAccuracyPercentage)] = "hardLevelsAccuracyPercentage",
    };

    public bool useNewDifficultySystem;

    public int minLevelWithHardDifficulty;

    public int hardLevelFrequency;

    public float defaultLevelsAccuracyPercentage;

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
