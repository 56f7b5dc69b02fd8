/*
 * Pairs an A/B group name with an ETag for a manifest.
 */
namespace Modules.General.Abstraction;

public interface IAbTestManifestInfo
{
    string AbTestGroupName { get; set; }

    string ETag { get; set; }
}
