/*
 * Feeds damaged or incomplete catalogue and calendar files to the loaders and checks what survives
 * and what is logged. A test writes its files into a temporary assets folder with Write, then
 * triggers the load through ArtworksLibrary.Instance or DailyArtworksConfig.LoadFromAssets. The
 * library is loaded on first use and then kept, so files have to be written before Instance is
 * read. Damage is contained at the smallest level possible: a bad mesh costs only the mesh, a bad
 * entry only the entry, and a file that cannot be read as a whole gives an empty library.
 */
using Engine;
using GameFlow.Library;
using Lumetra.Tests.Gameplay.Meshes;
using Tilefolio;

namespace Lumetra.Tests.Library;

/// <summary>Broken catalogue and calendar files: clear messages, no crash, the rest still loads.</summary>
[Collection("Lumetra")]
public sealed class ContentFileTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this still holds the path from before
    /// the redirection.
    /// </summary>
    private readonly string _previousAssets = Application.assetsPath;
    private readonly DirectoryInfo _assets = Directory.CreateTempSubdirectory("lumetra-assets-");
    private readonly LogCapture _log = new();

    public ContentFileTests()
    {
        Application.assetsPath = _assets.FullName;
        // Drops anything already loaded from the previous folder, so that the next access reads
        // the temporary one.
        StaticState.ResetAll();
    }

    private IReadOnlyList<string> Errors => _log.Lines(LogLevel.Error);

    /// <summary>
    /// The path is restored before the reset, so that nothing loaded afterwards comes from the
    /// temporary folder, and the folder is deleted last.
    /// </summary>
    public void Dispose()
    {
        _log.Dispose();
        Application.assetsPath = _previousAssets;
        StaticState.ResetAll();
        _assets.Delete(recursive: true);
    }

    /// <summary>
    /// Creates missing parent folders, so tests can name nested asset paths directly.
    /// </summary>
    private void Write(string relative, string text)
    {
        var path = Path.Combine(_assets.FullName, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    [Fact]
    public void EntriesWithMissingMeshesOrUnsafeNamesDoNotStopTheRest()
    {
        PolyMeshFile.Save(Path.Combine(_assets.FullName, "Resources/Artworks/Good.poly.gz"), PolyMeshFileTests.Sample());
        // The file exists but is no mesh, which has to be reported as damaged and not as missing.
        Write("Resources/Artworks/Broken.poly", "this is no mesh");
        // Seven artwork entries are listed. The null one and the one with a path in its name are
        // dropped, while those with a lost, broken or refused mesh stay in the list without it,
        // which leaves five.
        Write("Resources/Library/ArtworksLibrary.json", """
            {
              "_categories": [ { "Category": 3, "OpeningWay": 2, "levelToOpen": 4, "anchoredPosition": { "x": 1, "y": -2 } }, null ],
              "_artworks": [
                { "_name": "Good", "_mesh": "Artworks/Good", "Category": 3, "_type": 5 },
                { "_name": "Lost", "_mesh": "Artworks/Nowhere" },
                { "_name": "Broken", "_mesh": "Artworks/Broken" },
                { "_name": "Escape", "_mesh": "../../etc/passwd" },
                { "_name": "../evil", "_mesh": "Artworks/Good" },
                null,
                { "_name": "Plain", "Unknown": [1, 2, 3] }
              ],
              "_bundles": [ { "Name": "Pack", "BackgroundColor": { "r": 0.5, "g": 0.25, "b": 0, "a": 1 }, "Artworks": [ "Good" ] } ],
              "tutorialDatas": [ { "workName": "Good", "completeArtworkCount": 0, "tutorialStartRotation": { "x": 0, "y": 80, "z": 0 } } ]
            }
            """);

        var library = ArtworksLibrary.Instance;
        Assert.Equal(["Good", "Lost", "Broken", "Escape", "Plain"], library._artworks.Select(a => a.Name));
        // Only Good has a usable mesh. Plain names none at all, so it is false without being an
        // error.
        Assert.Equal([true, false, false, false, false], library._artworks.Select(a => a.MeshExist));
        Assert.Equal(ArtworkType.Video, library._artworks[0].Type);
        Assert.Equal(12, library._artworks[0].Mesh!.vertexCount);
        Assert.Equal("Good", library._artworks[0].Mesh!.name);

        // The null after the category is skipped, so exactly one remains.
        var category = Assert.Single(library._categories);
        // The file stores enums as numbers: category 3 is Cats and opening way 2 is Level.
        Assert.Equal((CategoryData.CategoryName.Cats, CategoryData.CategoryOpeningWay.Level, 4), (category.Category, category.OpeningWay, category.levelToOpen));
        Assert.Equal(new System.Numerics.Vector2(1, -2), category.anchoredPosition);
        Assert.Equal(new Color(0.5f, 0.25f, 0f, 1f), library._bundles[0].BackgroundColor);
        Assert.Equal(80f, library.tutorialDatas[0].tutorialStartRotation.Y);

        var errors = Errors;
        Assert.Contains(errors, e => e.Contains("Nowhere") && e.Contains("not found"));
        Assert.Contains(errors, e => e.Contains("Broken") && e.Contains("damaged"));
        Assert.Contains(errors, e => e.Contains("refusing mesh path '../../etc/passwd'"));
        Assert.Contains(errors, e => e.Contains("'../evil'") && e.Contains("dropped"));
        Assert.Contains(errors, e => e.Contains("empty artwork entry"));
    }

    /// <summary>
    /// Covers a missing file, text cut off in the middle, a root that is a list and a wrong type in
    /// a top-level field. None of these can be pinned to a single entry, so the catalogue is given
    /// up as a whole.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{ \"_artworks\": [ { \"_name\": ")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"artworkInPack\": \"many\" }")]
    public void AnUnreadableCatalogueGivesAnEmptyOne(string? content)
    {
        // Null stands for no file at all, so nothing is written.
        if (content is not null)
        {
            Write("Resources/Library/ArtworksLibrary.json", content);
        }

        var library = ArtworksLibrary.Instance;
        Assert.Empty(library._artworks);
        // The empty library is kept like any other, so a failed load is not tried again on each
        // access.
        Assert.Same(library, ArtworksLibrary.Instance);
        Assert.Contains(Errors, e => e.Contains("catalogue 'Library/ArtworksLibrary' could not be loaded"));
    }

    /// <summary>
    /// Each case breaks one entry through a null or mistyped field, a number too large for its type
    /// or a value that is no object. The same "many" that spoils the whole file in a top-level
    /// field costs only the entry here.
    /// </summary>
    [Theory]
    [InlineData("tutorialDatas", "{ \"workName\": \"Plain\", \"tutorialStartRotation\": { \"x\": null, \"y\": 0, \"z\": 0 } }")]
    [InlineData("tutorialDatas", "{ \"workName\": \"Plain\", \"tutorialStartRotation\": { \"x\": \"left\", \"y\": 0, \"z\": 0 } }")]
    [InlineData("tutorialDatas", "{ \"workName\": \"Plain\", \"tutorialStartRotation\": [0, 0, 0] }")]
    [InlineData("tutorialDatas", "{ \"completeArtworkCount\": \"many\" }")]
    [InlineData("_artworks", "{ \"_name\": \"x\", \"_mesh\": 42 }")]
    [InlineData("_artworks", "7")]
    [InlineData("_categories", "{ \"Category\": 1e99 }")]
    [InlineData("_categories", "{ \"anchoredPosition\": { \"x\": true, \"y\": 0 } }")]
    public void ABrokenEntryIsDroppedWithALogLineAndTheRestLoads(string list, string broken)
    {
        // One valid entry per list, which must still be there after the load.
        var lists = new Dictionary<string, string>
        {
            ["_categories"] = "{ \"Category\": 3 }",
            ["_artworks"] = "{ \"_name\": \"Plain\" }",
            ["tutorialDatas"] = "{ \"workName\": \"Plain\", \"completeArtworkCount\": 2, \"tutorialStartRotation\": { \"x\": 0, \"y\": 80, \"z\": 0 } }",
        };
        // The broken entry goes in front of the valid one. It is therefore entry 0 in the log
        // line, and the valid one proves that reading continues after it.
        lists[list] = broken + ", " + lists[list];
        Write("Resources/Library/ArtworksLibrary.json", "{ \"artworkInPack\": 6, " + string.Join(", ", lists.Select(l => $"\"{l.Key}\": [ {l.Value} ]")) + " }");

        var library = ArtworksLibrary.Instance;

        Assert.Equal(6, library.ArtworkInPack);
        Assert.Equal(["Plain"], library._artworks.Select(a => a.Name));
        Assert.Equal(CategoryData.CategoryName.Cats, Assert.Single(library._categories).Category);
        var tutorial = Assert.Single(library.tutorialDatas);
        Assert.Equal((2, 80f), (tutorial.completeArtworkCount, tutorial.tutorialStartRotation.Y));
        Assert.Contains(Errors, e => e.Contains($"entry 0 of '{list}' cannot be read and is dropped", StringComparison.Ordinal));
        // The message for a lost catalogue must not appear, since only one entry was dropped.
        Assert.DoesNotContain(Errors, e => e.Contains("could not be loaded", StringComparison.Ordinal));
    }

    [Fact]
    public void CalendarDaysWithUnsafeNamesStayEmpty()
    {
        // One month is null and one day has a slash in its name. The hour for the next artwork is
        // left out, so its default of 10 is expected below.
        Write("Addressables/DailyArtworksConfig.json", """
            { "_artworkPerMonth": [ null, { "year": 2027, "month": 1, "ArtworkData": [
                { "_name": "Daily_2027_01_01", "MeshReference": "Daily/2027-01/Daily_2027_01_01", "Category": 36, "_type": 7 },
                { "_name": "a/b" } ],
              "Reward": { "PreviewIconReference": "Daily/2027-01/Reward_Preview" } } ] }
            """);
        var config = DailyArtworksConfig.LoadFromAssets(DailyArtworksConfig.OnlineKey)!;
        var month = Assert.Single(config._artworkPerMonth);
        Assert.Equal((2027, 1, 10), (month.year, month.month, config._hourForNextDailyArtwork));
        Assert.Equal("Daily_2027_01_01", month.ArtworkData[0].Name);
        // The refused day leaves a null in its slot and is not removed, so the days after it would
        // keep their positions. Code that walks the month has to expect such gaps.
        Assert.Null(month.ArtworkData[1]);
        // The lookup ignores case and returns the very object held in the month.
        Assert.Same(month.ArtworkData[0], config.GetArtworkByName("DAILY_2027_01_01"));
        Assert.Contains(Errors, e => e.Contains("'a/b'"));
        Assert.Null(DailyArtworksConfig.LoadFromAssets("../outside"));
        // Nothing was written under this key, and a missing file gives null, not an empty config.
        Assert.Null(DailyArtworksConfig.LoadFromAssets(DailyArtworksConfig.ShippedKey));
    }
}
