/*
 * Fixes the exact text that Scrivet's writer produces. Golden pairs a way to make each value with
 * its expected JSON, Cases crosses its names with several cultures, and the theory looks the entry
 * up again by name and compares. Two further tests cover the switch for enum names and a value
 * that refers to itself.
 */
using Engine;
using Modules.General.Abstraction;
using Scrivet;

namespace Lumetra.Tests.Modules.General.Json;

public sealed class JsonWriterTests
{
    /// <summary>
    /// The 789 milliseconds are there to be lost: the expected text ends at the full second.
    /// </summary>
    private static readonly DateTime Noon = new(2024, 3, 5, 12, 34, 56, 789, DateTimeKind.Utc);

    /// <summary>
    /// The values are factories, so each is built anew under the culture being tested. Floats and
    /// doubles are each written with just enough digits for their own precision, so a third is
    /// 0.33333334 or 0.3333333333333333. Non-finite numbers become null inside an array, both dates
    /// give the same UTC text, null fields are left out, and a derived class writes its own fields
    /// before the inherited ones.
    /// </summary>
    private static readonly Dictionary<string, (Func<object?> Value, string Json)> Golden = new()
    {
        ["float tenth"] = (() => 0.1f, "0.1"),
        ["double tenth"] = (() => 0.1d, "0.1"),
        ["float third"] = (() => 1f / 3f, "0.33333334"),
        ["double third"] = (() => 1d / 3d, "0.3333333333333333"),
        ["float large"] = (() => 1e20f, "1E+20"),
        ["double small"] = (() => 1.5e-7, "1.5E-07"),
        ["negative"] = (() => -12.75f, "-12.75"),
        ["decimal"] = (() => 2.5m, "2.5"),
        ["non-finite"] = (() => new object[] { float.NaN, float.PositiveInfinity, double.NegativeInfinity, 1f }, "[null,null,null,1]"),
        ["integers"] = (() => new object[] { int.MinValue, long.MaxValue, ulong.MaxValue, (short)-7, (byte)255, (sbyte)-8, (ushort)65535, 4000000000u },
            "[-2147483648,9223372036854775807,18446744073709551615,-7,255,-8,65535,4000000000]"),
        ["escapes"] = (() => "q\"b\\s/\b\f\n\r\t\u0001\u007f é€😀",
            "\"q\\\"b\\\\s/\\b\\f\\n\\r\\t\\u0001\\u007f \\u00e9\\u20ac\\ud83d\\ude00\""),
        ["enum"] = (() => AdModule.Banner, "4"),
        ["long enum"] = (() => LongEnum.Big, "1099511627776"),
        ["guid"] = (() => Guid.Parse("0F8FAD5B-D9CB-469F-A165-70867728950E"), "\"0f8fad5b-d9cb-469f-a165-70867728950e\""),
        ["char"] = (() => 'x', "\"x\""),
        ["flags and null"] = (() => new object?[] { true, false, null }, "[true,false,null]"),
        ["utc date"] = (() => Noon, "{\"__type\":\"DateTime\",\"iso\":\"2024-03-05T12:34:56Z\"}"),
        ["local date"] = (() => Noon.ToLocalTime(), "{\"__type\":\"DateTime\",\"iso\":\"2024-03-05T12:34:56Z\"}"),
        ["curve"] = (() => AnimationCurve.Linear(0f, 0f, 1f, 2f),
            "{\"__type\":\"AnimationCurve\",\"keys\":["
            + "{\"inTangent\":0,\"outTangent\":2,\"inWeight\":0,\"outWeight\":0,\"weightedMode\":0,\"time\":0,\"value\":0},"
            + "{\"inTangent\":2,\"outTangent\":0,\"inWeight\":0,\"outWeight\":0,\"weightedMode\":0,\"time\":1,\"value\":2}]}"),
        ["key frame"] = (() => new Keyframe(0.5f, 1.25f, -1f, 3f) { weightedMode = WeightedMode.Both },
            "{\"inTangent\":-1,\"outTangent\":3,\"inWeight\":0,\"outWeight\":0,\"weightedMode\":3,\"time\":0.5,\"value\":1.25}"),
        ["number keys"] = (() => new Dictionary<int, string> { [7] = "x", [-2] = "y" }, "{7:\"x\",-2:\"y\"}"),
        ["class"] = (() => new WriterSample(), "{\"id\":3,\"ratio\":0.5,\"names\":[\"a\"],\"counts\":{\"k\":1},\"inner\":{\"v\":1},\"module\":2}"),
        ["derived class"] = (() => new DerivedSample(), "{\"extra\":1,\"id\":3,\"ratio\":0.5,\"names\":[\"a\"],\"counts\":{\"k\":1},\"inner\":{\"v\":1},\"module\":2}"),
    };

    /// <summary>
    /// Only names are passed on, so the test runner can list each case by culture and name.
    /// </summary>
    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var culture in new[] { "en-US", "de-DE", "tr-TR", "ar-SA", "th-TH" })
        {
            foreach (var name in Golden.Keys)
            {
                data.Add(culture, name);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void WritesTheFixedTextWhateverTheCulture(string culture, string name)
    {
        // The scope lasts until the method ends, so the factory calls below run under this culture
        // as well.
        using var _ = new CultureScope(culture);
        var (value, json) = Golden[name];

        Assert.Equal(json, Scrivet.Json.Serialize(value()));
        // JsonConvert is a second way in and has to give the same text.
        Assert.Equal(json, JsonConvert.SerializeObject(value()));
    }

    [Fact]
    public void EnumNamesAreWrittenOnlyForTheCallThatAskedForThem()
    {
        // The switch is static but used up by the next call: the array gets names, and the call
        // after it writes the number 4 again. The order of these lines is therefore the test
        // itself.
        JSONSerializer.SerializeEnumAsString = true;
        Assert.Equal("[\"Banner\",\"None\"]", Scrivet.Json.Serialize(new[] { AdModule.Banner, AdModule.None }));
        Assert.Equal("4", Scrivet.Json.Serialize(AdModule.Banner));
    }

    [Fact]
    public void AValueThatContainsItselfIsRefusedInsteadOfOverflowingTheStack()
    {
        // Following next never ends here, so only a depth limit can stop the writer. An exception
        // can be caught, whereas a stack overflow would end the process.
        var loop = new SelfReferencing();
        loop.next = loop;

        var error = Assert.Throws<InvalidOperationException>(() => Scrivet.Json.Serialize(loop));
        Assert.Contains("deeper than", error.Message);
    }
}
