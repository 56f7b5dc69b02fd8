/*
 * Narrows the engine's local user to this platform, adding no members.
 */
using Engine.SocialPlatforms;

namespace Modules.General.Abstraction.GooglePlayGameServices;

public interface ILocalUserGpgs : ILocalUser
{
}
