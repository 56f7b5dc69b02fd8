using System.Text.RegularExpressions;
using Engine;
using Packages.Localization;

namespace Packages.Tests.Localization;

/// <summary>The tables under assets/Localization, as the game ships them.</summary>
[Collection("Packages")]
public sealed class ShippedTablesTests : EngineFixture
{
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
    ];

    private static LocalizationManager Shipped() => LocalizationManager.Load(Path.Combine(RepoAssets(), LocalizationManager.DefaultFolderName));

    [Fact]
    public void EveryLanguageLoadsWithItsOwnNameAndTheCycleVisitsEachOnce()
    {
        var manager = Shipped();
        Assert.Empty(Errors);
        Assert.Equal(new[] { "en", "pt", "ar", "he", "hi", "th" }, manager.Languages.Select(l => l.Code).ToArray());
        Assert.All(manager.Languages, l => Assert.False(string.IsNullOrWhiteSpace(l.NativeName)));

        var visited = new HashSet<string>();
        for (var i = 0; i < manager.Languages.Count; i++)
        {
            visited.Add(manager.NextLanguage().Code);
        }

        Assert.Equal(manager.Languages.Count, visited.Count);
    }

    [Fact]
    public void EveryLanguageHasEveryKeyWithTheSamePlaceholdersAndTheHashtag()
    {
        var manager = Shipped();
        foreach (var language in manager.Languages)
        {
            manager.ChangeLanguage(language.Code);
            foreach (var key in KeysTheGameUses)
            {
                var entry = manager.GetEntry(key);
                Assert.True(entry.Found && entry.Language == language.Code, $"{language.Code} lacks {key}");
                manager.ChangeLanguage("en");
                var english = manager.GetText(key);
                manager.ChangeLanguage(language.Code);
                Assert.Equal(Placeholders(english), Placeholders(entry.Text));
            }

            Assert.Contains("#lumetra", manager.GetText("Result.Message"));
        }

        Assert.DoesNotContain(Lines(LogLevel.Warning), l => l.Contains("using English"));
    }

    private static string Placeholders(string text) => string.Join(",", Regex.Matches(text, @"\{\d\}|<next>").Select(m => m.Value).Order());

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
