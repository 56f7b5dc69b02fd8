/*
 * Pins down what Scrivet's reader returns for given texts, both untyped, where the text alone
 * decides the result type, and typed, where a class, collection, enum or Guid is asked for. Broken
 * structure gives null, while a value that merely does not fit its field leaves that field as it
 * was and reading goes on. Dates come back in local time, so the tests convert them to UTC before
 * comparing, which keeps them independent of the machine's time zone. The last tests write with
 * the library and read back, also under different cultures at each end.
 */
using Engine;
using Modules.General.Abstraction;

namespace Lumetra.Tests.Modules.General.Json;

public sealed class JsonReaderTests
{
    [Fact]
    public void UntypedValuesBecomeMapsArraysTextsFlagsAndNarrowNumbers()
    {
        var array = Assert.IsType<object?[]>(Scrivet.Json.Deserialize("[1, 2.5, \"s\", true, null]", typeof(object)));
        Assert.Equal(new object?[] { 1, 2.5f, "s", true, null }, array);
        Assert.IsType<int>(array[0]);
        Assert.IsType<float>(array[1]);

        // A repeated key keeps its first position but takes the later value, so b stays ahead of a
        // and ends up as 2.
        var map = Assert.IsType<Dictionary<string, object>>(Scrivet.Json.Deserialize("{\"b\":1,\"a\":{\"x\":[]},\"b\":2}", typeof(object)));
        Assert.Equal(new[] { "b", "a" }, map.Keys);
        Assert.Equal(2, map["b"]);
        Assert.Empty(Assert.IsType<object?[]>(Assert.IsType<Dictionary<string, object>>(map["a"])["x"]));
    }

    /// <summary>
    /// The narrowest fitting kind is chosen: 12 is an int, and 3000000000 exceeds 2147483647 and
    /// becomes a long. An exponent makes a double even where an int would do, as in 1e5.
    /// 18446744073709551616 is 2 to the power 64, too big for any 64-bit integer, so it is a double
    /// too. The malformed 1-2 reads as the int 0.
    /// </summary>
    [Theory]
    [InlineData("3000000000", 3000000000L)]
    [InlineData("-9223372036854775808", long.MinValue)]
    [InlineData("1e5", 100000d)]
    [InlineData("-2E-3", -0.002d)]
    [InlineData("18446744073709551616", 18446744073709551616d)]
    [InlineData("1.0e39", 1e39)]
    [InlineData("12", 12)]
    [InlineData("1-2", 0)]
    public void UntypedNumbersBeyond32BitsOrWithExponentsKeepTheirValue(string json, object expected)
    {
        var value = Scrivet.Json.Deserialize(json, typeof(object));

        Assert.Equal(expected.GetType(), value!.GetType());
        Assert.Equal(expected, value);
    }

    /// <summary>
    /// The fault sits in the outermost value here, so the whole result is null, whichever of the
    /// four target shapes is asked for. Compare the next test, where the fault lies deeper.
    /// </summary>
    [Theory]
    [InlineData("{\"a\":1")]
    [InlineData("{\"a\" 1}")]
    [InlineData("{\"a\":}")]
    [InlineData("{\"a\":,\"b\":1}")]
    [InlineData("{\"a\":]}")]
    [InlineData("{\"a\"::1}")]
    [InlineData("{null:1}")]
    [InlineData("[1,:]")]
    [InlineData("[1,}")]
    [InlineData("[1,2")]
    [InlineData("{\"a\":tru}")]
    [InlineData("nul")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(":")]
    public void BrokenStructureReadsAsNull(string json)
    {
        Assert.Null(Scrivet.Json.Deserialize(json, typeof(object)));
        Assert.Null(Scrivet.Json.Deserialize(json, typeof(ReaderSample)));
        Assert.Null(Scrivet.Json.Deserialize(json, typeof(Dictionary<string, int>)));
        Assert.Null(Scrivet.Json.Deserialize(json, typeof(List<int>)));
    }

