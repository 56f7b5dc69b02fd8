/*
 * Holds one score in writable fields and derives its date from the timestamp at each read. As a
 * struct it can exist with all fields unset; its texts are then null.
 */
using System.Globalization;

namespace Modules.General.Abstraction.GooglePlayGameServices;

/// <summary>One leaderboard score as the game-services platform reports it.</summary>
public struct NativeScore
{
    public long score;

    /// <summary>Milliseconds since 1970-01-01 00:00 UTC.</summary>
    public long timestampMillis;
    public string displayScore;
    public string playerId;
    public long rank;

    /// <summary>
    /// Counts from the epoch in UTC, so 1000 gives one second past midnight; local display needs a
    /// conversion.
    /// </summary>
    public readonly DateTime Date => DateTime.UnixEpoch.AddMilliseconds(timestampMillis);

    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "[NativeScore] {0}={1}, {2}={3}, ", "score", score, "timestampMillis", timestampMillis)
        + string.Format(CultureInfo.InvariantCulture, "{0}={1}, {2}={3}, {4}={5}.", "displayScore", displayScore, "playerId", playerId, "rank", rank);
}
