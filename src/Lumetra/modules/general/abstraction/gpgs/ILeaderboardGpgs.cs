/*
 * Extends the engine's leaderboard with a settable type and a local-score load that answers
 * through a callback.
 */
using Engine.SocialPlatforms;

namespace Modules.General.Abstraction.GooglePlayGameServices;

public interface ILeaderboardGpgs : ILeaderboard
{
    LeaderboardType LeaderboardType { get; set; }

    void LoadLocalUserScore(Action<bool> callback);
}
