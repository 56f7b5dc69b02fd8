/*
 * Groups the settings of a score query; being a struct, a copy read from ISocialGpgs must be
 * assigned back after a change.
 */
using Engine.SocialPlatforms;

namespace Modules.General.Abstraction.GooglePlayGameServices;

public struct LeaderboardConfiguration
{
    public LeaderboardType leaderboardType;
    public TimeScope timeScope;
    public int rowCount;
}
