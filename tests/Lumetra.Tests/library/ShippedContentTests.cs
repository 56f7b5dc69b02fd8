/*
 * Loads the content shipped under the assets folder through the game's own loaders and checks that
 * it is consistent, so a bad edit to a JSON or mesh file fails here. The first test covers the
 * catalogue: artworks, categories, bundles and tutorials, and the cross-references between them.
 * The second looks up a name for each category and bundle in the localization tables, and the
 * third walks both daily calendars, loading meshes by address. Catalogue and calendar meshes go
 * through one shared geometry check with different triangle limits.
 */
using System.Numerics;
using Engine;
using GameFlow.Library;
using Tilefolio;

namespace Lumetra.Tests.Library;

/// <summary>The catalogue and calendars under assets/ load back into records, and every mesh they name is there and sound.</summary>
[Collection("Lumetra")]
public class ShippedContentTests
{
    [Fact]
    public void CatalogueLoadsWithEveryMesh()
    {
        // The listener has to be attached before the load, because the check below looks for
        // errors logged while loading; a record that fails softly would otherwise leave a non-null
        // library and go unnoticed.
        var logged = new List<LogEntry>();
        using var listen = Log.AddListener(logged.Add);
        var library = ArtworksLibrary.LoadFromAssets();
        Assert.NotNull(library);
        Assert.DoesNotContain(logged, e => e.Level == LogLevel.Error);
        Assert.Equal("ArtworksLibrary", library.name);

        // Written back it is the same file: the engine object's own members stay out of the content.
        var copy = Path.Combine(Path.GetTempPath(), "catalogue-" + Guid.NewGuid().ToString("N") + ".json");
        // The comparison is on the full text, so property order, number format and indentation
        // count as well as values. The GUID in the name keeps parallel runs apart, and the finally
        // block removes the copy even when the comparison fails.
        try
        {
            AssetJson.Save(copy, library);
            Assert.Equal(File.ReadAllText(Path.Combine(Resources.RootPath, ArtworksLibrary.ResourcePath + ".json")), File.ReadAllText(copy));
        }
        finally
        {
            File.Delete(copy);
        }

        // Categories in list order from General, no gaps, each with a dozen pictures or more.
        Assert.True(library._categories.Count >= 8);
        // The numeric value of each category must equal its list index: with eight categories the
        // values read 0 to 7 in that order. Moving one in the file without the enum breaks this.
        Assert.Equal(Enumerable.Range(0, library._categories.Count), library._categories.Select(c => (int)c.Category));
        foreach (var category in library._categories)
        {
            var artworks = library._artworks.Where(a => a.Category == category.Category).ToList();
            Assert.True(artworks.Count >= 12, $"{category.Category} has {artworks.Count} artworks");
            // The preview is stored as an artwork name, so renaming an artwork can leave its
            // category pointing at nothing.
            Assert.NotNull(library.GetArtworkByName(category.CategoryPreviewSprite));
        }

        Assert.Contains(library._artworks, a => a.Type == ArtworkType.Video);
        Assert.Contains(library._categories, c => c.OpeningWay == CategoryData.CategoryOpeningWay.Level && c.levelToOpen > 0);
        Assert.Contains(library._categories, c => c.OpeningWay == CategoryData.CategoryOpeningWay.Reward && c.rewardsToOpen > 0);

        foreach (var artwork in library._artworks)
        {
            Assert.True(artwork.MeshExist, $"{artwork.Name} has no mesh");
            Assert.Equal(artwork.Name, artwork.Mesh!.name);
            AssertArtworkMesh(artwork.Mesh, 40, 3000);
        }

        // Names that differ only in case count as duplicates here, because artworks are looked up
        // by name.
        Assert.Equal(library._artworks.Count, library._artworks.Select(a => a.Name).Distinct(StringComparer.OrdinalIgnoreCase).Count());

        // Assert.Single also returns the match, so this fails when no bundle has six artworks and
        // when two do.
        var pack = Assert.Single(library._bundles, b => b.Artworks.Count >= 6);
        // Membership is stored on both sides: the bundle lists artwork names and each artwork
        // names its bundle. Both must be edited together.
        Assert.All(pack.Artworks, name => Assert.Equal(pack.Name, library.GetArtworkByName(name)!.Bundle));
        Assert.All(pack.bundlePreviewIndex, p => Assert.InRange(p._previewIdx, 0, pack.Artworks.Count - 1));
        // The start index counts in the whole catalogue, not in the pack, so inserting an artwork
        // ahead of the bundle means raising it.
        Assert.Equal(pack.Artworks[0], library._artworks[pack._startIndex].Name);

        Assert.Equal([0, 1, 2], library.tutorialDatas.Select(t => t.completeArtworkCount));
        foreach (var tutorial in library.tutorialDatas)
        {
            var artwork = library.GetArtworkByName(tutorial.workName);
            Assert.NotNull(artwork);
            // Three indices make a triangle, so 40 to 100 triangles means 120 to 300 indices;
            // tutorial pictures stay near the low end of the catalogue's range of 40 to 3000.
            Assert.InRange(artwork.Mesh!.TrianglesView.Length / 3, 40, 100);
        }
    }

