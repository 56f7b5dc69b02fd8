/*
 * Declares the A/B service's data: manifest version and JSON, group information, and a modified
 * mark.
 */
using Newtonsoft.Json.Linq;

namespace Modules.General.Abstraction;

public interface IAbTestServiceData
{
    string ManifestVersion { get; set; }

    JObject ManifestData { get; set; }

    bool IsModified { get; }

    IAbTestManifestInfo GetManifestInfo();

    void SetModified();
}
