/*
 * Finds the members marked with RemoteConfigAttribute by reflection and fills them from the
 * service's tables. Bind fills one new object, and UpdateAll refills all bound ones after the
 * service has taken over new values. Both first choose the current table, then Fill visits the
 * members and Apply looks up the key, converts the text and checks the range before writing.
 * Objects or other types without a direct reading go through WriteJson instead.
 */
using System.Globalization;
using System.Reflection;
using Engine;
using Newtonsoft.Json;
using Packages.Analytics.Remote;

namespace Modules.Firebase;

/// <summary>
/// Writes remote-configuration values into the marked public fields and properties of bound objects.
/// A value that cannot be read into its member, lies outside the member's range, or belongs to a key no
/// table holds leaves the member as it is.
/// </summary>
public class RemoteConfigBinder
{
    // Remote JSON never names types to make.
    private static readonly JsonSerializerSettings JsonSettings = new() { TypeNameHandling = TypeNameHandling.None };

    private readonly RemoteConfigService service;
    /// <summary>
    /// Compared by reference, so two equal but distinct objects can both be bound. The list keeps
    /// its objects alive until Unbind.
    /// </summary>
    private readonly List<object> boundObjects = new();
    /// <summary>
    /// Chosen once per Bind or UpdateAll, so that one pass reads all its members from the same
    /// table; GetActualTable builds a new dictionary whenever remote values are in use.
    /// </summary>
    private IReadOnlyDictionary<string, object>? currentTable;

    public RemoteConfigBinder(RemoteConfigService service) => this.service = service;

    public IReadOnlyList<object> BoundObjects => boundObjects;

    /// <summary>Adds <paramref name="target"/> and fills it; false (nothing done) when it is bound already.</summary>
    public bool Bind(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (boundObjects.Any(o => ReferenceEquals(o, target)))
        {
            return false;
        }

        boundObjects.Add(target);
        currentTable = service.GetActualTable();
        Fill(target);
        return true;
    }

    public void Unbind(object target) => boundObjects.RemoveAll(o => ReferenceEquals(o, target));

    /// <summary>Fills every bound object again from the table chosen now.</summary>
    public void UpdateAll()
    {
        currentTable = service.GetActualTable();
        // Iterates over a copy, because a property setter run by Fill may call Bind or Unbind, and
        // changing the list during the loop would throw.
        foreach (var target in boundObjects.ToArray())
        {
            Fill(target);
        }
    }

    private void Fill(object target)
    {
        var type = target.GetType();
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.GetCustomAttribute<RemoteConfigAttribute>(inherit: true) is { } attribute && !field.IsInitOnly)
            {
                Apply(attribute, field.FieldType, field.GetValue(target), value => field.SetValue(target, value), field.Name, "field");
            }
        }

        foreach (var property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            // The getter is needed as well as the setter, since the current value is read before
            // anything is written. Indexers are left out because they cannot be read without
            // arguments.
            if (property.GetCustomAttribute<RemoteConfigAttribute>(inherit: true) is { } attribute
                && property is { CanRead: true, CanWrite: true } && property.GetIndexParameters().Length == 0)
            {
                Apply(attribute, property.PropertyType, property.GetValue(target), value => property.SetValue(target, value), property.Name, "property");
            }
        }
    }

    private void Apply(RemoteConfigAttribute attribute, Type type, object? current, Action<object?> write, string member, string kind)
    {
        var key = attribute.keyName;
        if (!TryFind(key, out var found))
        {
            service.LogWarning("[RemoteConfig]: This key is missing from the database | " + key);
            return;
        }

        // Remote values arrive as ConfigValue and use the SDK's readings. Saved values are text
        // and defaults are typed, so both pass through invariant text first: a default of 0.5f
        // becomes "0.5" whatever the system's culture.
        var cast = found is ConfigValue remote
            ? FirebaseTypeProvider.CastValueToTargetType(remote, type, service.Log)
            : RemoteConfigTypeProvider.CastValueToTargetType(Convert.ToString(found, CultureInfo.InvariantCulture) ?? string.Empty, type);
        if (!cast.Success)
        {
            service.LogError("[RemoteConfig]: Value for " + key + " " + kind + " is unreadable (" + cast.Error + "); " + member + " keeps its value.");
            return;
        }

        // Returns before the range check, so Min and Max have no effect on members filled from
        // JSON.
        if (cast.IsJson)
        {
            WriteJson((string)cast.Value!, type, current, write, key);
            return;
        }

        // Bool, string, char and DateTime are IConvertible too, but have no range to check. With
        // Min 1 and Max 10, a value of 12 is refused and the member keeps its value; NaN is
        // refused even without bounds.
        if (cast.Value is IConvertible number and not bool and not string and not char and not DateTime
            && !attribute.Accepts(number.ToDouble(CultureInfo.InvariantCulture)))
        {
            // Goes to the engine's log directly, so it shows even when the service's own logging
            // is off.
            Log.Warning("[RemoteConfig]: The value " + Convert.ToString(cast.Value, CultureInfo.InvariantCulture) + " of " + key
                + " is outside its range; " + member + " keeps " + Convert.ToString(current, CultureInfo.InvariantCulture) + ".");
            return;
        }

        write(cast.Value);
    }

    private bool TryFind(string key, out object found)
    {
        if (currentTable is not null && currentTable.TryGetValue(key, out found!))
        {
            return true;
        }

        // GetActualTable returns the DefaultValues instance itself when defaults are in use; a
        // second lookup there would only miss again.
        if (!ReferenceEquals(currentTable, service.DefaultValues))
        {
            if (service.DefaultValues.TryGetValue(key, out found!))
            {
                service.Log("[RemoteConfig]: The key (" + key + ") was not found in the table and will be taken from the default settings.");
                return true;
            }
        }

        found = null!;
        return false;
    }

    private void WriteJson(string json, Type type, object? current, Action<object?> write, string key)
    {
        try
        {
            // With no object to fill, a new one is made from the JSON alone.
            if (current is null)
            {
                write(JsonConvert.DeserializeObject(json, type, JsonSettings));
                return;
            }

            // Fills the existing object, so members the JSON omits keep their values: {"a":5}
            // applied to a=1, b=2 gives a=5, b=2.
            JsonConvert.PopulateObject(json, current, JsonSettings);
            // For a struct, current is a boxed copy, so without this write the member would not
            // change.
            write(current);
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidCastException)
        {
            service.LogError("[RemoteConfig]: Value for " + key + " is no JSON of " + type.Name + ": " + e.Message);
        }
    }
}
