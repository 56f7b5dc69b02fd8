using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Orrery.Serializers;

/// <summary>
/// The default member contract, except that a settable member gets a new list or map on load instead
/// of appending to the one its constructor filled (which would double the defaults on every load).
/// Read-only collection members are still filled in place.
/// </summary>
internal class ReplacingContractResolver : DefaultContractResolver
{
    public static readonly ReplacingContractResolver Instance = new();

    protected override JsonProperty CreateProperty(MemberInfo member, MemberSerialization memberSerialization)
    {
        var property = base.CreateProperty(member, memberSerialization);
        if (property.Writable && property.ObjectCreationHandling is null)
        {
            property.ObjectCreationHandling = ObjectCreationHandling.Replace;
        }

        return property;
    }
}
