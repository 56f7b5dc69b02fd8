namespace Engine.SocialPlatforms;

/// <summary>
/// A social or game-services platform: sign-in, achievements and leaderboards. The desktop has none;
/// this is the shape platform wrappers take.
/// </summary>
public interface ISocialPlatform
{
    ILocalUser localUser { get; }

    void ReportProgress(string achievementID, double progress, Action<bool> callback);

    void LoadAchievements(Action<IAchievement[]> callback);

    IAchievement CreateAchievement();

    void ReportScore(long score, string leaderboardID, Action<bool> callback);

    void LoadScores(string leaderboardID, Action<IScore[]> callback);

    ILeaderboard CreateLeaderboard();

    void ShowAchievementsUI();

    void ShowLeaderboardUI();
}
