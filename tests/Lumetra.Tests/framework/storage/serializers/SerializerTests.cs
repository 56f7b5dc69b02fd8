/*
 * Pins the exact JSON and BSON forms that the serializers write, and how they treat input they
 * must refuse. The fixtures are serialized, compared as whole text or as a raw JObject tree, and
 * then read back through the same serializer. BSON tests get their bytes from BsonBytes, which
 * writes through TrackingStream and so also checks that the serializer closes the stream it is
 * given. Each test builds its own serializers and streams, so no order between tests matters.
 */
using System.Text;
using Engine;
using Newtonsoft.Json;
using Newtonsoft.Json.Bson;
using Newtonsoft.Json.Linq;
using Orrery.Serializers;

namespace Lumetra.Tests.Framework.Storage;

public sealed class SerializerTests
{
    // A profile-like record: renamed private fields, a list its constructor fills, a map, a colour, a UTC date.
    public sealed class ProfileFixture
    {
        /// <summary>
        /// Json.NET skips private fields unless an attribute opts them in, so removing this
        /// attribute would silently drop the value, and changing its text would make stored data
        /// unreadable under the old name.
        /// </summary>
        [JsonProperty("utc")]
        private DateTime _safeUtcNow = new(2024, 5, 1, 10, 0, 0, DateTimeKind.Utc);

        [JsonProperty("bgm")]
        private bool _bgmEnabled = true;

        [JsonProperty("bundles")]
        private Dictionary<string, long> _unlockedBundles = new();

        public bool TapticEnabled = true;
        public float ImportLevel = 0.5f;
        public List<string> Tags = new() { "default" };
        public Color Tint = new(0.25f, 0.5f, 0.75f, 1f);
        public string? Version;

        /// <summary>
        /// Unlike the two properties below, this one is not ignored, so the date is stored twice,
        /// as "utc" and as "SafeUtcNow". Both keys set the same field on reading, and the later one
        /// in the text wins.
        /// </summary>
        public DateTime SafeUtcNow { get => _safeUtcNow; set => _safeUtcNow = value; }

        [JsonIgnore]
        public bool BgmEnabled { get => _bgmEnabled; set => _bgmEnabled = value; }

        [JsonIgnore]
        public Dictionary<string, long> Bundles => _unlockedBundles;
    }

    public sealed class Holder
    {
        /// <summary>
        /// Declared as object so that the reader has no target type to go by; only then could a
        /// type name inside the data influence what gets created.
        /// </summary>
        public object? Payload;
        public Color Tint;
    }

    /// <summary>
    /// Apart from Tint, the values differ from the fixture's initial ones, for example 0.75 against
    /// 0.5 for ImportLevel, so a member that was not read shows up. The key order matters as well,
    /// because the text is compared whole after a round trip.
    /// </summary>
    private const string ProfileJson =
        "{\"utc\":\"2024-05-02T08:30:00Z\",\"bgm\":false,\"bundles\":{\"animals\":638500000000000000}," +
        "\"TapticEnabled\":false,\"ImportLevel\":0.75,\"Tags\":[\"a\",\"b\"]," +
        "\"Tint\":{\"r\":0.25,\"g\":0.5,\"b\":0.75,\"a\":1.0},\"Version\":\"1.2\",\"SafeUtcNow\":\"2024-05-02T08:30:00Z\"}";

    [Fact]
    public void JsonTextStreamFormWritesColourAsFourNamedNumbersWithoutByteOrderMark()
    {
        var stream = new TrackingStream();
        new JsonTextSerializer().Serialize(stream, new Color(0.25f, 0.5f, 0.75f, 1f));

        Assert.True(stream.WasClosed);
        // GetString keeps a byte order mark as a leading character, so the comparison would fail
        // if one were written. ToArray still works although the stream is closed.
        Assert.Equal("{\"r\":0.25,\"g\":0.5,\"b\":0.75,\"a\":1.0}", Encoding.UTF8.GetString(stream.ToArray()));
        var back = new JsonTextSerializer().Deserialize(new MemoryStream(stream.ToArray()), typeof(Color));
        Assert.Equal(new Color(0.25f, 0.5f, 0.75f, 1f), back);
    }

    [Fact]
    public void TextFormCarriesTheColourConverterToo()
    {
        var serializer = new JsonTextSerializer();
        var text = serializer.Serialize(new Holder { Tint = new Color(1f, 0f, 0.5f, 0.25f) });

        Assert.Equal("{\"Payload\":null,\"Tint\":{\"r\":1.0,\"g\":0.0,\"b\":0.5,\"a\":0.25}}", text);
        var back = (Holder)serializer.Deserialize(text, typeof(Holder))!;
        Assert.Equal(new Color(1f, 0f, 0.5f, 0.25f), back.Tint);
    }

