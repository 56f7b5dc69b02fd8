namespace Engine.SocialPlatforms;

/// <summary>A leaderboard query and, once loaded, its rows.</summary>
public interface ILeaderboard
{
    string id { get; set; }

    UserScope userScope { get; set; }

    ScoreRange range { get; set; }

    TimeScope timeScope { get; set; }

    bool loading { get; }

    IScore? localUserScore { get; }

    uint maxRange { get; }

    IScore[] scores { get; }

    string title { get; }

    /// <summary>Limits the query to these user ids.</summary>
    void SetUserFilter(string[] userIDs);

    void LoadScores(Action<bool> callback);
}
