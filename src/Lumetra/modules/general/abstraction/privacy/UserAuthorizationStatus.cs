/*
 * Lists the tracking authorization answers; an unset value reads as NotDetermined.
 */
namespace Modules.General.Abstraction;

public enum UserAuthorizationStatus
{
    NotDetermined = 0,
    Restricted = 1,
    Denied = 2,
    Authorized = 3,
}
