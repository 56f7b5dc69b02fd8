/*
 * Lists an achievement's states; Unlocked is 0, so a NativeAchievement whose state was never set
 * reads as Unlocked.
 */
namespace Modules.General.Abstraction.GooglePlayGameServices;

public enum AchievementState
{
    Unlocked = 0,
    Revealed = 1,
    Hidden = 2,
}
