/*
 * Checks the text, duration, parsing, number and enum extension methods, mostly as tables of input
 * and expected output. The tests are independent of one another, and no fields carry state between
 * them. Two of them change the current culture, because parsing depends on it, and each puts it
 * back before it ends.
 */
using System.Globalization;
using Modules.General;

namespace Lumetra.Tests.Modules.General.Helpers;

public sealed class TextHelpersTests
{
    /// <summary>
    /// Digits are cut, not rounded, to at most three before the unit, and a zero decimal is
    /// dropped: 12345 gives 12.3k and 1034 gives 1k. M is the largest unit, so 1234567890 stays
    /// 1234M. Each run of digits is shortened on its own, which is why 1234.56 becomes 1.2k.56.
    /// </summary>
    [Theory]
    [InlineData("999", "999")]
    [InlineData("1000", "1k")]
    [InlineData("1234", "1.2k")]
    [InlineData("1034", "1k")]
    [InlineData("12345", "12.3k")]
    [InlineData("123456", "123k")]
    [InlineData("1234567", "1.2M")]
    [InlineData("12345678", "12.3M")]
    [InlineData("1234567890", "1234M")]
    [InlineData("-1234", "-1.2k")]
    [InlineData("1234.56", "1.2k.56")]
    [InlineData("x 5000 of 2000000 y", "x 5k of 2M y")]
    [InlineData("", "")]
    public void LongDigitRunsGetTheirShortForm(string text, string expected) => Assert.Equal(expected, text.GetShortNumberForm());

    /// <summary>
    /// The leading unit takes in everything above it instead of wrapping: 4 days and 4 hours give
    /// 100 hours, or 6004 minutes once the 4 minutes are added.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, "00:00:00", "00:00", "00:00", "00:00", "0:00:00")]
    [InlineData(0, 0, 1, 5, "00:01:05", "00:01", "01:05", "01:05", "0:01:05")]
    [InlineData(0, 2, 3, 4, "02:03:04", "02:03", "123:04", "123:04", "2:03:04")]
    [InlineData(1, 1, 0, 0, "25:00:00", "25:00", "1500:00", "1500:00", "25:00:00")]
    [InlineData(4, 4, 4, 4, "100:04:04", "100:04", "6004:04", "6004:04", "100:04:04")]
    public void DurationsNeverDropTheirLargestUnit(int days, int hours, int minutes, int seconds, string hhmmss, string hhmm, string mmss, string timer, string shortTime)
    {
        var span = new TimeSpan(days, hours, minutes, seconds);

        Assert.Equal(hhmmss, span.ToHHMMSS());
        Assert.Equal(hhmm, span.ToHHMM());
        Assert.Equal(mmss, span.ToMMSS());
        Assert.Equal(timer, span.ToTimerString());
        Assert.Equal(shortTime, span.ToShortTimeString());
    }

    [Fact]
    public void ANegativeDurationReadsAsZeroWhereTheFormatSaysSo()
    {
        var span = TimeSpan.FromSeconds(-5);
        Assert.Equal("00:00:00", span.ToHHMMSS());
        Assert.Equal("00:00", span.ToHHMM());
        Assert.Equal("00:00", span.ToMMSS());
    }

    /// <summary>
    /// Each capital gets its own underscore except one at the very start, so ABC becomes a_b_c.
    /// </summary>
    [Theory]
    [InlineData("PlayerName", "player_name")]
    [InlineData("ABC", "a_b_c")]
    [InlineData("already_snake", "already_snake")]
    [InlineData("", "")]
    public void PascalCaseBecomesSnakeCase(string text, string expected) => Assert.Equal(expected, text.PascalToSnakeCase());

    /// <summary>
    /// An empty search text leaves the source as it is, and an empty replacement just deletes the
    /// last match.
    /// </summary>
    [Theory]
    [InlineData("a.b.c", ".", "/", "a.b/c")]
    [InlineData("abc", "x", "y", "abc")]
    [InlineData("abab", "ab", "", "ab")]
    [InlineData("abc", "", "y", "abc")]
    public void OnlyTheLastOccurrenceIsReplaced(string source, string find, string replace, string expected) =>
        Assert.Equal(expected, source.ReplaceLastOccurrence(find, replace));