    [Fact]
    public void OnlyTheBrokenPartBecomesNullAndNullsInsideStay()
    {
        // Stray commas add nothing, so b has two elements, its explicit null and 1. The fault
        // inside c costs only c, and the text after the document is ignored.
        var map = Assert.IsType<Dictionary<string, object>>(Scrivet.Json.Deserialize("{,\"a\":null,\"b\":[null,1,,],\"c\":{\"x\":]}} trailing", typeof(object)));

        Assert.Null(map["a"]);
        Assert.Equal(new object?[] { null, 1 }, map["b"]);
        Assert.Null(map["c"]);
    }

    [Fact]
    public void ATaggedObjectReadUntypedIsTheConvertersValue()
    {
        var date = Scrivet.Json.Deserialize("{\"__type\":\"DateTime\",\"iso\":\"2024-03-05T12:34:56Z\"}", typeof(object));

        // The text gives the time in UTC, but the converter returns the same instant as local
        // time.
        var local = Assert.IsType<DateTime>(date);
        Assert.Equal(DateTimeKind.Local, local.Kind);
        Assert.Equal(new DateTime(2024, 3, 5, 12, 34, 56, DateTimeKind.Utc), local.ToUniversalTime());

        // An unknown tag leaves the map as it is.
        var map = Assert.IsType<Dictionary<string, object>>(Scrivet.Json.Deserialize("{\"__type\":\"Nope\",\"v\":1}", typeof(object)));
        Assert.Equal("Nope", map["__type"]);
    }

    [Fact]
    public void ClassFieldsAreFilledByNameAndTheRestIsLeftAlone()
    {
        // The text mixes fitting members with ones that must be passed over: a text for an int, a
        // null for a string, an unknown member with nested content, a private field and a
        // property. The members behind them prove that the reader skips each one completely.
        var sample = Scrivet.Json.Deserialize<ReaderSample>("""
            { "ratio": 2, "small": 7, "big": 3000000000, "precise": 0.1, "letter": "q", "maybe": 5,
              "module": 4, "id": "0f8fad5b-d9cb-469f-a165-70867728950e",
              "count": "not a number", "text": null, "unknown": {"deep": [1, 2]}, "hidden": 99, "Settable": 8,
              "numbers": [1, null, 3], "labels": {"n": 5, "f": 2.50, "b": true, "s": "t"},
              "inner": {"v": 42}, "when": {"__type":"DateTime","iso":"2024-03-05T12:34:56Z"},
              "key": {"inTangent":1,"outTangent":2,"inWeight":0,"outWeight":0,"weightedMode":0,"time":3,"value":4},
              "curve": {"__type":"AnimationCurve","keys":[{"inTangent":0,"outTangent":1,"inWeight":0,"outWeight":0,"weightedMode":0,"time":0,"value":0}]},
              "anything": [1, "x"] }
            """)!;

        Assert.Equal(2f, sample.ratio);
        Assert.Equal((short)7, sample.small);
        Assert.Equal(3000000000L, sample.big);
        Assert.Equal(0.1, sample.precise);
        Assert.Equal('q', sample.letter);
        Assert.Equal(5, sample.maybe);
        Assert.Equal(AdModule.Banner, sample.module);
        Assert.Equal(Guid.Parse("0f8fad5b-d9cb-469f-a165-70867728950e"), sample.id);
        // Text that is not a number leaves the field's initial 11 instead of resetting it to 0.
        Assert.Equal(11, sample.count);
        // A null member does not clear the string but leaves its initial value.
        Assert.Equal("unchanged", sample.text);
        // Only public fields are filled, so neither the 99 for the private field nor the 8 for the
        // property arrives.
        Assert.Equal(0, sample.Hidden);
        Assert.Equal(4, sample.Settable);
        // The null has no int to become and is dropped, so the list is shorter than the array in
        // the text.
        Assert.Equal(new[] { 1, 3 }, sample.numbers);
        // Values of a string map keep their spelling in the source: 2.50 does not turn into 2.5.
        Assert.Equal(new Dictionary<string, string> { ["n"] = "5", ["f"] = "2.50", ["b"] = "true", ["s"] = "t" }, sample.labels);
        Assert.Equal(42, sample.inner!.v);
        Assert.Equal(new DateTime(2024, 3, 5, 12, 34, 56, DateTimeKind.Utc), sample.when.ToUniversalTime());
        // The constructor takes time, value, inTangent and outTangent in that order, unlike the
        // order of the members in the text.
        Assert.Equal(new Keyframe(3f, 4f, 1f, 2f), sample.key);
        Assert.Equal(1, sample.curve!.length);
        Assert.Equal(new object[] { 1, "x" }, sample.anything);
    }

