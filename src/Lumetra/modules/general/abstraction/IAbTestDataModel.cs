using Newtonsoft.Json.Linq;

namespace Modules.General.Abstraction;

public interface IAbTestDataModel
{
    int Percent { get; set; }

    JObject Data { get; set; }

    /// <summary>A group name and its data, drawn by the group percentages.</summary>
    KeyValuePair<string, JObject> GetRandomTestData();
}
