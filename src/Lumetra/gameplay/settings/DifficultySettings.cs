using Modules.General;

namespace Tilefolio;

/// <summary>The difficulty tuning asset; remote configuration fills its fields.</summary>
public sealed class DifficultySettings : ScriptableSingleton<DifficultySettings>
{
    public bool useNewDifficultySystem;
    public int minLevelWithHardDifficulty = 5;
    public int hardLevelFrequency = 3;
    public float defaultLevelsAccuracyPercentage = 0.97f;
    public float hardLevelsAccuracyPercentage = 0.985f;
}
