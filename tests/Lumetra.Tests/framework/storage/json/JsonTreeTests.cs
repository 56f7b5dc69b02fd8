/*
 * Covers the in-memory JSON tree: value conversion, access by path, merging, and the errors for
 * using a node as the wrong kind. Two families of reads are contrasted throughout: the strict To
 * methods throw when a conversion fails, while the Opt methods and the overloads taking a default
 * return that default. Path access accepts dots and slashes alike, and writing by path creates the
 * objects it needs whereas reading does not.
 */
using Orrery.Json;

namespace Lumetra.Tests.Framework.Storage;

public sealed class JsonTreeTests
{
    /// <summary>
    /// Each row gives a value, the type to read it as, and the result, where null means that the
    /// conversion fails. Halves round to the even neighbour, so 2.5 gives 2 and 3.5 gives 4. Text
    /// may have surrounding spaces, but "12.0" is no integer and "yes" no boolean. 1L &lt;&lt; 40
    /// does not fit into an Int32, nor -1 into a UInt32.
    /// </summary>
    public static TheoryData<JsonValue, string, object?> Conversions => new()
    {
        { new JsonValue(7u), "Int64", 7L },
        { new JsonValue(7u), "Boolean", true },
        { new JsonValue(0), "Boolean", false },
        { new JsonValue(true), "Int32", 1 },
        { new JsonValue(true), "String", "True" },
        { new JsonValue("12"), "Int32", 12 },
        { new JsonValue(" 12 "), "UInt64", 12UL },
        { new JsonValue("12.0"), "Int32", null },
        { new JsonValue("x"), "Int32", null },
        { new JsonValue(" TRUE "), "Boolean", true },
        { new JsonValue("yes"), "Boolean", null },
        { new JsonValue(2.5), "Int32", 2 },
        { new JsonValue(3.5), "Int32", 4 },
        { new JsonValue(-2.5f), "Int64", -2L },
        { new JsonValue(1L << 40), "Int32", null },
        { new JsonValue(-1), "UInt32", null },
        { new JsonValue(ulong.MaxValue), "Double", 18446744073709551615d },
        { new JsonValue("1.5"), "Single", 1.5f },
        { new JsonValue(0.1), "String", "0.1" },
        { new JsonValue((string?)null), "Int32", null },
        { new JsonValue((string?)null), "Boolean", null },
    };

    /// <summary>
    /// Reads each value both ways, directly from the node and as the member "v" of an object, and
    /// requires both to agree.
    /// </summary>
    [Theory]
    [MemberData(nameof(Conversions))]
    public void ValuesConvertWithCultureIndependentRulesAndFailToTheDefault(JsonValue value, string type, object? expected)
    {
        var holder = new JsonObject();
        holder.Set("v", value);
        // The numeric fallbacks of 99 and -99 appear nowhere among the expected results, so a
        // fallback cannot pass for a conversion. For Boolean, false is also a real result, and the
        // strict call tells the two apart.
        object? read = type switch
        {
            "Boolean" => Read(() => value.ToBoolean(), holder.OptBoolean("v", false), false),
            "Int32" => Read(() => value.ToInt32(), holder.OptInt32("v", -99), -99),
            "UInt32" => Read(() => value.ToUInt32(), holder.OptUInt32("v", 99u), 99u),
            "Int64" => Read(() => value.ToInt64(), holder.OptInt64("v", -99L), -99L),
            "UInt64" => Read(() => value.ToUInt64(), holder.OptUInt64("v", 99UL), 99UL),
            "Single" => Read(() => value.ToSingle(), holder.OptSingle("v", -99f), -99f),
            "Double" => Read(() => value.ToDouble(), holder.OptDouble("v", -99d), -99d),
            _ => Read(() => value.ToString(), holder.OptString("v", "default"), "default"),
        };
        Assert.Equal(expected, read);

        // The throwing form fails exactly where the lenient one falls back; the default form gives that fallback.
        object? Read<T>(Func<T> strict, T lenient, T fallback)
        {
            // Null is returned for a failing row so that the outer comparison with the expected
            // null holds.
            if (expected is null)
            {
                Assert.Equal(fallback, lenient);
                Assert.ThrowsAny<Exception>(() => strict());
                return null;
            }

            Assert.Equal(lenient, strict());
            return lenient;
        }
    }

