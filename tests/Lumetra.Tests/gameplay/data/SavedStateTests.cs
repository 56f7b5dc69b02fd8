using GameFlow.Library;
using Tilefolio;

namespace Lumetra.Tests.Gameplay.Data;

[Collection("Lumetra")]
public class SavedStateTests
{
    private static string Golden(string file) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Golden", file));

    [Fact]
    public void MissingArtworkStateIsWrittenFromTheCatalogueArtwork()
    {
        using var folder = new StateFolder();
        ArtworksLibrary.SetInstanceForTests(new ArtworksLibrary { _artworks = { StateFolder.Artwork("Cats_01", 4) } });

        var state = ArtworkStateData.Load("cats_01"); // any letter case finds the artwork
        Assert.NotNull(state);
        Assert.Equal(new float[4], state.Progress);
        Assert.Equal(Golden("artwork-fresh.sav"), folder.ReadText("cats_01.sav").Replace("\"cats_01\"", "\"Cats_01\""));
    }

    [Fact]
    public void MissingDailyStateFallsBackToTheCalendarAndUnknownNamesGetNothing()
    {
        using var folder = new StateFolder();
        DailyArtworksConfig.Instance = new DailyArtworksConfig
        {
            _artworkPerMonth = [new DailyTaskData { ArtworkData = [StateFolder.Artwork("Daily_2024_01_03", 2)] }],
        };

        Assert.Equal(2, ArtworkStateData.Load("Daily_2024_01_03")!.Progress.Length);
        Assert.Null(ArtworkStateData.Load("Photo_0"));
        Assert.False(File.Exists(folder.File("Photo_0.sav")));

        // A daily artwork whose mesh has not arrived yet gets no file: it would hold no progress.
        DailyArtworksConfig.Instance._artworkPerMonth[0].ArtworkData[0].Mesh = null;
        DailyArtworksConfig.Instance._artworkPerMonth[0].ArtworkData[0].Name = "Daily_2024_01_04";
        Assert.Null(ArtworkStateData.Load("Daily_2024_01_04"));
        Assert.False(File.Exists(folder.File("Daily_2024_01_04.sav")));
    }

    [Fact]
    public void StatesRoundTripInTheStoredLayout()
    {
        using var folder = new StateFolder();
        var state = ArtworkStateData.Create(StateFolder.Artwork("Birds_07", 5));
        state.Progress = [1f, 0.5f, 0f, 0.1f, 1e-7f];
        state.Edited = true;
        state.IsOpen = true;
        state.IsAvailable = true;
        state.IsComplete = true;
        state.IsHardArtwork = true;
        state.AttemptsCount = 3;
        state.Save();
        Assert.Equal(Golden("artwork-played.sav"), folder.ReadText("Birds_07.sav"));
        Assert.False(File.Exists(folder.File("Birds_07.sav.tmp")));

        var back = ArtworkStateData.Load("Birds_07")!;
        Assert.Equal(state.Progress, back.Progress);
        Assert.True(back.Unlocked && back.isComplete && back.isHardArtwork && back.Edited);
        Assert.Equal(3, back.attemptsCount);
    }

    [Fact]
    public void MissingCategoryStateIsWrittenBare()
    {
        using var folder = new StateFolder();
        var category = new CategoryData("Cats");
        Assert.Equal("CategoryCats", category.CurrentCategoryKey);
        Assert.False(category.CategoryCashData.IsWatched);
        Assert.Equal(Golden("category-fresh.sav"), folder.ReadText("CategoryCats.sav"));

        category.UpdateWatchState(true);
        Assert.True(new CategoryData("Cats").CategoryCashData.IsWatched);
    }

    [Theory]
    [InlineData("""{"name":"x","isComplete":false,"IsComplete":true}""", "x", true, 0)]
    [InlineData("""{"name":"x","IsComplete":false,"isComplete":true}""", "x", true, 0)]
    [InlineData("""{"name":"x"}""", "x", false, 0)]
    [InlineData("""{"name":"x","ISCOMPLETE":true,"attemptscount":4,"Unknown":[1,2]}""", "x", true, 4)]
    public void ReadingAppliesMembersInFileOrder(string json, string name, bool complete, int attempts)
    {
        using var folder = new StateFolder();
        File.WriteAllText(folder.File("x.sav"), json);
        var state = ArtworkStateData.Load("x")!;
        Assert.Equal(name, state.name);
        Assert.Equal(complete, state.IsComplete);
        Assert.Equal(attempts, state.AttemptsCount);
        Assert.Empty(state.History);
        Assert.False(state.Unlocked || state.isNew || state.isAvailable || state.isHardArtwork);
    }

    [Fact]
    public void TheOpenAllCheatIsNeverSaved()
    {
        using var folder = new StateFolder();
        ArtworkStateData.ForceOpenLevels = () => true;
        var state = ArtworkStateData.Create(StateFolder.Artwork("Fishes_02", 1));
        Assert.True(state.IsOpen);
        state.Save();
        Assert.Contains("\"Unlocked\":false", folder.ReadText("Fishes_02.sav"));
        Assert.Contains("\"IsOpen\":false", folder.ReadText("Fishes_02.sav"));

        ArtworkStateData.ForceOpenLevels = () => false;
        Assert.False(ArtworkStateData.Load("Fishes_02")!.IsOpen);

        // An older file that did save the cheat still reads as unlocked, as it always did.
        File.WriteAllText(folder.File("Old.sav"), """{"name":"Old","Unlocked":false,"IsOpen":true}""");
        Assert.True(ArtworkStateData.Load("Old")!.Unlocked);
    }

