/*
 * Checks how LocalizationManager loads string tables from a folder, picks a language and looks up
 * texts. The constructor writes a small set of tables, some deliberately faulty, and most tests
 * load a manager of their own from them. Lookups try the current language, then English, then give
 * an empty entry. The device language is a static engine setting, so it is fixed before each test
 * and put back afterwards.
 */
using Engine;
using Packages.Localization;

namespace Packages.Tests.Localization;

[Collection("Packages")]
public sealed class LocalizationManagerTests : EngineFixture
{
    /// <summary>
    /// Read by the field initializer, before the constructor body overwrites the setting, so
    /// Dispose can restore the real value.
    /// </summary>
    private readonly SystemLanguage _deviceLanguage = Application.systemLanguage;
    private readonly string _folder;

    public LocalizationManagerTests()
    {
        Application.systemLanguage = SystemLanguage.English;
        _folder = Path.Combine(DataPath, "Localization");
        // The order names de, which has no file, and xx, whose file is invalid; th has a file but
        // is not listed.
        WriteFile(Path.Combine(_folder, "languages.json"), """{ "fallback": "en", "order": ["en", "pt", "de", "xx"] }""");
        // An entry is either a plain string or an object holding text and an optional font size.
        WriteFile(Path.Combine(_folder, "en.json"), """
            { "code": "en", "name": "English", "nativeName": "English", "culture": "en-US",
              "entries": { "Common.OK": "OK", "Result.Message": { "text": "Share with #lumetra", "fontSize": 40 }, "Daily.Today": "Today" } }
            """);
        // Result.Message is absent and Daily.Today is empty, two different ways for a Portuguese
        // lookup to fall back to English.
        WriteFile(Path.Combine(_folder, "pt.json"), """
            { "code": "pt", "name": "Portuguese", "nativeName": "Português", "culture": "pt-PT",
              "entries": { "Common.OK": { "text": "Certo", "fontSize": 52 }, "Daily.Today": "" } }
            """);
        // The number 3 is neither accepted entry form, and it causes the whole table to be
        // rejected.
        WriteFile(Path.Combine(_folder, "xx.json"), """{ "code": "xx", "entries": { "A": 3 } }""");
        WriteFile(Path.Combine(_folder, "th.json"), """{ "code": "th", "name": "Thai", "nativeName": "ไทย", "entries": { } }""");
    }

    protected override void Dispose(bool disposing)
    {
        Application.systemLanguage = _deviceLanguage;
        base.Dispose(disposing);
    }

    [Fact]
    public void TablesLoadInTheirOrderAndWhatCannotBeReadIsLeftOutWithTheReason()
    {
        var manager = LocalizationManager.Load(_folder);

        // The listed languages that load come first, in list order, and the unlisted th follows
        // them.
        Assert.Equal(new[] { "en", "pt", "th" }, manager.Languages.Select(l => l.Code).ToArray());
        Assert.Equal("Português", manager.Languages[1].NativeName);
        Assert.Contains(Errors, e => e.Contains("lists 'de' but there is no de.json"));
        Assert.Contains(Errors, e => e.Contains("cannot read xx.json") && e.Contains("entry 'A'"));
        Assert.Equal(("en", 0), (manager.CurrentLanguageCode, manager.CurrentLanguageIndex));
    }

    [Fact]
    public void AKeyTheLanguageLacksTakesTheEnglishTextLoggedOnceAndAnUnknownKeySignalsEveryTime()
    {
        var manager = LocalizationManager.Load(_folder);
        var missing = new List<(string, string)>();
        manager.MissingKey += (key, language) => missing.Add((key, language));
        Assert.True(manager.ChangeLanguage("pt"));

        // Two rounds separate what is reported once from what is reported on each lookup.
        for (var i = 0; i < 2; i++)
        {
            var share = manager.GetEntry("Result.Message");
            // The entry carries the language its text came from, en, although pt is current; the
            // font size comes from English as well.
            Assert.Equal(("Share with #lumetra", 40, true, "en"), (share.Text, share.FontSize, share.Found, share.Language));
            Assert.Equal("Today", manager.GetText("Daily.Today")); // an empty text counts as none

            var none = manager.GetEntry("Social.Nothing");
            Assert.Equal((string.Empty, false), (none.Text, none.Found));
        }

        // Two keys fall back in two rounds, giving four lookups but one warning for each key.
        Assert.Equal(2, Lines(LogLevel.Warning).Count(l => l.Contains("has no Portuguese text; using English")));
        Assert.Single(Lines(LogLevel.Warning), l => l == "[Localization] no text for key 'Social.Nothing'");
        // The event fires for both lookups of the unknown key, unlike its warning, and names the
        // current language, not the fallback. The English fallbacks raise nothing.
        Assert.Equal(new[] { ("Social.Nothing", "pt"), ("Social.Nothing", "pt") }, missing);

        Assert.True(manager.HasKey("Result.Message"));
        Assert.False(manager.HasKey("Social.Nothing"));
        Assert.False(manager.HasKey(null));
        Assert.False(manager.GetEntry("").Found);
        // Where GetText would return an empty string, GetRequiredText throws.
        Assert.Throws<KeyNotFoundException>(() => manager.GetRequiredText("Category.Name.Nope"));
    }

