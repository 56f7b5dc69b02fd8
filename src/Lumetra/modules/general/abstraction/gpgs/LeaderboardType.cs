/*
 * Lists which scores a leaderboard shows; an unset value reads as CurrentPlayer.
 */
namespace Modules.General.Abstraction.GooglePlayGameServices;

public enum LeaderboardType
{
    CurrentPlayer = 0,
    Centered = 1,
    Top = 2,
}
