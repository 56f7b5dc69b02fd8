/*
 * Joins a manifest's A/B test part with its remote configuration part.
 */
namespace Modules.General.Abstraction;

public interface IAbTestManifestModel
{
    IAbTestDataModel AbTest { get; set; }

    IRemoteConfigModel RemoteConfig { get; set; }
}