    [Fact]
    public void FontSizesAreKeptPerKeyAndPerLanguage()
    {
        var manager = LocalizationManager.Load(_folder);
        var ok = manager.GetEntry("Common.OK");
        // A size of -1 means the table sets none; HasFontSize says the same.
        Assert.Equal((-1, false), (ok.FontSize, ok.HasFontSize));
        Assert.Equal(40, manager.GetEntry("Result.Message").FontSize);

        manager.ChangeLanguage("pt");
        Assert.Equal(("Certo", 52, true), (manager.GetEntry("Common.OK").Text, manager.GetEntry("Common.OK").FontSize, manager.GetEntry("Common.OK").HasFontSize));
    }

    [Fact]
    public void ChangingLanguageRaisesTheEventOnceAChangeAndTheCycleWrapsRound()
    {
        var manager = LocalizationManager.Load(_folder);
        var seen = new List<string>();
        // The throwing listener is added first, so the second hears the change only if the manager
        // isolates each handler's failure.
        manager.LanguageChanged += _ => throw new InvalidOperationException("a broken listener");
        manager.LanguageChanged += m => seen.Add(m.CurrentLanguageCode);

        // The region and letter case are ignored, so PT-br selects pt. Asking for pt again still
        // returns true but raises no event, which leaves a single entry in seen.
        Assert.True(manager.ChangeLanguage("PT-br"));
        Assert.True(manager.ChangeLanguage("pt"));
        Assert.False(manager.ChangeLanguage("fr"));
        Assert.False(manager.ChangeLanguage(null));
        Assert.Equal(new[] { "pt" }, seen);
        Assert.Equal("pt-PT", manager.CurrentCulture.Name);
        Assert.Contains(Lines(LogLevel.Warning), l => l.Contains("language 'fr' is not offered; staying with 'pt'"));
        Assert.Contains(Errors, e => e.Contains("language-change handler failed"));

        // The languages are en, pt, th, so from pt the index goes 1, 2, 0, 1.
        Assert.Equal("th", manager.NextLanguage().Code);
        Assert.Equal("en", manager.NextLanguage().Code);
        Assert.Equal("pt", manager.NextLanguage().Code);
        Assert.Equal(new[] { "pt", "th", "en", "pt" }, seen);
        Assert.Equal(1, manager.CurrentLanguageIndex);
    }

    [Theory]
    [InlineData(SystemLanguage.Portuguese, "pt")]
    [InlineData(SystemLanguage.Thai, "th")]
    [InlineData(SystemLanguage.German, "en")]
    public void TheDeviceLanguageIsUsedWhenOfferedAndEnglishOtherwise(SystemLanguage device, string expected)
    {
        Application.systemLanguage = device;
        var manager = LocalizationManager.Load(_folder);
        Assert.Equal(expected, manager.CurrentLanguageCode);
        Assert.Equal(expected, manager.DeviceLanguageCode);

        // Moves away from the device language first, so that SetDeviceLanguage has something to
        // undo, except in the Thai case.
        manager.ChangeLanguage("th");
        manager.SetDeviceLanguage();
        Assert.Equal(expected, manager.CurrentLanguageCode);
    }

    [Fact]
    public void WithoutTablesEveryTextIsEmptyAndNothingBreaks()
    {
        var manager = LocalizationManager.Load(Path.Combine(DataPath, "nowhere"));
        Assert.Single(Errors, e => e.Contains("no string tables"));
        // With no tables the code is still en, and NextLanguage returns a usable language instead
        // of failing on an empty list.
        Assert.Equal("en", manager.CurrentLanguageCode);
        Assert.Equal(string.Empty, manager.GetText("Common.OK"));
        Assert.Equal("en", manager.NextLanguage().Code);
    }

    [Fact]
    public void TheInstanceReadsTheShippedTablesAndIsMadeAfreshByANewEngine()
    {
        var assets = AssetsPath;
        Directory.CreateDirectory(Path.Combine(assets, "Localization"));
        // Only the English table is copied, without languages.json, so the shared instance must
        // also load without an order list.
        File.Copy(Path.Combine(_folder, "en.json"), Path.Combine(assets, "Localization", "en.json"));
        // The instance is created on first use; asking HasInstance does not create it.
        Assert.False(LocalizationManager.HasInstance);
        Assert.Equal("OK", LocalizationManager.Instance.GetText("Common.OK"));
        Assert.True(LocalizationManager.HasInstance);

        Restart();
        // A restart drops the instance, so a reference or event subscription held from before
        // would belong to the old manager.
        Assert.False(LocalizationManager.HasInstance);
    }
}
