/*
 * Pairs a settable leaderboard id and value with read-only result details, and reports success
 * through a callback.
 */
namespace Engine.SocialPlatforms;

/// <summary>One score on one leaderboard.</summary>
public interface IScore
{
    string leaderboardID { get; set; }

    long value { get; set; }

    DateTime date { get; }

    string formattedValue { get; }

    string userID { get; }

    int rank { get; }

    void ReportScore(Action<bool> callback);
}
