/*
 * Checks the two converters that turn config text into a typed member value, one for fetched
 * values and one for saved or default text. A table of readings drives a single theory that
 * repeats each row under four cultures, and a separate test covers a type that is not simple,
 * whose text is passed on as JSON.
 */
using Modules.Firebase;
using Packages.Analytics.Remote;

namespace Lumetra.Tests.Modules.Firebase.RemoteConfig;

/// <summary>Remote, saved and default texts read into members of every simple width, whatever the device's language.</summary>
public sealed class TypeProviderTests
{
    /// <summary>
    /// A null value means the cast must fail. Several rows sit just beyond a type's range:
    /// 5000000000 exceeds the int maximum of 2147483647, 40000 exceeds the short maximum of 32767,
    /// and 1e39 exceeds the float maximum of about 3.4e38. Fractions are cut towards zero, so -20.9
    /// gives -20.
    /// </summary>
    public static TheoryData<bool, string, Type, object?> Readings => new()
    {
        // remote?, text, member type, value (null: refused)
        { true, "20.9", typeof(int), 20 },
        { true, "-20.9", typeof(int), -20 },
        { true, "yes", typeof(bool), true },
        { true, "0", typeof(bool), false },
        { true, "0.5", typeof(float), 0.5f },
        { true, "2.25", typeof(double), 2.25d },
        { true, "5000000000", typeof(long), 5000000000L },
        { true, "5000000000", typeof(int), null },
        { true, "many", typeof(int), null },
        { true, "7", typeof(string), "7" },
        { false, "True", typeof(bool), true },
        { false, "false", typeof(bool), false },
        { false, "40000", typeof(int), 40000 },
        { false, "40000", typeof(short), null },
        { false, "4294967296", typeof(ulong), 4294967296UL },
        { false, "-1", typeof(uint), null },
        { false, "20.9", typeof(int), 20 },
        { false, "0.5", typeof(float), 0.5f },
        { false, "0.5", typeof(double), 0.5d },
        { false, "0,5", typeof(double), null },
        { false, "1e39", typeof(float), null },
        { false, "maybe", typeof(bool), null },
        { false, "text", typeof(string), "text" },
    };

    [Theory]
    [MemberData(nameof(Readings))]
    public void TextsReadAtTheMembersWidthInTheInvariantCulture(bool remote, string text, Type type, object? expected)
    {
        // German and Turkish write a decimal comma, so a culture-sensitive parse would misread
        // "0.5" or accept "0,5".
        foreach (var culture in new[] { "de-DE", "tr-TR", "ar-SA", "th-TH" })
        {
            using var scope = new CultureScope(culture);
            var cast = remote
                ? FirebaseTypeProvider.CastValueToTargetType(new ConfigValue(text), type)
                : RemoteConfigTypeProvider.CastValueToTargetType(text, type);

            Assert.Equal(expected is not null, cast.Success);
            if (expected is not null)
            {
                Assert.False(cast.IsJson);
                Assert.Equal(expected, cast.Value);
                // The boxed value must have exactly the member's type, since an int boxed for a
                // long field could not be unboxed as long.
                Assert.IsType(type, cast.Value);
            }
        }
    }

    [Fact]
    public void AMemberOfNoSimpleTypeTakesTheTextAsJson()
    {
        // The text is an object while the target is a list, and the cast still succeeds: the text
        // is handed over unparsed, with IsJson set.
        var cast = FirebaseTypeProvider.CastValueToTargetType(new ConfigValue("""{"a":1}"""), typeof(List<int>));

        Assert.True(cast is { Success: true, IsJson: true });
        Assert.Equal("""{"a":1}""", cast.Value);
    }
}
