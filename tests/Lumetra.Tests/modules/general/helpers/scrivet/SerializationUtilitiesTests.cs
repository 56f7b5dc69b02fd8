/*
 * Covers the types that carry loosely typed data through the engine's own storage:
 * SerializedValue, JSONSerializedValue, SerializableDictionary, and the helpers that find, compare
 * and apply marked fields. Storage tests write a JSON resource through the fixture and load it by
 * name, so the values pass through the engine's loader and are not just held in memory. The small
 * types at the top serve as assets and payloads for them. The class shares its collection with
 * other tests that use the engine fixture, because xUnit does not run tests of one collection in
 * parallel.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Modules.General.Abstraction;
using Scrivet;

namespace Lumetra.Tests.Modules.General.Json;

[AttributeUsage(AttributeTargets.Field)]
public sealed class TrackedAttribute : Attribute
{
}

/// <summary>
/// Its field is protected and sits in a base class, so a search that starts at the derived type has
/// to climb to find it.
/// </summary>
public class TrackedBase : ScriptableObject
{
    [Tracked]
    protected int baseValue = 1;
}

public class TrackedObject : TrackedBase
{
    [Tracked]
    public string label = "a";

    /// <summary>
    /// The list is private, and each instance gets its own with equal content, which matters when
    /// two objects are compared.
    /// </summary>
    [Tracked]
    private List<int> numbers = new() { 1 };

    public int untracked = 5;

    public int BaseValue => baseValue;

    public List<int> Numbers => numbers;

    /// <summary>
    /// Leaves the list alone on purpose, so a comparison with a fresh object yields two
    /// differences.
    /// </summary>
    public void Change(string newLabel, int newBase)
    {
        label = newLabel;
        baseValue = newBase;
    }
}

public class Holder : ScriptableObject
{
    public JSONSerializedValue stored = new();
    public SerializableDictionary<string, int> table = new();
}

/// <summary>
/// Starts out as a type that JSONSerializedValue does not accept, until the test allows it.
/// </summary>
public class UnlistedPayload
{
    public int x;
}

[Collection("Lumetra")]
public sealed class SerializationUtilitiesTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    public static TheoryData<object, SerializedType> Kinds => new()
    {
        { true, SerializedType.Boolean },
        { 5, SerializedType.Integer },
        { AdModule.Banner, SerializedType.Integer },
        { 1.5f, SerializedType.Float },
        { "s", SerializedType.String },
        { new Vector2(1, 2), SerializedType.Vector2 },
        { new Vector3(1, 2, 3), SerializedType.Vector3 },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ASerializedValueKeepsEachKindInItsField(object value, SerializedType kind)
    {
        var serialized = new SerializedValue(value, "p");

        Assert.Equal(kind, serialized.parameterType);
        Assert.Equal("p", serialized.parameterName);
        // An enum is stored as an integer and does not come back as an enum: Banner returns as 4.
        Assert.Equal(value is Enum e ? Convert.ToInt32(e, CultureInfo.InvariantCulture) : value, serialized.Value);
    }

    [Fact]
    public void ASerializedValueTakesEngineObjectsAndRefusesOtherTypes()
    {
        var asset = ScriptableObject.CreateInstance<Holder>();
        // An engine object is held by reference, so the very same instance comes back.
        Assert.Same(asset, new SerializedValue(asset, "o").Value);
        Assert.Throws<ArgumentException>(() => new SerializedValue(2.0, "d"));
        Assert.Throws<ArgumentException>(() => new SerializedValue(typeof(Vector4), "v"));
    }

    [Fact]
    public void AJsonSerializedValueSurvivesTheEnginesStoreAndReadsOnlyAllowedTypes()
    {
        var holder = ScriptableObject.CreateInstance<Holder>();
        holder.stored.Value = new Dictionary<string, object> { ["k"] = 1 };
        holder.table.Add("a", 1);
        holder.table.Add("b", 2);
        // The JSON text is there as soon as Value has been set, before anything is stored.
        Assert.Equal("{\"k\":1}", holder.stored.Json);

        var text = DataAssetJson.Serialize(holder);
        // The resource is written with its extension but loaded without it.
        _engine.WriteResource("Holder.json", text);
        var loaded = Resources.Load<Holder>("Holder")!;

        Assert.Equal(1, Assert.IsType<Dictionary<string, object>>(loaded.stored.Value)["k"]);
        Assert.Equal(2, loaded.table["b"]);
        Assert.Equal(2, loaded.table.Count);

        // A stored type name that was never allowed is not looked up, and its text is kept.
        _engine.WriteResource("Unlisted.json", "{\"stored\":{\"json\":\"{\\\"x\\\":3}\",\"type\":\"" + typeof(UnlistedPayload).FullName + "\"}}");
        var unlisted = Resources.Load<Holder>("Unlisted")!;
        Assert.Null(unlisted.stored.Value);
        Assert.Equal("{\"x\":3}", unlisted.stored.Json);
        Assert.Contains(_engine.Logged.Entries, l => l.Message.Contains("is not allowed"));

        // Once allowed, the type must stay so across the reset, because the same resource now has
        // to yield the payload with x equal to 3.
        JSONSerializedValue.AllowType(typeof(UnlistedPayload));
        StaticState.ResetAll();
        Assert.Equal(3, Assert.IsType<UnlistedPayload>(Resources.Load<Holder>("Unlisted")!.stored.Value).x);
    }

    [Fact]
    public void ASerializableDictionaryIsRebuiltFromItsListsKeepingTheLaterOfRepeatedKeys()
    {
        // Keys and values are paired by position. The key a comes first with 1 and later with 3,
        // which wins, and extra has no fourth value to go with it and is dropped.
        _engine.WriteResource("Table.json", "{\"table\":{\"keysList\":[\"a\",\"b\",\"a\",\"extra\"],\"valuesList\":[1,2,3]}}");

        var table = Resources.Load<Holder>("Table")!.table;

        Assert.Equal(new Dictionary<string, int> { ["a"] = 3, ["b"] = 2 }, table.ToDictionary(p => p.Key, p => p.Value));
        // Get returns the given fallback for a missing key instead of throwing.
        Assert.Equal(9, table.Get("missing", 9));
    }

    [Fact]
    public void FieldsMarkedWithAnAttributeAreFoundDiffedAndApplied()
    {
        var before = ScriptableObject.CreateInstance<TrackedObject>();
        var after = ScriptableObject.CreateInstance<TrackedObject>();
        after.Change("b", 7);
        // This change is not marked, so it must not show up in the difference or reach the target.
        after.untracked = 9;

        var found = SerializeUtility.FindFields(after, typeof(TrackedAttribute));
        // The names are sorted because the order of the search is not under test here. Protected,
        // private and inherited fields are all expected.
        Assert.Equal(new[] { "baseValue", "label", "numbers" }, found.Keys.Order());
        Assert.Empty(SerializeUtility.FindFields(after, null));

        var diff = SerializeUtility.DiffFields(before, after, typeof(TrackedAttribute));
        // The list is absent from the difference although the two objects hold separate instances,
        // so it is compared by content. The derived class's label comes before the inherited
        // baseValue.
        Assert.Equal(new[] { ("label", "\"b\""), ("baseValue", "7") }, diff.Select(d => (d.field, d.jsonValue)));

        var target = ScriptableObject.CreateInstance<TrackedObject>();
        diff.ForEach(d => d.ApplyValue(target));
        // The list takes the valid text and then has to survive the invalid one. An unknown field
        // name and a null target are passed over without an exception.
        new SerializedField("numbers", "[4,5]").ApplyValue(target);
        new SerializedField("numbers", "\"not a list\"").ApplyValue(target);
        new SerializedField("absent", "1").ApplyValue(target);
        new SerializedField("label", "1").ApplyValue(null);

        Assert.Equal(("b", 7, 5), (target.label, target.BaseValue, target.untracked));
        Assert.Equal(new[] { 4, 5 }, target.Numbers);
        Assert.NotNull(SerializeUtility.GetDeepField(typeof(TrackedObject), "baseValue", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic));
    }
}
