/*
 * Exposes the tracking authorization status and an initialization that takes a completion
 * callback.
 */
namespace Modules.General.Abstraction;

public interface IAtTrackingManager
{
    UserAuthorizationStatus AuthorizationStatus { get; }

    void Initialize(Action onCompleteCallback);
}