    [Fact]
    public void AConverterTypeGivenSomethingElseThanAnObjectLeavesTheFieldAndReadsOn()
    {
        // Null, a string and an array stand where these types expect an object. The count at the
        // end shows that the reader is still at the right place after all three.
        var sample = Scrivet.Json.Deserialize<ReaderSample>("{\"when\":null,\"curve\":\"x\",\"key\":[1],\"count\":5}")!;

        Assert.Equal(default, sample.when);
        Assert.Null(sample.curve);
        Assert.Equal(5, sample.count);
    }

    [Fact]
    public void TypedCollectionsEnumsAndNumberKeysAreRead()
    {
        // Number keys are accepted bare or quoted. The key z does not parse as an int, so its
        // entry is dropped and the others stay.
        Assert.Equal(new Dictionary<int, string> { [7] = "x", [-2] = "y" }, Scrivet.Json.Deserialize<Dictionary<int, string>>("{7:\"x\",\"-2\":\"y\",\"z\":\"dropped\"}"));
        // An enum element may be given by name or by number, even within one array.
        Assert.Equal(new[] { AdModule.Banner, AdModule.RewardedVideo }, Scrivet.Json.Deserialize<AdModule[]>("[\"Banner\", 1]"));
        Assert.Equal(new List<long> { 1, 3000000000 }, Scrivet.Json.Deserialize<List<long>>("[1,3000000000]"));
        // An interface can be asked for as well, in which case the reader picks a collection that
        // implements it.
        Assert.Equal(new[] { 0.5f }, Scrivet.Json.Deserialize<IReadOnlyList<float>>("[0.5]"));

        var dates = Scrivet.Json.Deserialize<List<DateTime>>(Scrivet.Json.Serialize(new List<DateTime> { new(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc) }))!;
        Assert.Equal(new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc), Assert.Single(dates).ToUniversalTime());
    }

    [Fact]
    public void AnUnknownEnumNameOrABadGuidLeavesOnlyItsFieldUnchanged()
    {
        // With no field to keep, a value that cannot be converted gives the default of the
        // requested type.
        Assert.Equal(AdModule.None, Scrivet.Json.Deserialize<AdModule>("\"Unknown\""));
        Assert.Equal(Guid.Empty, Scrivet.Json.Deserialize<Guid>("\"not-a-guid\""));

        var sample = Scrivet.Json.Deserialize<ReaderSample>("{\"module\":\"Later\",\"id\":\"x\",\"count\":2}")!;
        Assert.Equal(AdModule.None, sample.module);
        Assert.Equal(Guid.Empty, sample.id);
        Assert.Equal(2, sample.count);
    }

    /// <summary>
    /// The structure is sound in these cases but the content cannot be converted: hex digits that
    /// are none, a date without or with unreadable iso text, and a curve key that has only its
    /// time.
    /// </summary>
    [Theory]
    [InlineData("\"\\uZZZZ\"", typeof(string))]
    [InlineData("{\"__type\":\"DateTime\"}", typeof(object))]
    [InlineData("{\"__type\":\"DateTime\",\"iso\":\"yesterday\"}", typeof(object))]
    [InlineData("{\"__type\":\"AnimationCurve\",\"keys\":[{\"time\":1}]}", typeof(object))]
    public void TextTheTypeCannotHoldGivesNullWithAWarningInsteadOfAnError(string json, Type type)
    {
        Assert.Null(Scrivet.Json.Deserialize(json, type));
    }

    [Fact]
    public void AGenericReadOfAnotherTypeGivesTheDefault()
    {
        // A quoted number is not converted when a plain int is asked for, so the result is 0 and
        // not 5.
        Assert.Equal(0, Scrivet.Json.Deserialize<int>("\"5\""));
        Assert.Null(Scrivet.Json.Deserialize<ReaderSample>("[1]"));
        Assert.Null(Scrivet.Json.Deserialize<string>(null));
    }

    [Theory]
    [InlineData("\"a\\u00e9\\ud83d\\ude00\\/\\q\"", "aé😀/")]
    [InlineData("\"cut\\u00", "cut")]
    [InlineData("\"end\\", "end")]
    [InlineData("\"open", "open")]
    public void StringEscapesAreDecodedAndAnUnfinishedStringEndsAtTheEnd(string json, string expected)
    {
        Assert.Equal(expected, Scrivet.Json.Deserialize<string>(json));
    }

    [Fact]
    public void ANestedDocumentReadBackWritesTheSameText()
    {
        // The first element nests maps, arrays, a date and a curve. The second is all defaults, so
        // null members make the trip too.
        var document = new List<ReaderSample>
        {
            new()
            {
                ratio = 0.5f, small = -3, big = 1L << 40, precise = Math.PI, text = "a \"quoted\" \\ text\n", letter = 'z', maybe = 2,
                module = AdModule.Interstitial, id = Guid.Parse("0f8fad5b-d9cb-469f-a165-70867728950e"),
                when = new DateTime(2024, 1, 2, 3, 4, 5, DateTimeKind.Utc), numbers = new List<int> { 1, 2, 3 },
                labels = new Dictionary<string, string> { ["k"] = "v" }, inner = new InnerSample { v = 9 },
                key = new Keyframe(1, 2, 3, 4), curve = AnimationCurve.EaseInOut(0, 0, 1, 1),
                anything = new Dictionary<string, object> { ["n"] = new object[] { 1, "two", 3.5f } },
            },
            new(),
        };
        var json = Scrivet.Json.Serialize(document);

        // ReaderSample has no equality of its own, so the texts are compared. The date matches
        // although it is read as local time, because it is written in UTC.
        Assert.Equal(json, Scrivet.Json.Serialize(Scrivet.Json.Deserialize<List<ReaderSample>>(json)));
    }

    [Theory]
    [MemberData(nameof(CulturePairs))]
    public void NumbersAndDatesReadBackTheSameWhateverTheCultureAtEitherEnd(string writer, string reader)
    {
        // The values contain decimal points, minus signs, an exponent and a date, the parts that
        // culture-aware formatting would alter. The date has whole seconds because the written
        // form carries no fraction.
        var original = new ReaderSample
        {
            ratio = 0.1f, precise = -1234.5678e-9, big = -3000000000L, when = new DateTime(2023, 12, 31, 23, 59, 58, DateTimeKind.Utc),
            labels = new Dictionary<string, string> { ["k"] = "v" },
        };

        string json;
        // The writing culture is left before the reading one is entered, so each side runs under
        // its own settings only.
        using (new CultureScope(writer))
        {
            json = Scrivet.Json.Serialize(original);
        }

        using (new CultureScope(reader))
        {
            var read = Scrivet.Json.Deserialize<ReaderSample>(json)!;
            Assert.Equal(original.ratio, read.ratio);
            Assert.Equal(original.precise, read.precise);
            Assert.Equal(original.big, read.big);
            Assert.Equal(original.when, read.when.ToUniversalTime());
            Assert.Equal(original.labels, read.labels);
        }
    }

    /// <summary>
    /// German uses a decimal comma, Turkish has its own casing of the letter i, and Thai and Saudi
    /// Arabic default to calendars other than the Gregorian one. Most pairs run in both directions,
    /// since writer and reader can fail separately.
    /// </summary>
    public static TheoryData<string, string> CulturePairs => new()
    {
        { "de-DE", "en-US" },
        { "en-US", "de-DE" },
        { "tr-TR", "th-TH" },
        { "th-TH", "tr-TR" },
        { "sv-SE", "de-DE" },
        { "ar-SA", "en-US" },
        { "en-US", "ar-SA" },
    };
}
