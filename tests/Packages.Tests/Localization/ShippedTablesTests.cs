/*
 * Checks the shipped text tables against the game's needs from three sides: the list and cycle of
 * languages, the keys the sources ask for, and the agreement of each translation with English.
 * RepoAssets finds the real assets folder, Shipped loads it through LocalizationManager, and
 * EnglishKeys reads en.json directly, so the list of expected keys does not depend on the loader
 * under test. English is the yardstick: the second test proves that it holds the wanted keys, and
 * the third holds the loaded languages to English key by key.
 */
using System.Text.RegularExpressions;
using Engine;
using Packages.Localization;

namespace Packages.Tests.Localization;

/// <summary>The tables under assets/Localization, as the game ships them.</summary>
[Collection("Packages")]
public sealed class ShippedTablesTests : EngineFixture
{
    /// <summary>
    /// These keys are added to the ones found in the sources, so a key built at run time, which no
    /// literal spells out in full, is still checked. Deleting one here only narrows the check.
    /// </summary>
    private static readonly string[] KeysTheGameUses =
    [
        "Common.OK", "Common.NoInternetConnection", "Common.RestartThePuzzle", "Common.RestartThePuzzleCaption",
        "Common.RestartThePuzzleMessage", "Social.Video", "Social.Subscribe", "Result.No Video Available", "Result.Message",
        "Result.HashtagMessage", "CategoryCondition.Levels", "CategoryCondition.Reward", "Category.Preview.Button.Open",
        "Daily.January", "Daily.February", "Daily.March", "Daily.April", "Daily.May", "Daily.June", "Daily.July",
        "Daily.August", "Daily.September", "Daily.October", "Daily.November", "Daily.December", "Daily.Monday",
        "Daily.Tuesday", "Daily.Wednesday", "Daily.Thursday", "Daily.Friday", "Daily.Saturday", "Daily.Sunday",
        "Daily.NewPicture", "Daily.Today", "Exit.Caption", "Exit.Text", "Exit.OkButton", "Gallery.LockedPack",
        "Popups.Info.CategoryNotAvailable", "Tutorial.TwirlTheSphere", "Tutorial.TwirlTheSphere1",
        "Tutorial.TwirlTheSphere2", "Tutorial.TwirlTheSphere3",
        "Category.Name.General", "Category.Name.Movies", "Category.Name.Unicorns", "Category.Name.Cats", "Category.Name.Fishes",
        "Category.Name.Butterflies", "Category.Name.Birds", "Category.Name.People", "Category.Name.Flowers", "Category.Name.Emoji",
        "Bundle.Aquarium", "notifications.general.text0", "notifications.general.text1",
    ];

    // The screens' own texts: settings, rate-us, result, announcer, daily and the notice before an ad.
    private static readonly string[] ScreenKeys =
    [
        "Common.Close", "Settings.Title", "Settings.EcoMode", "Settings.Sound", "Settings.Music", "Settings.Hints",
        "Settings.Vibration", "Settings.NightMode", "Settings.Language", "Settings.RateUs", "Settings.TermsAndPrivacy",
        "Settings.Consent", "RateUs.Title", "RateUs.Text", "RateUs.Rate", "RateUs.Later", "RateUs.Thanks", "Result.Replay",
        "Result.Continue", "Result.Share", "Result.Save", "Result.Saved", "Announcer.Wow", "Announcer.Great", "Announcer.Super",
        "Announcer.Perfect", "Announcer.Amazing", "Announcer.Brilliant", "Announcer.WellDone", "Announcer.Beautiful",
        "Announcer.Fantastic", "Announcer.Masterpiece", "Daily.Title", "Daily.Play", "Daily.Reward", "Daily.RewardWon",
        "AdsTime.Title", "AdsTime.Text", "AdsTime.Countdown",
    ];

    private static LocalizationManager Shipped() => LocalizationManager.Load(Path.Combine(RepoAssets(), LocalizationManager.DefaultFolderName));

