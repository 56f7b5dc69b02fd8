/*
 * Narrows the engine's score to this platform, adding no members.
 */
using Engine.SocialPlatforms;

namespace Modules.General.Abstraction.GooglePlayGameServices;

public interface IScoreGpgs : IScore
{
}
