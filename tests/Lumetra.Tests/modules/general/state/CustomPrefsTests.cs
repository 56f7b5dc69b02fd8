/*
 * Exercises typed settings kept in PlayerPrefs, checking both the raw stored value and what the
 * typed getters return. Doubles and dates are kept as text, so many tests switch the current
 * culture to show that neither writing nor reading bends to it. Restarting the engine stands for
 * closing the program: writes that were not flushed are lost, which is how the tests tell a saved
 * value from a pending one. StorageUtility works on the same keys as CustomPrefs.
 */
using Engine;
using Modules.General;
using Modules.General.Abstraction;

namespace Lumetra.Tests.Modules.General.State;

[Collection("Lumetra")]
public sealed class CustomPrefsTests : IDisposable
{
    /// <summary>
    /// The kind is fixed to UTC because the stored form of a date includes its kind as well as its
    /// ticks.
    /// </summary>
    private static readonly DateTime UtcSample = new(2024, 1, 2, 3, 4, 5, DateTimeKind.Utc);

    private readonly EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    public static TheoryData<string> Cultures => CultureScope.Cultures;

    [Theory]
    [MemberData(nameof(Cultures))]
    public void EachTypeIsStoredInItsFixedForm(string culture)
    {
        using var _ = new CultureScope(culture);

        CustomPrefs.SetBool("yes", true);
        CustomPrefs.SetBool("no", false);
        CustomPrefs.SetInt("int", -5);
        CustomPrefs.SetFloat("float", 0.25f);
        CustomPrefs.SetDouble("tenth", 0.1);
        CustomPrefs.SetDouble("huge", 1e300);
        CustomPrefs.SetDouble("negative", -1.5);
        CustomPrefs.SetDateTime("utc", UtcSample);
        // The same ticks with another kind must produce a different stored number, so the kind is
        // not lost.
        CustomPrefs.SetDateTime("unspecified", DateTime.SpecifyKind(UtcSample, DateTimeKind.Unspecified));
        CustomPrefs.SetDateTime("local", UtcSample.ToLocalTime());
        CustomPrefs.SetString("text", "Zoë");
        CustomPrefs.SetObjectValue("object", new Dictionary<string, int> { ["a"] = 1 });
        CustomPrefs.SetObjectValue<object?>("null object", null);
        CustomPrefs.SetEnumValue("enum", AdModule.Banner);

        // The fallback of -1 is neither stored form, so a missing key cannot pass for true or
        // false.
        Assert.Equal(1, PlayerPrefs.GetInt("yes", -1));
        Assert.Equal(0, PlayerPrefs.GetInt("no", -1));
        Assert.Equal(-5, PlayerPrefs.GetInt("int"));
        Assert.Equal(0.25f, PlayerPrefs.GetFloat("float"));
        // Seventeen significant digits are enough to bring any double back exactly, which is why
        // 0.1 shows its trailing 1 while -1.5 needs no extra digits.
        Assert.Equal("0.10000000000000001", PlayerPrefs.GetString("tenth"));
        Assert.Equal("1.0000000000000001E+300", PlayerPrefs.GetString("huge"));
        Assert.Equal("-1.5", PlayerPrefs.GetString("negative"));
        // This is the DateTime.ToBinary form, with the kind in the top two bits. UTC adds 2^62 to
        // the ticks: 638397614450000000 + 4611686018427387904 = 5250083632877387904. An
        // unspecified kind adds nothing, so the next value is the bare ticks.
        Assert.Equal("5250083632877387904", PlayerPrefs.GetString("utc"));
        Assert.Equal("638397614450000000", PlayerPrefs.GetString("unspecified"));
        // A local date sets the sign bit, so its number is negative. The digits are not compared,
        // just the sign.
        Assert.StartsWith("-", PlayerPrefs.GetString("local"));
        Assert.Equal("Zoë", PlayerPrefs.GetString("text"));
        Assert.Equal("{\"a\":1}", PlayerPrefs.GetString("object"));
        // A null object is stored as empty text, not left out; otherwise the fallback "x" would
        // come back.
        Assert.Equal(string.Empty, PlayerPrefs.GetString("null object", "x"));
        Assert.Equal(4, PlayerPrefs.GetInt("enum"));

        Assert.Equal(0.1, CustomPrefs.GetDouble("tenth"));
        Assert.Equal(1e300, CustomPrefs.GetDouble("huge"));
        Assert.Equal(UtcSample, CustomPrefs.GetDateTime("utc"));
        Assert.Equal(DateTimeKind.Utc, CustomPrefs.GetDateTime("utc").Kind);
        Assert.Equal(UtcSample, CustomPrefs.GetDateTime("local").ToUniversalTime());
        Assert.Equal(DateTimeKind.Local, CustomPrefs.GetDateTime("local").Kind);
        Assert.Equal(1, CustomPrefs.GetObjectValue<Dictionary<string, int>>("object")!["a"]);
        Assert.Equal(AdModule.Banner, CustomPrefs.GetEnumValue("enum", AdModule.None));
    }

