/*
 * Selects a level's accuracy threshold, starting twist and finish gate.
 */
namespace Tilefolio;

public enum DifficultyType
{
    Default = 0,
    Hard = 1,
    SuperHard = 2,
}
