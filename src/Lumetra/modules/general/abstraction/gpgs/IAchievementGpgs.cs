/*
 * Adds to the engine's achievement a flag for incremental ones.
 */
using Engine.SocialPlatforms;

namespace Modules.General.Abstraction.GooglePlayGameServices;

public interface IAchievementGpgs : IAchievement
{
    bool IsIncremental { get; }
}