    [Fact]
    public void EveryValueKeepsItsTypeCodeAndNodeType()
    {
        var cases = new (JsonValue Value, TypeCode Code, JsonNodeType Type)[]
        {
            (new JsonValue(true), TypeCode.Boolean, JsonNodeType.Boolean),
            (new JsonValue(1), TypeCode.Int32, JsonNodeType.Numeric),
            (new JsonValue(1u), TypeCode.UInt32, JsonNodeType.Numeric),
            (new JsonValue(1L), TypeCode.Int64, JsonNodeType.Numeric),
            (new JsonValue(1UL), TypeCode.UInt64, JsonNodeType.Numeric),
            (new JsonValue(1f), TypeCode.Single, JsonNodeType.Numeric),
            (new JsonValue(1d), TypeCode.Double, JsonNodeType.Numeric),
            (new JsonValue("1"), TypeCode.String, JsonNodeType.String),
        };
        Assert.All(cases, c =>
        {
            Assert.Equal(c.Code, c.Value.ValueTypeCode);
            Assert.Equal(c.Type, c.Value.NodeType);
            // The numbers are spelled out because the type code is stored as a byte in the binary
            // form, where an Int32 begins with 03 09. A different number would no longer match
            // saved files.
            Assert.Equal((int)c.Code, c.Code switch { TypeCode.Boolean => 3, TypeCode.Int32 => 9, TypeCode.UInt32 => 10, TypeCode.Int64 => 11, TypeCode.UInt64 => 12, TypeCode.Single => 13, TypeCode.Double => 14, _ => 18 });
        });
    }

    [Fact]
    public void PathReadOfAMissingPathGivesTheDefaultAndCreatesNothing()
    {
        var root = new JsonObject();
        Assert.Equal(7, root.OptInt32FromPath("a.b", 7));
        Assert.Equal("d", root.OptStringFromPath("a/b/c", "d"));
        // Both reads name parents that do not exist, and the count shows that neither was added on
        // the way.
        Assert.Equal(0, root.Count);
    }

    [Fact]
    public void PathWriteCreatesObjectsAndReadsBackThroughEitherSeparator()
    {
        var root = new JsonObject();
        root.SetInt32ToPath("a.b", 5);
        // Mixed separators in one path split the same way, so this creates Player, then Stats,
        // then best, and the read below finds it with the two swapped.
        root.SetUInt64ToPath("Player/Stats.best", ulong.MaxValue);
        root.SetStringToPath("name", "Zoë");

        var a = root.OptObject("a")!;
        Assert.Equal(TypeCode.Int32, ((JsonValue)a.GetCollection()["b"]!).ValueTypeCode);
        Assert.Equal(5, root.OptInt32FromPath("a/b", 0));
        Assert.Equal(ulong.MaxValue, root.OptUInt64FromPath("Player.Stats/best", 0));
        Assert.Equal("Zoë", root.OptStringFromPath("name", null));
    }

    /// <summary>
    /// A number and an array stand where the path needs an object. The write replaces both with new
    /// objects, so the old contents are lost without an error.
    /// </summary>
    [Fact]
    public void PathWriteReplacesAValueOrArrayStandingWhereAnObjectIsNeeded()
    {
        var root = new JsonObject();
        root.Set("a", 3);
        root.Set("l", new JsonArray());
        root.SetBooleanToPath("a.b", true);
        root.SetDoubleToPath("l.x", 1.5);

        Assert.True(root.OptBooleanFromPath("a.b", false));
        Assert.Equal(1.5, root.OptDoubleFromPath("l.x", 0));
        Assert.Equal(JsonNodeType.Object, root.GetCollection()["l"]!.NodeType);
    }

