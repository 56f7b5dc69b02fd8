/*
 * Stays Unknown until a connection check has given its answer.
 */
namespace Modules.UserConsent;

public enum InternetConnectionStatus
{
    Unknown = 0,
    Connected = 1,
    NotConnected = 2,
}
