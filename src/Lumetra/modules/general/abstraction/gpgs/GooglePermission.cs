/*
 * Names the permissions that ISocialGpgs can check for and request.
 */
namespace Modules.General.Abstraction.GooglePlayGameServices;

public enum GooglePermission
{
    Profile = 0,
    DriveAppFolder = 1,
    GamesLite = 2,
}