    [Fact]
    public void EmptyPathPartsAreKeptAsKeys()
    {
        var root = new JsonObject();
        // Splits into "a", an empty key and "b", so an object is stored under the empty key. The
        // empty path in the next call is likewise one empty key on the root.
        root.SetInt32ToPath("a..b", 1);
        root.SetInt32ToPath(string.Empty, 2);

        Assert.True(root.OptObject("a")!.OptObject(string.Empty)!.GetCollection().ContainsKey("b"));
        Assert.Equal(2, root.OptInt32(string.Empty, 0));
        Assert.True(root.ParsePath("a..b", false, out var parent, out var key));
        Assert.Equal("b", key);
        Assert.Equal(1, parent.OptInt32(key, 0));
    }

    [Fact]
    public void AddRangeLetsTheNewMembersWinAndArraysAppend()
    {
        var target = new JsonObject();
        target.Set("x", 1);
        target.Set("keep", true);
        var source = new JsonObject();
        source.Set("x", "new");
        source.Set("y", 2.5f);
        // On equal keys the source wins, even with another type: x turns from a number into text,
        // while keep stays untouched.
        target.AddRange(source);

        Assert.Equal("new", target.OptString("x", null));
        Assert.Equal(2.5f, target.OptSingle("y", 0));
        Assert.True(target.OptBoolean("keep", false));

        var list = new JsonArray();
        list.GetCollection().Add(new JsonValue(1));
        var more = new JsonArray();
        more.GetCollection().AddRange([new JsonValue(2), null]);
        list.AddRange(more);
        // Appending an array to itself must stop at the elements it had at the start: one plus two
        // makes three, and doubled six.
        list.AddRange(list);
        Assert.Equal(6, list.Count);
    }

    /// <summary>
    /// Objects, arrays and plain values share one set of methods, and a call that does not suit the
    /// kind throws InvalidCastException.
    /// </summary>
    [Fact]
    public void WrongKindOperationsFailWithInvalidCastAndLeaveTheTreeAlone()
    {
        var obj = new JsonObject();
        obj.Set("k", 1);
        var array = new JsonArray();
        var value = new JsonValue(5);

        Assert.Throws<InvalidCastException>(() => obj.ToString());
        Assert.Throws<InvalidCastException>(() => array.ToString());
        Assert.Throws<InvalidCastException>(() => obj.ToInt32());
        Assert.Throws<InvalidCastException>(() => array.Set("k", 1));
        Assert.Throws<InvalidCastException>(() => value.Set("k", 1));
        Assert.Throws<InvalidCastException>(() => value.Clear());
        Assert.Throws<InvalidCastException>(() => obj.AddRange(array));
        Assert.Throws<InvalidCastException>(() => array.AddRange(obj));
        Assert.Throws<InvalidCastException>(() => value.ToObject());

        // The counts prove that the rejected calls changed nothing before they threw.
        Assert.Equal(1, obj.Count);
        Assert.Equal(0, array.Count);
        // With a default supplied, the same mismatch yields the default instead of an exception,
        // as does OptInt32 on an array below.
        Assert.Equal(9, obj.ToInt32(9));
        Assert.Null(array.AsObject);
        Assert.Same(obj, obj.AsObject);
        Assert.Equal(4, array.OptInt32("k", 4));
    }

    [Fact]
    public void OptReadsGiveTheDefaultForObjectsArraysAndMembersWithoutANode()
    {
        var root = new JsonObject();
        root.Set("o", new JsonObject());
        root.Set("a", new JsonArray());
        // The casts choose between the node and the string overload, which a bare null would leave
        // ambiguous.
        root.Set("n", (JsonNode?)null);
        root.Set("s", (string?)null);

        Assert.Equal(3, root.OptInt32("o", 3));
        Assert.Equal(3, root.OptInt32("a", 3));
        Assert.Equal("d", root.OptString("n", "d"));
        Assert.Equal("d", root.OptString("s", "d"));
        Assert.Null(root.OptObject("a"));
        Assert.Null(root.OptObject("n"));
        // Setting a null text still creates the member, so a key can be present while its read
        // gives the default.
        Assert.True(root.GetCollection().ContainsKey("s"));
    }
}
