/*
 * Declares the contract for remote A/B data: test objects looked up by their class, the current
 * and default group names, and a manifest set together with its group's name, data and ETag.
 */
using Newtonsoft.Json.Linq;

namespace Modules.General.Abstraction;

/// <summary>Remote A/B data; consulted only when an implementation is registered.</summary>
public interface IAbTestService
{
    bool IsReady { get; }

    Dictionary<Type, IAbTestData> TestsData { get; set; }

    bool ShouldUseTestUrl { get; set; }

    IAbTestManifestModel RemoteManifestModel { get; }

    string GetDefaultGroupName();

    string CurrentGroupName { get; }

    T GetTestData<T>()
        where T : IAbTestData;

    IAbTestServiceData LoadServiceData();

    void SetManifest(IAbTestManifestModel model, string groupName, JObject groupData, string eTag);

    void ResetAbTestData();
}
