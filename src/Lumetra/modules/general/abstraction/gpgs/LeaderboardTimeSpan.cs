/*
 * Lists the time spans of a leaderboard; an unset value reads as Daily.
 */
namespace Modules.General.Abstraction.GooglePlayGameServices;

public enum LeaderboardTimeSpan
{
    Daily = 0,
    Weekly = 1,
    AllTime = 2,
}