    [Fact]
    public void CharacterRemovalKeepsWhatItShould()
    {
        const string text = "a b\tc\r\nd\u0001";
        // Only the space goes here; the tab and the line ends stay, although they count as white
        // space elsewhere.
        Assert.Equal("ab\tc\r\nd\u0001", text.RemoveCharsWhiteSpace());
        // Only the line feed is removed, so the carriage return stays behind.
        Assert.Equal("a b\tc\rd\u0001", text.RemoveCharsNewline());
        // The line feed is the one control character kept; tab, carriage return and U+0001 go.
        Assert.Equal("a bc\nd", text.RemoveCharsControl());
        Assert.Null(((string?)null).RemoveChars('a'));
        Assert.Equal(1, "a1b".IndexOf(char.IsDigit));
        Assert.Equal(-1, "abc".LastIndexOf(char.IsDigit));
    }

    [Fact]
    public void NumbersAreReadInTheCurrentCultureOrFallBackToTheDefault()
    {
        var previous = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal(1.5f, "1,5".ParseFloat());
            Assert.Equal(7f, "seven".ParseFloat(7f));
            Assert.Equal(-12, "-12".ParseInt());
            // An int does not accept the dot, so the given default comes back. Likewise 70000 is
            // above the ushort maximum of 65535 and yields 9.
            Assert.Equal(3, "3.5".ParseInt(3));
            Assert.Equal((ushort)9, "70000".ParseUShort(9));
        }
        finally
        {
            // Restored even when an assertion throws, or later code in this context would go on
            // parsing by German rules.
            CultureInfo.CurrentCulture = previous;
        }
    }

    /// <summary>
    /// Cultures may define a negative sign other than the ASCII hyphen, yet text with a plain
    /// hyphen must still be read as negative.
    /// </summary>
    [Theory]
    [MemberData(nameof(CultureScope.Cultures), MemberType = typeof(CultureScope))]
    public void SignedNumbersAreReadInEveryCulture(string culture)
    {
        using var scope = new CultureScope(culture);
        Assert.Equal(-12, "-12".ParseInt());
        Assert.Equal((ushort)65535, "65535".ParseUShort());
        Assert.Equal(-2f, "-2".ParseFloat());
    }

    /// <summary>
    /// Rounding would give 3.79 and -3.8; cutting gives 3.78 and -3.7. The final 5 compares to five
    /// decimals, which absorbs float error.
    /// </summary>
    [Theory]
    [InlineData(3.789f, 2, 3.78f)]
    [InlineData(-3.789f, 1, -3.7f)]
    [InlineData(5f, 0, 5f)]
    public void CutTruncatesTowardZero(float value, int tail, float expected) => Assert.Equal(expected, value.Cut(tail), 5);

    [Fact]
    public void NumbersAndEnumsHaveTheirSmallHelpers()
    {
        Assert.Equal(1, 0.Clamp(1, 3));
        Assert.Equal(3, 9.Clamp(1, 3));
        Assert.Equal(2, 2.Clamp(1, 3));
        Assert.True((-4).IsEven());
        // In C# -3 % 2 is -1, so a test for a remainder of 1 would miss negative odd numbers.
        Assert.True((-3).IsOdd());
        // The order is by signed value. Enum.GetValues sorts by unsigned bits and would put Low
        // last.
        Assert.Equal(new[] { Signed.Low, Signed.Zero, Signed.High }, BaseExtension.GetEnumValues<Signed>());
        Assert.Equal(new Version(1, 2, 3), "1.2.3".ToVersion());
        Assert.ThrowsAny<Exception>(() => "one.two".ToVersion());
    }

    private enum Signed
    {
        High = 5,
        Low = -5,
        Zero = 0,
    }
}
