/*
 * Checks how artwork and category states are saved, loaded, repaired and refused, along with the
 * file helper beneath the data folder. Tests fill the static catalogue or calendar, call Load or
 * Save, then inspect the files directly, some of them against golden files that fix the exact
 * stored text. A state with no file is built from the catalogue, then from the calendar, and gets
 * one progress value per mesh triangle. The catalogue, calendar and open-all switch are static, so
 * a test must set what it relies on before it loads.
 */
using GameFlow.Library;
using Tilefolio;

namespace Lumetra.Tests.Gameplay.Data;

[Collection("Lumetra")]
public class SavedStateTests : EngineFixture
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each one starts with an empty catalogue,
    /// whatever the previous one installed.
    /// </summary>
    public SavedStateTests() => UseCatalogue(new ArtworksLibrary());

    private static void UseCatalogue(ArtworksLibrary library) => ArtworksLibrary.Loader = () => library;

    /// <summary>The internal files folder of the test's data folder: where states and photos are kept.</summary>
    private static string StatesFolder => global::Modules.General.StoragePathes.InternalStoragePath;

    /// <summary>
    /// Golden files are read from beside the test binaries, so a new one must be copied to the
    /// build output.
    /// </summary>
    private static string Golden(string file) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Golden", file));

    private static string StateFile(string name) => Path.Combine(StatesFolder, name);

    /// <summary>
    /// Reads raw bytes because File.ReadAllText would silently strip a byte-order mark and hide it
    /// from the check.
    /// </summary>
    private static string ReadState(string name)
    {
        var bytes = File.ReadAllBytes(StateFile(name));
        Assert.False(bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB, "no byte-order mark");
        return System.Text.Encoding.UTF8.GetString(bytes);
    }

    [Fact]
    public void MissingArtworkStateIsWrittenFromTheCatalogueArtwork()
    {
        UseCatalogue(new ArtworksLibrary { _artworks = { TestArtworks.Artwork("Cats_01", 4) } });

        var state = ArtworkStateData.Load("cats_01"); // any letter case finds the artwork
        Assert.NotNull(state);
        Assert.Equal(new float[4], state.Progress);
        // The file is looked up under the requested spelling, cats_01. The replacement lets the
        // name inside it match the golden text, which uses the catalogue's spelling.
        Assert.Equal(Golden("artwork-fresh.sav"), ReadState("cats_01.sav").Replace("\"cats_01\"", "\"Cats_01\""));
    }

    [Fact]
    public void MissingDailyStateFallsBackToTheCalendarAndUnknownNamesGetNothing()
    {
        DailyArtworksConfig.Instance = new DailyArtworksConfig
        {
            _artworkPerMonth = [new DailyTaskData { ArtworkData = [TestArtworks.Artwork("Daily_2024_01_03", 2)] }],
        };

        Assert.Equal(2, ArtworkStateData.Load("Daily_2024_01_03")!.Progress.Length);
        // A name found in neither the catalogue nor the calendar yields null, and no empty file
        // may be left behind.
        Assert.Null(ArtworkStateData.Load("Photo_0"));
        Assert.False(File.Exists(StateFile("Photo_0.sav")));

        // A daily artwork whose mesh has not arrived yet gets no file: it would hold no progress.
        DailyArtworksConfig.Instance._artworkPerMonth[0].ArtworkData[0].Mesh = null;
        // Renamed because the first name already has a saved file, which Load would return without
        // looking at the missing mesh.
        DailyArtworksConfig.Instance._artworkPerMonth[0].ArtworkData[0].Name = "Daily_2024_01_04";
        Assert.Null(ArtworkStateData.Load("Daily_2024_01_04"));
        Assert.False(File.Exists(StateFile("Daily_2024_01_04.sav")));
    }

    [Fact]
    public void StatesRoundTripInTheStoredLayout()
    {
        var state = ArtworkStateData.Create(TestArtworks.Artwork("Birds_07", 5));
        // These values test number formatting: 0.1 has no exact binary form and 1e-7 may be
        // written with an exponent, yet each must read back as the identical float.
        state.Progress = [1f, 0.5f, 0f, 0.1f, 1e-7f];
        state.Edited = true;
        state.IsOpen = true;
        state.IsAvailable = true;
        state.IsComplete = true;
        state.IsHardArtwork = true;
        state.AttemptsCount = 3;
        state.Save();
        Assert.Equal(Golden("artwork-played.sav"), ReadState("Birds_07.sav"));
        // The finished save must leave no temporary file beside the state.
        Assert.False(File.Exists(StateFile("Birds_07.sav.tmp")));

        var back = ArtworkStateData.Load("Birds_07")!;
        Assert.Equal(state.Progress, back.Progress);
        // Unlocked comes back true although only IsOpen was set, so the two are linked. The
        // lower-case members likewise reflect what was set through the properties.
        Assert.True(back.Unlocked && back.isComplete && back.isHardArtwork && back.Edited);
        Assert.Equal(3, back.attemptsCount);
    }

    /// <summary>
    /// Merely reading CategoryCashData creates the file when there is none. UpdateWatchState must
    /// store the change itself, as the test never calls Save and a second CategoryData still sees
    /// it.
    /// </summary>
    [Fact]
    public void MissingCategoryStateIsWrittenBare()
    {
        var category = new CategoryData("Cats");
        Assert.Equal("CategoryCats", category.CurrentCategoryKey);
        Assert.False(category.CategoryCashData.IsWatched);
        Assert.Equal(Golden("category-fresh.sav"), ReadState("CategoryCats.sav"));

        category.UpdateWatchState(true);
        Assert.True(new CategoryData("Cats").CategoryCashData.IsWatched);
    }

    /// <summary>
    /// When a file holds both spellings of a member, the later one decides: false followed by true
    /// gives true whichever spelling comes last. The last row shows that letter case is ignored and
    /// unknown members are skipped.
    /// </summary>
    [Theory]
    [InlineData("""{"name":"x","isComplete":false,"IsComplete":true}""", "x", true, 0)]
    [InlineData("""{"name":"x","IsComplete":false,"isComplete":true}""", "x", true, 0)]
    [InlineData("""{"name":"x"}""", "x", false, 0)]
    [InlineData("""{"name":"x","ISCOMPLETE":true,"attemptscount":4,"Unknown":[1,2]}""", "x", true, 4)]
    public void ReadingAppliesMembersInFileOrder(string json, string name, bool complete, int attempts)
    {
        File.WriteAllText(StateFile("x.sav"), json);
        var state = ArtworkStateData.Load("x")!;
        Assert.Equal(name, state.name);
        Assert.Equal(complete, state.IsComplete);
        Assert.Equal(attempts, state.AttemptsCount);
        // A member absent from the file must leave an empty history, not null.
        Assert.Empty(state.History);
        Assert.False(state.Unlocked || state.isNew || state.isAvailable || state.isHardArtwork);
    }

    [Fact]
    public void TheOpenAllCheatIsNeverSaved()
    {
        // The switch makes IsOpen read true without changing the stored flag. Save has to write
        // the stored flag, or turning the switch off later would leave the artwork open for good.
        ArtworkStateData.ForceOpenLevels = () => true;
        var state = ArtworkStateData.Create(TestArtworks.Artwork("Fishes_02", 1));
        Assert.True(state.IsOpen);
        state.Save();
        Assert.Contains("\"Unlocked\":false", ReadState("Fishes_02.sav"));
        Assert.Contains("\"IsOpen\":false", ReadState("Fishes_02.sav"));

        // Must be off before loading, since otherwise IsOpen would be true whatever the file says.
        ArtworkStateData.ForceOpenLevels = () => false;
        Assert.False(ArtworkStateData.Load("Fishes_02")!.IsOpen);

        // An older file that did save the cheat still reads as unlocked, as it always did.
        File.WriteAllText(StateFile("Old.sav"), """{"name":"Old","Unlocked":false,"IsOpen":true}""");
        Assert.True(ArtworkStateData.Load("Old")!.Unlocked);
    }

    /// <summary>
    /// The rows include cut-off JSON, plain text, valid JSON of the wrong shape and a member of the
    /// wrong type. In each case the content is kept unchanged in a .bad file, an error is logged
    /// and a new state is built.
    /// </summary>
    [Theory]
    [InlineData("""{"name":"Cats_01","Progress":[0.0,0.""")]
    [InlineData("not json at all")]
    [InlineData("null")]
    [InlineData("[1,2,3]")]
    [InlineData("""{"name":"Cats_01","isComplete":"yes"}""")]
    [InlineData("")]
    public void AnUnreadableStateIsSetAsideAndStartsFresh(string content)
    {
        // The catalogue entry is what allows a fresh state to be built; its three triangles give
        // the three zero progress values expected below.
        UseCatalogue(new ArtworksLibrary { _artworks = { TestArtworks.Artwork("Cats_01", 3) } });
        File.WriteAllText(StateFile("Cats_01.sav"), content);

        var state = ArtworkStateData.Load("Cats_01");
        Assert.NotNull(state);
        Assert.Equal(new float[3], state.Progress);
        Assert.False(state.IsComplete);
        Assert.Equal(content, File.ReadAllText(StateFile("Cats_01.sav.bad")));
        Assert.NotEmpty(Errors);
        // The second load must find a readable replacement and not fail on the same content again.
        Assert.Equal(state.Progress.Length, ArtworkStateData.Load("Cats_01")!.Progress.Length);
    }

    [Fact]
    public void ALeftoverTemporaryFileIsIgnoredAndReplaced()
    {
        // Imitates a save that was cut off midway. Load must not pick this file up, and the next
        // save must be able to overwrite it.
        File.WriteAllText(StateFile("CategoryBirds.sav.tmp"), "{\"IsWa");
        var state = CategoryStateData.Load("CategoryBirds")!;
        state.RewardsWatchedNumber = 2;
        state.Save("CategoryBirds");
        Assert.False(File.Exists(StateFile("CategoryBirds.sav.tmp")));
        Assert.Equal(2, CategoryStateData.Load("CategoryBirds")!.RewardsWatchedNumber);
    }

    /// <summary>
    /// A state name becomes a file name, so path separators, parent steps and control characters
    /// are refused. The backslash is refused even where the file system would allow it. Load and
    /// IsExists answer quietly with null and false, but Save throws because data would be lost.
    /// </summary>
    [Theory]
    [InlineData("../escape")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("..")]
    [InlineData("")]
    [InlineData("tab\tname")]
    public void NamesThatAreNotFileNamesAreRefused(string name)
    {
        Assert.Null(ArtworkStateData.Load(name));
        Assert.False(ArtworkStateData.IsExists(name));
        Assert.Throws<ArgumentException>(() => new CategoryStateData().Save(name));

        // An artwork with such a name still plays, with a state that is never written.
        var artwork = TestArtworks.Artwork("x", 2);
        // Set after the mesh, because assigning a mesh overwrites the name.
        artwork.Name = name;
        Assert.Equal(2, artwork.CachedStateData.Progress.Length);
        Assert.Empty(Directory.EnumerateFileSystemEntries(StatesFolder));
        // Looks one level above the states folder, where "../escape" would have landed had the
        // name been joined to the path unchecked.
        Assert.False(Directory.Exists(Path.Combine(StatesFolder, "..", "escape.sav")) || File.Exists(Path.GetFullPath(Path.Combine(StatesFolder, "..", "escape.sav"))));
    }

    [Fact]
    public void DeleteAndExists()
    {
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
        var artwork = TestArtworks.Artwork("Photo_3", 6);
        // The artwork passes itself to the state, so a name that Load alone could not resolve
        // still gets six progress values and a file.
        var first = artwork.CachedStateData;        // unknown to catalogue and calendar
        Assert.Equal(6, first.Progress.Length);
        Assert.True(File.Exists(StateFile("Photo_3.sav")));

        // With the file gone, a second access that went back to disk would return another object
        // or write the file again; neither may happen.
        File.Delete(StateFile("Photo_3.sav"));
        Assert.Same(first, artwork.CachedStateData);
        Assert.False(File.Exists(StateFile("Photo_3.sav")));

        var replaced = ArtworkStateData.Create(artwork);
        artwork.CachedStateData = replaced;
        Assert.Same(replaced, artwork.CachedStateData);
        Assert.False(File.Exists(StateFile("Photo_3.sav"))); // setting does not save
    }

    [Fact]
    public void IOHelperReachesFilesInsideTheDataFolderOnly()
    {
        Assert.Null(IOHelper.OpenFile("Photos/Photo_0.poly"));
        // The test makes no Photos folder first, so CreateFile has to create it. The using block
        // closes the stream before the file is checked and reopened.
        using (var stream = IOHelper.CreateFile("Photos/Photo_0.poly")!)
        {
            stream.WriteByte(7);
        }

        Assert.True(IOHelper.FileExists("Photos/Photo_0.poly"));
        Assert.Equal(Path.Combine(StatesFolder, "Photos/Photo_0.poly"), IOHelper.GetAbsolutePath("Photos/Photo_0.poly"));
        using (var read = IOHelper.OpenFile("Photos/Photo_0.poly")!)
        {
            Assert.Equal(7, read.ReadByte());
        }

        IOHelper.DeleteFile("Photos/Photo_0.poly");
        // The second delete finds nothing and must not throw.
        IOHelper.DeleteFile("Photos/Photo_0.poly");
        Assert.False(IOHelper.FileExists("Photos/Photo_0.poly"));

        Assert.Null(IOHelper.CreateFile(""));
        Assert.Null(IOHelper.CreateFile("../outside.poly"));
        Assert.Null(IOHelper.CreateFile("/tmp/absolute.poly"));
        Assert.False(IOHelper.FileExists("../" + Path.GetFileName(StatesFolder) + "/x"));
        // Only two entries are expected although more calls than that were turned down, so a null
        // or false result does not always come with a logged error.
        Assert.Equal(2, Errors.Count);
    }
}
