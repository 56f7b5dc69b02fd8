/*
 * Extends the engine's social platform with activation, sign-out, a server code, permissions and
 * filtered score loading. HasPermission answers directly, while RequestPermission and LoadScores
 * answer through callbacks, so code that needs their result belongs there.
 */
using Engine.SocialPlatforms;

namespace Modules.General.Abstraction.GooglePlayGameServices;

/// <summary>The game-services platform: sign-in with a server code, permissions and score pages.</summary>
public interface ISocialGpgs : ISocialPlatform
{
    bool IsRequestedAuthCode { get; }

    LeaderboardConfiguration LeaderboardConfiguration { get; set; }

    void Activate();

    void SignOut();

    string GetServerAuthCode();

    bool HasPermission(GooglePermission permission);

    void RequestPermission(GooglePermission permission, Action<bool> callback);

    void LoadScores(string leaderboardID, LeaderboardType leaderboardType, TimeScope timeScope, int rowCount, Action<IScore[]> callback);
}