    [Fact]
    public void EveryLanguageLoadsWithItsOwnNameAndTheCycleVisitsEachOnce()
    {
        var manager = Shipped();
        Assert.Empty(Errors);
        // The sequence is compared in order, so adding, removing or reordering a language means
        // changing this list too.
        Assert.Equal(new[] { "en", "pt", "ar", "he", "hi", "th" }, manager.Languages.Select(l => l.Code).ToArray());
        Assert.All(manager.Languages, l => Assert.False(string.IsNullOrWhiteSpace(l.NativeName)));

        // The set drops repeats, so six languages need six calls that give six different codes. A
        // cycle that came back early would leave fewer. The language it starts from does not
        // matter.
        var visited = new HashSet<string>();
        for (var i = 0; i < manager.Languages.Count; i++)
        {
            visited.Add(manager.NextLanguage().Code);
        }

        Assert.Equal(manager.Languages.Count, visited.Count);
    }

    [Fact]
    public void EveryKeyTheCodeAsksForIsInEnglish()
    {
        var english = EnglishKeys();
        // The family is what stands before the first dot: "Category.Preview.Button.Open" gives
        // "Category". A key without a dot would make IndexOf return -1 and the slice throw, so
        // English keys must contain one.
        var families = english.Select(k => k[..k.IndexOf('.')]).Distinct().Order(StringComparer.Ordinal);
        // A literal that starts with a table's family name is a key; one ending in "." is a prefix completed at run time.
        var asked = SourceLiterals.Find($"\"((?:{string.Join('|', families.Select(Regex.Escape))})\\.[A-Za-z0-9_. ]*[A-Za-z0-9_])\"");

        // Proves that the scan found something. With an empty result the check below would pass
        // without having looked at a single source literal.
        Assert.Contains("Common.OK", asked);
        var missing = asked.Concat(KeysTheGameUses).Concat(ScreenKeys).Where(k => !english.Contains(k)).ToList();
        Assert.True(missing.Count == 0, "not in English: " + string.Join(", ", missing));
    }

    [Fact]
    public void EveryLanguageHasEveryKeyWithTheSamePlaceholdersAndTheHashtag()
    {
        var manager = Shipped();
        var keys = EnglishKeys();
        foreach (var language in manager.Languages)
        {
            manager.ChangeLanguage(language.Code);
            foreach (var key in keys)
            {
                // Found alone is not enough, because a text borrowed from English could count as
                // found. The entry's language must also be the one being tested.
                var entry = manager.GetEntry(key);
                Assert.True(entry.Found && entry.Language == language.Code, $"{language.Code} lacks {key}");
                // GetText answers in the current language, so English is switched on for one read
                // and then switched off again. Without the switch back, the next key would be
                // looked up in English and fail the language check.
                manager.ChangeLanguage("en");
                var english = manager.GetText(key);
                manager.ChangeLanguage(language.Code);
                Assert.Equal(Placeholders(english), Placeholders(entry.Text));
            }

            Assert.Contains("#lumetra", manager.GetText("Result.Message"));
        }

        Assert.DoesNotContain(Lines(LogLevel.Warning), l => l.Contains("using English"));
    }

    /// <summary>
    /// Key names are compared ordinally, so a difference in case alone counts as a missing key.
    /// </summary>
    private static HashSet<string> EnglishKeys()
    {
        var table = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(Path.Combine(RepoAssets(), LocalizationManager.DefaultFolderName, "en.json")));
        return ((Newtonsoft.Json.Linq.JObject)table["entries"]!).Properties().Select(p => p.Name).ToHashSet(StringComparer.Ordinal);
    }

    /// <summary>
    /// Sorting lets a translation move its placeholders, while repeats still count: "{1} of {0}"
    /// and "{0}: {1}" both give "{0},{1}", but a text using {0} twice differs from one using it
    /// once.
    /// </summary>
    private static string Placeholders(string text) => string.Join(",", Regex.Matches(text, @"\{\d\}|<next>").Select(m => m.Value).Order());

    /// <summary>
    /// Climbs from the test's output folder towards the root and takes the nearest folder that
    /// holds the English table. It returns the assets folder itself, so callers append the
    /// localization folder's name.
    /// </summary>
    private static string RepoAssets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", LocalizationManager.DefaultFolderName, "en.json");
            if (File.Exists(candidate))
            {
                return Path.Combine(dir.FullName, "assets");
            }
        }

        throw new InvalidOperationException("assets/Localization not found above the test folder");
    }
}