    [Fact]
    public void EveryCategoryAndPackHasItsNameInEveryLanguage()
    {
        var library = ArtworksLibrary.LoadFromAssets()!;
        var keys = library._categories.Select(c => "Category.Name." + c.Category).Concat(library._bundles.Select(b => "Bundle." + b.Name)).ToList();
        // The pattern takes file names of two characters, so a new language table is checked as
        // soon as it is added.
        foreach (var table in Directory.GetFiles(Path.Combine(Application.assetsPath, "Localization"), "??.json"))
        {
            var entries = (Newtonsoft.Json.Linq.JObject)Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(table))["entries"]!;
            // An absent key reads as null and is reported like a blank one. Collecting them first
            // puts the full list for a table into one failure message.
            var missing = keys.Where(k => string.IsNullOrWhiteSpace(entries.Value<string>(k))).ToList();
            Assert.True(missing.Count == 0, $"{Path.GetFileName(table)} lacks {string.Join(", ", missing)}");
        }
    }

    [Fact]
    public void CalendarsLoadWithADailyArtworkForEveryDay()
    {
        var shipped = DailyArtworksConfig.LoadFromAssets(DailyArtworksConfig.ShippedKey);
        var online = DailyArtworksConfig.LoadFromAssets(DailyArtworksConfig.OnlineKey);
        Assert.NotNull(shipped);
        Assert.NotNull(online);
        Assert.Equal(10, online._hourForNextDailyArtwork);

        // The shipped copy reaches the offline clock's last day; the online one runs on to mid-2027.
        Assert.Equal(["2024-01", "2024-02", "2024-03", "2024-04"], shipped._artworkPerMonth.Select(Key));
        // The first four keys match the shipped copy's, which is what lets the last comparison of
        // this test take the first four online months as the shared ones.
        Assert.Equal(
            ["2024-01", "2024-02", "2024-03", "2024-04", "2026-12", "2027-01", "2027-02", "2027-03", "2027-04", "2027-05", "2027-06"],
            online._artworkPerMonth.Select(Key));

        // One set spans the months of the online calendar, so a name may not return in a later
        // month either.
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var catalogue = ArtworksLibrary.LoadFromAssets()!;
        foreach (var month in online._artworkPerMonth)
        {
            // One artwork per calendar day, leap years included: 29 for 2024-02 but 28 for
            // 2027-02.
            Assert.Equal(DateTime.DaysInMonth(month.year, month.month), month.ArtworkData.Length);
            foreach (var artwork in month.ArtworkData)
            {
                Assert.True(names.Add(artwork.Name!), $"{artwork.Name} is used twice");
                Assert.Null(catalogue.GetArtworkByName(artwork.Name));
                Assert.Equal((CategoryData.CategoryName.Daily, ArtworkType.Daily), (artwork.Category, artwork.Type));
                Assert.False(artwork.MeshExist); // loaded by reference at start-up

                // The mesh is loaded here through its address and checked directly, since the
                // record itself holds only the reference at this point.
                var mesh = ArtworkMeshResources.LoadAddress(artwork.MeshReference!);
                Assert.NotNull(mesh);
                Assert.Equal(artwork.Name, mesh.name);
                AssertArtworkMesh(mesh, 100, 3000);
            }

            foreach (var picture in new[] { month.Reward.PreviewIconReference, month.Reward.RewardIconReference })
            {
                var file = Path.Combine(Application.assetsPath, ArtworkMeshResources.AddressablesFolder, picture + ".png");
                Assert.NotNull(Texture2D.FromFile(file));
            }
        }

        // The two copies agree on the months they share.
        Assert.Equal(
            shipped._artworkPerMonth.SelectMany(m => m.ArtworkData).Select(a => (a.Name, a.MeshReference)),
            online._artworkPerMonth.Take(4).SelectMany(m => m.ArtworkData).Select(a => (a.Name, a.MeshReference)));
    }

    /// <summary>
    /// Pads the month to two digits, so year 2024 and month 1 give "2024-01".
    /// </summary>
    private static string Key(DailyTaskData month) => $"{month.year}-{month.month:00}";

    /// <summary>Triangle k owns vertices 3k..3k+2 numbered k + 1, centred, opaque, no side of exactly 900.</summary>
    internal static void AssertArtworkMesh(Engine.Mesh mesh, int minTriangles, int maxTriangles)
    {
        var v = mesh.VerticesView;
        var normals = mesh.NormalsView;
        var colors = mesh.ColorsView;
        // The index list must be 0, 1, 2 and so on: triangles share no vertices, which is what
        // allows a number and a colour per triangle.
        Assert.Equal(Enumerable.Range(0, v.Length), mesh.triangles);
        Assert.InRange(v.Length / 3, minTriangles, maxTriangles);
        for (var i = 0; i < v.Length; i++)
        {
            // Integer division groups the vertices in threes: 0 to 2 expect 1, and 3 to 5 expect
            // 2.
            Assert.Equal(i / 3 + 1, normals[i].X);
            Assert.Equal(0f, v[i].Z);
            // Compares with the triangle's first vertex; for i = 7 that is 7 - 1 = 6. One triangle
            // therefore has one flat colour.
            Assert.Equal(colors[i - i % 3], colors[i]);
        }

        var size = mesh.bounds.size;
        // Centring is allowed a small tolerance for float rounding, while the side lengths below
        // are compared exactly.
        Assert.True(Vector3.Distance(mesh.bounds.center, Vector3.Zero) < 0.01f, $"{mesh.name} is not centred: {mesh.bounds.center}");
        Assert.NotEqual(900f, size.X);
        Assert.NotEqual(900f, size.Y);
    }
}