    /// <summary>
    /// The first row shuffles the channels and adds an unknown "x", which must be skipped. The
    /// others fail for a missing alpha, a channel that is not a number, and an array in place of an
    /// object.
    /// </summary>
    [Theory]
    [InlineData("{\"a\":0.4,\"x\":9,\"b\":0.3,\"g\":0.2,\"r\":0.1}", true)]
    [InlineData("{\"r\":0.1,\"g\":0.2,\"b\":0.3}", false)]
    [InlineData("{\"r\":0.1,\"g\":0.2,\"b\":0.3,\"a\":\"x\"}", false)]
    [InlineData("[0.1,0.2,0.3,0.4]", false)]
    public void ColourReadsByNameInAnyOrderAndAMissingChannelFails(string json, bool valid)
    {
        var serializer = new JsonTextSerializer();
        if (valid)
        {
            Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.4f), serializer.Deserialize(json, typeof(Color)));
        }
        else
        {
            Assert.ThrowsAny<JsonException>(() => serializer.Deserialize(json, typeof(Color)));
        }
    }

    [Fact]
    public void BsonColourIsAnEmbeddedDocumentOfFourDoubles()
    {
        var bytes = BsonBytes(new Holder { Tint = new Color(0.25f, 0.5f, 0.75f, 1f) });
        using var reader = new BsonDataReader(new MemoryStream(bytes));
        // Loading a plain JObject bypasses the colour converter, so the assertions see the stored
        // shape itself and not what the converter makes of it.
        var root = JObject.Load(reader);
        var tint = (JObject)root["Tint"]!;

        Assert.Equal(new[] { "r", "g", "b", "a" }, tint.Properties().Select(p => p.Name));
        Assert.All(tint.Properties(), p => Assert.Equal(JTokenType.Float, p.Value.Type));
        Assert.Equal(new Color(0.25f, 0.5f, 0.75f, 1f), ((Holder)new BsonSerializer().Deserialize(new MemoryStream(bytes), typeof(Holder))!).Tint);
    }

    [Fact]
    public void BsonTextFormIsBase64OfTheStreamForm()
    {
        var value = new ProfileFixture { Version = "x" };
        var text = new BsonSerializer().Serialize(value);

        Assert.Equal(BsonBytes(value), Convert.FromBase64String(text));
        var back = (ProfileFixture)new BsonSerializer().Deserialize(text, typeof(ProfileFixture))!;
        Assert.Equal("x", back.Version);
    }

    [Fact]
    public void ProfileFixturePinsTheStoredMemberNamesInJsonText()
    {
        var profile = (ProfileFixture)new JsonTextSerializer().Deserialize(ProfileJson, typeof(ProfileFixture))!;

        // Private renamed fields are read, and the constructor's list is replaced, not appended to.
        Assert.False(profile.BgmEnabled);
        Assert.Equal(new DateTime(2024, 5, 2, 8, 30, 0, DateTimeKind.Utc), profile.SafeUtcNow);
        Assert.Equal(638500000000000000L, profile.Bundles["animals"]);
        Assert.Equal(new[] { "a", "b" }, profile.Tags);
        Assert.Equal(0.75f, profile.ImportLevel);

        // Writing the loaded profile must give back the input character for character, which
        // catches renamed, reordered, added or lost members.
        Assert.Equal(ProfileJson, new JsonTextSerializer().Serialize(profile));
    }

    [Fact]
    public void ProfileFixtureSurvivesBsonWithItsMemberNamesAndAUtcDate()
    {
        var profile = (ProfileFixture)new JsonTextSerializer().Deserialize(ProfileJson, typeof(ProfileFixture))!;
        var bytes = BsonBytes(profile);

        using (var reader = new BsonDataReader(new MemoryStream(bytes)))
        {
            var names = JObject.Load(reader).Properties().Select(p => p.Name);
            Assert.Equal(new[] { "utc", "bgm", "bundles", "TapticEnabled", "ImportLevel", "Tags", "Tint", "Version", "SafeUtcNow" }, names);
        }

        var back = (ProfileFixture)new BsonSerializer().Deserialize(new MemoryStream(bytes), typeof(ProfileFixture))!;
        // DateTime equality compares ticks and ignores Kind, so a date that came back with another
        // Kind but the same ticks would pass the next assertion alone.
        Assert.Equal(DateTimeKind.Utc, back.SafeUtcNow.Kind);
        Assert.Equal(profile.SafeUtcNow, back.SafeUtcNow);
        Assert.False(back.BgmEnabled);
        Assert.Equal(new[] { "a", "b" }, back.Tags);
        Assert.Equal(638500000000000000L, back.Bundles["animals"]);
        Assert.Equal(profile.Tint, back.Tint);
    }

    [Fact]
    public void EmbeddedTypeNamesAreNeverHonoured()
    {
        const string json = "{\"Payload\":{\"$type\":\"System.IO.DirectoryInfo, System.Runtime\",\"OriginalPath\":\"/\"}}";
        var plain = (Holder)new JsonTextSerializer().Deserialize(json, typeof(Holder))!;
        // The caller's settings ask for type names explicitly, and the serializer must still
        // neither act on them nor write them.
        var asked = new JsonTextSerializer(new JsonSerializerSettings { TypeNameHandling = TypeNameHandling.All });
        var withSettings = (Holder)asked.Deserialize(json, typeof(Holder))!;

        Assert.IsType<JObject>(plain.Payload);
        Assert.IsType<JObject>(withSettings.Payload);
        // With TypeNameHandling.All in force, a List<int> held in an object member would be
        // written with a "$type" entry, so its absence shows that the setting was overridden on
        // writing too.
        Assert.DoesNotContain("$type", asked.Serialize(new Holder { Payload = new List<int>() }));
    }

    [Fact]
    public void GivenSettingsGetTheConverterWithoutGrowingTheirList()
    {
        var settings = new JsonSerializerSettings();
        var serializer = new JsonTextSerializer(settings);

        // Assert.Single fails on none as well as on two, so repeated calls must neither lose the
        // converter nor pile up copies, and the caller's own list has to stay empty.
        for (var i = 0; i < 3; i++)
        {
            Assert.Single(serializer.CreateDefaultSerializer().Converters.OfType<ColorJsonConverter>());
        }

        Assert.Empty(settings.Converters);
    }

    [Fact]
    public void EmptyTextReadsAsNoObjectAndTrailingTextFails()
    {
        var serializer = new JsonTextSerializer();
        Assert.Null(serializer.Deserialize(string.Empty, typeof(ProfileFixture)));
        Assert.ThrowsAny<JsonException>(() => serializer.Deserialize("{} {}", typeof(ProfileFixture)));
    }

    /// <summary>
    /// BSON lengths are little-endian and the leading one counts the whole document. In the fourth
    /// row 0C000000 is 12 and the row has twelve bytes, which leaves the zero string length as the
    /// only thing wrong.
    /// </summary>
    [Theory]
    [InlineData("FFFFFF7F 02 6100 FFFFFF7F")] // string length far past the end
    [InlineData("14000000 05 6200 FFFFFF7F 00 00000000 00")] // binary length far past the end
    [InlineData("14000000 05 6200 08000000 02 FFFFFF7F 0000 00")] // old binary inner length
    [InlineData("0C000000 02 6100 00000000 00")] // string length zero
    [InlineData("0A000000 13 6100 000000")] // element type the reader does not know
    [InlineData("05000000 01")] // not terminated
    [InlineData("")]
    public void DamagedBsonFailsWithAFormatErrorBeforeTheReaderAllocates(string hex)
    {
        // FromHexString rejects spaces, so the separators go first. The empty row becomes a stream
        // of zero bytes, which must fail here although empty JSON text reads as null.
        // Assert.Throws wants exactly FormatException, not a derived or different type.
        var bytes = Convert.FromHexString(hex.Replace(" ", string.Empty));
        Assert.Throws<FormatException>(() => new BsonSerializer().Deserialize(new MemoryStream(bytes), typeof(Holder)));
    }

    [Fact]
    public void DeeplyNestedBsonFailsWithAFormatError()
    {
        JToken deep = new JObject();
        // Wrapping an empty object 200 times gives 201 nested documents. They are written with the
        // library's own writer, so only the reading side of BsonSerializer is under test.
        for (var i = 0; i < 200; i++)
        {
            deep = new JObject { ["x"] = deep };
        }

        var stream = new MemoryStream();
        using (var writer = new BsonDataWriter(stream))
        {
            deep.WriteTo(writer);
        }

        Assert.Throws<FormatException>(() => new BsonSerializer().Deserialize(new MemoryStream(stream.ToArray()), typeof(JObject)));
    }

    /// <summary>
    /// Returns what the stream form writes for a value, and fails the calling test if the
    /// serializer leaves the stream open.
    /// </summary>
    private static byte[] BsonBytes(object value)
    {
        var stream = new TrackingStream();
        new BsonSerializer().Serialize(stream, value);
        Assert.True(stream.WasClosed);
        return stream.ToArray();
    }
}

/// <summary>A memory stream that remembers being closed.</summary>
public sealed class TrackingStream : MemoryStream
{
    public bool WasClosed { get; private set; }

    /// <summary>
    /// Both Close and Dispose arrive here, so either way of closing counts. The base class keeps
    /// its buffer, which lets tests call ToArray afterwards.
    /// </summary>
    protected override void Dispose(bool disposing)
    {
        WasClosed = true;
        base.Dispose(disposing);
    }
}