    /// <summary>
    /// The pairs mix cultures that differ in decimal separator, minus sign or calendar. The value
    /// -0.1 depends on both the sign and the separator.
    /// </summary>
    [Theory]
    [InlineData("de-DE", "en-US")]
    [InlineData("en-US", "de-DE")]
    [InlineData("tr-TR", "sv-SE")]
    [InlineData("sv-SE", "th-TH")]
    [InlineData("ar-SA", "en-US")]
    [InlineData("en-US", "ar-SA")]
    public void NumbersAndDatesSavedUnderOneCultureReadBackTheSameUnderAnother(string writer, string reader)
    {
        using (new CultureScope(writer))
        {
            CustomPrefs.SetDouble("d", -0.1);
            CustomPrefs.SetDateTime("local", UtcSample.ToLocalTime());
            // The flush asked for here covers the two earlier writes as well; without it the
            // restart would drop all three.
            CustomPrefs.SetDateTime("utc", UtcSample, isSaveImmediately: true);
        }

        _engine.Restart();
        using (new CultureScope(reader))
        {
            Assert.Equal(-0.1, CustomPrefs.GetDouble("d"));
            Assert.Equal(UtcSample, CustomPrefs.GetDateTime("utc"));
            Assert.Equal(UtcSample, CustomPrefs.GetDateTime("local").ToUniversalTime());
        }
    }

    [Fact]
    public void TextsWrittenInAnOlderCulturesFormStillLoadAndNeverReadAsAnotherNumber()
    {
        // A local date's binary form is negative, so negating it gives plain digits. The minus
        // sign U+2212 is then put in front, giving the text a culture with that sign would have
        // written.
        var local = UtcSample.ToLocalTime().ToBinary();
        PlayerPrefs.SetString("comma", "0,10000000000000001");
        PlayerPrefs.SetString("minus date", "\u2212" + (-local).ToString(System.Globalization.CultureInfo.InvariantCulture));

        using (new CultureScope("de-DE"))
        {
            // The text does not fit the fixed form, so it can be read only by the rules of the
            // current culture, where the comma is the decimal separator.
            Assert.Equal(0.1, CustomPrefs.GetDouble("comma"));
        }

        using (new CultureScope("sv-SE"))
        {
            Assert.Equal(UtcSample, CustomPrefs.GetDateTime("minus date").ToUniversalTime());
        }

        // Under a decimal-point culture the comma text is no number at all, not 10000000000000001.
        using (new CultureScope("en-US"))
        {
            Assert.Equal(7.0, CustomPrefs.GetDouble("comma", 7.0));
        }
    }

    [Fact]
    public void AbsentOrUnreadableEntriesGiveTheDefaults()
    {
        CustomPrefs.SetInt("five", 5);
        CustomPrefs.SetString("word", "abc");

        Assert.True(CustomPrefs.GetBool("absent", true));
        Assert.False(CustomPrefs.GetBool("absent"));
        // A stored 5 reads as false: being non-zero is not enough to count as true.
        Assert.False(CustomPrefs.GetBool("five"));
        Assert.Equal(0.0, CustomPrefs.GetDouble("absent"));
        // Text that cannot be parsed is treated like a missing key, so the caller's default is
        // returned instead of an exception.
        Assert.Equal(2.5, CustomPrefs.GetDouble("word", 2.5));
        Assert.Equal(DateTime.MinValue, CustomPrefs.GetDateTime("absent"));
        Assert.Equal(UtcSample, CustomPrefs.GetDateTime("word", UtcSample));
        Assert.Equal(string.Empty, CustomPrefs.GetString("absent"));
        Assert.Equal(3, CustomPrefs.GetInt("absent", 3));
        Assert.Equal("d", CustomPrefs.GetObjectValue("absent", "d"));
        Assert.Equal(string.Empty, StorageUtility.Instance.Load("absent"));

        // The null is stored as empty text, so the key exists, yet reading it still gives the
        // caller's default and not null.
        CustomPrefs.SetObjectValue<List<int>?>("list", null);
        Assert.Equal(new List<int> { 9 }, CustomPrefs.GetObjectValue("list", new List<int> { 9 }));
    }

    [Fact]
    public void TextTheObjectSerializerRefusesIsReadByTheModulesOwnReader()
    {
        // The text starts with a complete object followed by words that are not JSON. The leading
        // object must still be returned and the rest ignored.
        CustomPrefs.SetString("payload", "{\"a\":1} and some trailing text");

        Assert.Equal(new Dictionary<string, int> { ["a"] = 1 }, CustomPrefs.GetObjectValue<Dictionary<string, int>>("payload"));
    }

    [Fact]
    public void SettersFlushOnlyWhenAskedWhileDeletionsFlushEverything()
    {
        // Not flushed, so the restart discards it.
        CustomPrefs.SetInt("lost", 1);
        _engine.Restart();
        Assert.False(CustomPrefs.HasKey("lost"));

        CustomPrefs.SetInt("kept", 2, isSaveImmediately: true);
        CustomPrefs.SetInt("pending", 3);
        // The key does not exist, yet deleting it flushes the preferences, and that is what saves
        // "pending".
        CustomPrefs.DeleteKey("unrelated");
        _engine.Restart();
        Assert.Equal(2, CustomPrefs.GetInt("kept"));
        Assert.Equal(3, CustomPrefs.GetInt("pending"));

        StorageUtility.Instance.Save("stored", "v");
        // Remove flushes too, so after the restart "stored" is present and "kept" is gone.
        StorageUtility.Instance.Remove("kept");
        _engine.Restart();
        Assert.Equal("v", StorageUtility.Instance.Load("stored"));
        Assert.False(CustomPrefs.HasKey("kept"));

        CustomPrefs.DeleteAll();
        _engine.Restart();
        Assert.False(CustomPrefs.HasKey("stored"));
    }
}