    [Theory]
    [InlineData("""{"name":"Cats_01","Progress":[0.0,0.""")]
    [InlineData("not json at all")]
    [InlineData("null")]
    [InlineData("[1,2,3]")]
    [InlineData("""{"name":"Cats_01","isComplete":"yes"}""")]
    [InlineData("")]
    public void AnUnreadableStateIsSetAsideAndStartsFresh(string content)
    {
        using var folder = new StateFolder();
        ArtworksLibrary.SetInstanceForTests(new ArtworksLibrary { _artworks = { StateFolder.Artwork("Cats_01", 3) } });
        File.WriteAllText(folder.File("Cats_01.sav"), content);

        var state = ArtworkStateData.Load("Cats_01");
        Assert.NotNull(state);
        Assert.Equal(new float[3], state.Progress);
        Assert.False(state.IsComplete);
        Assert.Equal(content, File.ReadAllText(folder.File("Cats_01.sav.bad")));
        Assert.NotEmpty(folder.Errors);
        Assert.Equal(state.Progress.Length, ArtworkStateData.Load("Cats_01")!.Progress.Length);
    }

    [Fact]
    public void ALeftoverTemporaryFileIsIgnoredAndReplaced()
    {
        using var folder = new StateFolder();
        File.WriteAllText(folder.File("CategoryBirds.sav.tmp"), "{\"IsWa");
        var state = CategoryStateData.Load("CategoryBirds")!;
        state.RewardsWatchedNumber = 2;
        state.Save("CategoryBirds");
        Assert.False(File.Exists(folder.File("CategoryBirds.sav.tmp")));
        Assert.Equal(2, CategoryStateData.Load("CategoryBirds")!.RewardsWatchedNumber);
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("..")]
    [InlineData("")]
    [InlineData("tab\tname")]
    public void NamesThatAreNotFileNamesAreRefused(string name)
    {
        using var folder = new StateFolder();
        Assert.Null(ArtworkStateData.Load(name));
        Assert.False(ArtworkStateData.IsExists(name));
        Assert.Throws<ArgumentException>(() => new CategoryStateData().Save(name));

        // An artwork with such a name still plays, with a state that is never written.
        var artwork = StateFolder.Artwork("x", 2);
        artwork.Name = name;
        Assert.Equal(2, artwork.CachedStateData.Progress.Length);
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder.Path));
        Assert.False(Directory.Exists(Path.Combine(folder.Path, "..", "escape.sav")) || File.Exists(Path.GetFullPath(Path.Combine(folder.Path, "..", "escape.sav"))));
    }

    [Fact]
    public void DeleteAndExists()
    {
        using var folder = new StateFolder();
        var state = new CategoryStateData();
        state.Delete("CategoryGems"); // nothing there: nothing happens
        state.Save("CategoryGems");
        Assert.True(CategoryStateData.IsExists("CategoryGems"));
        state.Delete("CategoryGems");
        Assert.False(CategoryStateData.IsExists("CategoryGems"));
    }

    [Fact]
    public void CachedStateIsReadOnceAndPhotoArtworksStartFresh()
    {
        using var folder = new StateFolder();
        var artwork = StateFolder.Artwork("Photo_3", 6);
        var first = artwork.CachedStateData;        // unknown to catalogue and calendar
        Assert.Equal(6, first.Progress.Length);
        Assert.True(File.Exists(folder.File("Photo_3.sav")));

        File.Delete(folder.File("Photo_3.sav"));
        Assert.Same(first, artwork.CachedStateData);
        Assert.False(File.Exists(folder.File("Photo_3.sav")));

        var replaced = ArtworkStateData.Create(artwork);
        artwork.CachedStateData = replaced;
        Assert.Same(replaced, artwork.CachedStateData);
        Assert.False(File.Exists(folder.File("Photo_3.sav"))); // setting does not save
    }

    [Fact]
    public void IOHelperReachesFilesInsideTheDataFolderOnly()
    {
        using var folder = new StateFolder();
        Assert.Null(IOHelper.OpenFile("Photos/Photo_0.poly"));
        using (var stream = IOHelper.CreateFile("Photos/Photo_0.poly")!)
        {
            stream.WriteByte(7);
        }

        Assert.True(IOHelper.FileExists("Photos/Photo_0.poly"));
        Assert.Equal(Path.Combine(folder.Path, "Photos/Photo_0.poly"), IOHelper.GetAbsolutePath("Photos/Photo_0.poly"));
        using (var read = IOHelper.OpenFile("Photos/Photo_0.poly")!)
        {
            Assert.Equal(7, read.ReadByte());
        }

        IOHelper.DeleteFile("Photos/Photo_0.poly");
        IOHelper.DeleteFile("Photos/Photo_0.poly");
        Assert.False(IOHelper.FileExists("Photos/Photo_0.poly"));

        Assert.Null(IOHelper.CreateFile(""));
        Assert.Null(IOHelper.CreateFile("../outside.poly"));
        Assert.Null(IOHelper.CreateFile("/tmp/absolute.poly"));
        Assert.False(IOHelper.FileExists("../" + Path.GetFileName(folder.Path) + "/x"));
        Assert.Equal(2, folder.Errors.Count);
    }
}
