/*
 * Narrows the engine's user profile to this platform, adding no members.
 */
using Engine.SocialPlatforms;

namespace Modules.General.Abstraction.GooglePlayGameServices;

public interface IUserProfileGpgs : IUserProfile
{
}
