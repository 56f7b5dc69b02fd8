/*
 * Exercises the editing side of the artwork library on small catalogues built in memory. One test
 * feeds a deliberately scattered list to the reorder and checks the resulting positions block by
 * block. The other drives the add, insert, move and clean-up calls and checks that places are
 * clamped and no artwork appears twice.
 */
using Lumetra.Tests.Gameplay.Data;
using Tilefolio;

namespace Lumetra.Tests.Library.Catalogue;

[Collection("Lumetra")]
public sealed class CatalogueAuthoringTests : EngineFixture
{
    private static ArtworkData Artwork(string name, ArtworkType type, bool available = true, string? bundle = null)
    {
        var artwork = TestArtworks.Artwork(name, 1);
        artwork.Type = type;
        artwork.IsAvailableOnStart = available;
        artwork.Bundle = bundle;
        return artwork;
    }

    /// <summary>
    /// The sequence is lazy and builds new artworks each time it is enumerated. A caller that
    /// compares against it later must call ToList once, as the reorder test does with its first
    /// eighteen.
    /// </summary>
    private static IEnumerable<ArtworkData> Many(string prefix, int count, ArtworkType type, bool available = true) =>
        Enumerable.Range(0, count).Select(i => Artwork($"{prefix}_{i:00}", type, available));

    [Fact]
    public void TheReorderBuildsBlocksWithTheBundleInsideAndLosesNoArtwork()
    {
        var library = new ArtworksLibrary();
        var first = Many("First", 18, ArtworkType.Free).ToList();
        var hidden = Artwork("Hidden", ArtworkType.Free, available: false); // in the first range, not placeable
        var cats = new[] { Artwork("Cat_A", ArtworkType.Free, bundle: "Cats"), Artwork("Cat_B", ArtworkType.Free, bundle: "Cats") };
        library._artworks.AddRange(first);
        library._artworks.Insert(3, hidden);
        library._artworks.Add(cats[0]);
        library._artworks.AddRange(Many("Free", 20, ArtworkType.Free));
        library._artworks.Add(cats[1]); // not next to its fellow member
        library._artworks.AddRange(Many("Premium", 4, ArtworkType.Premium));
        library._artworks.AddRange(Many("Late", 2, ArtworkType.Premium, available: false));
        library._artworks.AddRange(Many("Video", 3, ArtworkType.Video));
        library._artworks.Add(Artwork("Paid", ArtworkType.Paid));
        // A copy of the list, so that reordering the library cannot change the expected side.
        var before = library._artworks.ToList();

        library.SetArtworksList();
        library.SetArtworks();
        var after = library._artworks;

        // Sorting both sides by name takes order out of the comparison, leaving only lost, added
        // or repeated artworks to fail it.
        Assert.Equal(before.OrderBy(a => a.Name, StringComparer.Ordinal), after.OrderBy(a => a.Name, StringComparer.Ordinal));
        // Eighteen placeable artworks lead the list although the hidden one was inserted at index
        // 3.
        Assert.Equal(first, after.Take(18));
        // 7 + 4 + 3 + 2 = 16 artworks at indices 18 to 33, with the bundle reunited at 24 and 25.
        var block = after.Skip(18).Take(16).ToList(); // 7 free, 4 premium, 3 social and the two-artwork bundle
        Assert.Equal(cats, block.Skip(6).Take(2));
        Assert.Equal((7, 4, 3), (block.Count(a => a.Type == ArtworkType.Free && !a.IsPartOfBundle), block.Count(a => a.Type == ArtworkType.Premium), block.Count(a => a.Type == ArtworkType.Video)));
        // The late artworks follow at 34 and 35. Of the 51 artworks, 15 remain after them: 13 free
        // ones, the paid one and the hidden one.
        Assert.Equal(new[] { "Late_00", "Late_01" }, after.Skip(34).Take(2).Select(a => a.Name));
        Assert.Contains(hidden, after.Skip(36));
    }

    [Fact]
    public void EditingKeepsEveryArtworkOnceAndClampsPlaces()
    {
        var library = new ArtworksLibrary();
        library.AddCategory("Cats");
        library.AddCategory("Birds");
        var a = Artwork("A", ArtworkType.Free);
        var b = Artwork("B", ArtworkType.Free);
        library.AddArtwork(a);
        library.AddArtwork(a);
        // A place of -5 becomes 0 and puts B ahead of A. The next insert changes nothing, because
        // B is already in the list.
        library.InsertArtwork(-5, b);
        library.InsertArtwork(99, b);
        Assert.Equal(new[] { b, a }, library._artworks);
        // Moving does relocate a listed artwork, and 99 is cut down to the last place, index 1.
        library.MoveArtworkTo(b, 99);
        Assert.Equal((0, 1, -1), (library.GetArtworkNum(a), library.GetArtworkNum(b), library.GetArtworkNum(Artwork("C", ArtworkType.Free))));

        library.MoveCategoryTo(1, 0);
        Assert.Equal(CategoryData.CategoryName.Birds, library.GetCategory(0).Category);
        // The lookup by name gives the place in the list, with -1 for a category the library
        // lacks.
        Assert.Equal((1, -1), (library.GetCategoryByName(CategoryData.CategoryName.Cats), library.GetCategoryByName(CategoryData.CategoryName.Gems)));

        // Added straight to the list, so that an artwork without a mesh is there for the clean-up
        // to remove.
        library._artworks.Add(new ArtworkData { Name = "NoMesh" });
        library.CleanUpBrokenRefs();
        Assert.Equal(2, library.TotalArtworks);
    }
}
