/*
 * Holds an achievement's data in writable fields whose texts start empty, not null; the date is
 * worked out from the timestamp at each read, so the two cannot drift apart.
 */
using System.Globalization;

namespace Modules.General.Abstraction.GooglePlayGameServices;

/// <summary>One achievement as the game-services platform reports it.</summary>
public class NativeAchievement
{
    public string id = string.Empty;
    public string name = string.Empty;
    public string description = string.Empty;
    public long xpValue;
    public AchievementState state;
    public AchievementType type;

    /// <summary>Milliseconds since 1970-01-01 00:00 UTC.</summary>
    public long lastUpdatedTimestamp;
    public int currentSteps;
    public int totalSteps;
    public string revealedImageUri = string.Empty;
    public string unlockedImageUri = string.Empty;

    /// <summary>
    /// The result is in UTC: 86400000 gives 1970-01-02 00:00, and an unset 0 gives the epoch
    /// itself. A value beyond the range of DateTime throws.
    /// </summary>
    public DateTime LastReportedDate => DateTime.UnixEpoch.AddMilliseconds(lastUpdatedTimestamp);

    /// <summary>
    /// The invariant culture keeps number formatting the same whatever the device's language.
    /// </summary>
    public override string ToString() =>
        "[NativeAchievement] id=" + id + ", name=" + name + ", description=" + description + ", "
        + string.Format(CultureInfo.InvariantCulture, "{0}={1}, {2}={3}, {4}={5}, ", "xpValue", xpValue, "state", state, "type", type)
        + string.Format(CultureInfo.InvariantCulture, "{0}={1}, steps={2}/{3}, ", "lastUpdatedTimestamp", lastUpdatedTimestamp, currentSteps, totalSteps)
        + "revealedImageUri=" + revealedImageUri + ", unlockedImageUri=" + unlockedImageUri + ".";
}
