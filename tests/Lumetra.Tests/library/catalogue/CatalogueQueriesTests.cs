/*
 * Checks what the artwork library answers at run time: how artworks split into packs, which
 * tutorial is due, and what the first start records. Each test builds a small library and installs
 * it through the static loader, so code that goes through the shared instance sees the same
 * object. The results also depend on saved preferences, the statistics manager and the device
 * clock, which is why these are set before the call under test.
 */
using Engine;
using Lumetra.Tests.Gameplay.Data;
using Tilefolio;
using CustomPrefs = Modules.General.CustomPrefs;

namespace Lumetra.Tests.Library.Catalogue;

[Collection("Lumetra")]
public sealed class CatalogueQueriesTests : EngineFixture
{
    private static ArtworkData Plain(string name, bool availableOnStart = true)
    {
        var artwork = TestArtworks.Artwork(name, 1);
        artwork.IsAvailableOnStart = availableOnStart;
        artwork.Type = ArtworkType.Free;
        return artwork;
    }

    /// <summary>
    /// The loader must be replaced before Instance is read, since that read is what brings the
    /// library in.
    /// </summary>
    private static ArtworksLibrary Use(ArtworksLibrary library)
    {
        ArtworksLibrary.Loader = () => library;
        return ArtworksLibrary.Instance;
    }

    [Fact]
    public void PacksHoldEighteenThenFourteenWithHeldBackArtworksLast()
    {
        var library = new ArtworksLibrary();
        var bundled = Plain("Bundled_00");
        bundled.Bundle = "Cats";
        // Fifty artworks in all. The bundled one belongs to no pack, and the other 49 split as 18
        // + 14 + 14 + 3.
        library._artworks.Add(bundled);
        library._artworks.AddRange(Enumerable.Range(0, 18).Select(i => Plain($"First_{i:00}")));
        library._artworks.Add(Plain("Held_00", availableOnStart: false));
        library._artworks.AddRange(Enumerable.Range(0, 30).Select(i => Plain($"Rest_{i:00}")));
        Use(library);

        var packs = library.ArtworksByPackDict;
        Assert.Equal(new[] { 18, 14, 14, 3 }, packs.OrderBy(p => p.Key).Select(p => p.Value.Count));
        Assert.DoesNotContain(bundled, packs[0]);
        // Held_00 was added right after the first eighteen, yet it ends the last pack: artworks
        // not available on start go behind the rest.
        Assert.Equal("Held_00", packs[3][^1].Name);
        Assert.True(ArtworksLibrary.IsArtworksLibraryInitialized);
        Assert.True(CustomPrefs.GetBool(ArtworksLibrary.INITIALIZED_KEY));
        // Each entry is the number of artworks in all earlier packs: 18, then 18 + 14 = 32, then
        // 32 + 14 = 46. Pack 0 has no entry, as nothing comes before it.
        Assert.Equal(new Dictionary<int, int> { [1] = 18, [2] = 32, [3] = 46 }, library.ArtworksCountForUnlockPack);
    }

    // The launch marks the installation before anything reads the packs: the artworks past pack 0 must still
    // get their availability, or the pack gallery never shows them.
    [Fact]
    public void TheFirstLaunchGivesTheArtworksPastTheFirstPackTheirAvailability()
    {
        var library = new ArtworksLibrary();
        library._artworks.AddRange(Enumerable.Range(0, 20).Select(i => Plain($"First_{i:00}")));
        library._artworks.Add(Plain("Held_00", availableOnStart: false));
        // CustomInit runs before any read of the packs here; the order is the point of the test.
        Use(library).CustomInit();

        Assert.True(CustomPrefs.GetBool(ArtworksLibrary.INITIALIZED_KEY));
        // Compares position by position, so it covers the two artworks beyond the first eighteen
        // as well as the held-back one, which must stay unavailable.
        Assert.Equal(library._artworks.Select(a => a.Name != "Held_00"), library._artworks.Select(a => a.CachedStateData.isAvailable));
        Assert.Equal(new[] { 18, 3 }, library.ArtworksByPackDict.OrderBy(p => p.Key).Select(p => p.Value.Count));
    }

    [Theory]
    [InlineData(0, "Tut_A")]
    [InlineData(1, "Tut_B")]
    [InlineData(2, null)] // no entry for the count
    [InlineData(3, null)] // the tutorial is complete
    public void TutorialRecordFollowsTheCompletedCount(int completed, string? expected)
    {
        var library = new ArtworksLibrary { _artworks = { Plain("Tut_A"), Plain("Tut_B") } };
        // The lower-case name must still find Tut_A, so the lookup ignores case.
        library.tutorialDatas.Add(new TutorialData { workName = "tut_a", completeArtworkCount = 0, tutorialStartRotation = new System.Numerics.Vector3(10f, 20f, 0f) });
        library.tutorialDatas.Add(new TutorialData { workName = "Tut_B", completeArtworkCount = 1 });
        // This entry matches a count of 2 but names no artwork in the library, so that case yields
        // null. A count of 3 matches no entry.
        library.tutorialDatas.Add(new TutorialData { workName = "Missing", completeArtworkCount = 2 });
        Use(library);
        StatisticsManager.Instance!.ArtworksCompleteCount = completed;

        var record = library.GetTutorialGameplayData();
        Assert.Equal(expected, record?.ArtworkData?.Name);
        if (record is not null)
        {
            // Tutorial play gets a state object of its own, so progress in it does not touch the
            // artwork's cached state.
            Assert.NotSame(record.ArtworkData!.CachedStateData, record.ArtworkStateData);
        }
    }

    [Fact]
    public void FirstStartIsMarkedOnceAndTheIconLookupIsBounded()
    {
        var library = Use(new ArtworksLibrary());
        var raised = 0;
        ArtworksLibrary.OnArtworksLibraryInitialized += () => raised++;
        // The clock is set before each start, a month apart, to show which start wrote the date.
        DeviceClock.Source = new FixedClock(new DateTimeOffset(2026, 1, 2, 3, 4, 5, TimeSpan.Zero));
        library.CustomInit();
        var stamped = StatisticsManager.Instance!.LastCurrnetDate;
        DeviceClock.Source = new FixedClock(new DateTimeOffset(2026, 2, 2, 3, 4, 5, TimeSpan.Zero));
        library.CustomInit();

        // The date stays at 2 January after the February start, while the event is raised on both:
        // stamping happens once, notification every time.
        Assert.Equal((new DateTime(2026, 1, 2, 3, 4, 5), 2), (StatisticsManager.Instance.LastCurrnetDate, raised));
        Assert.Equal(stamped, StatisticsManager.Instance.LastCurrnetDate);
        Assert.Null(library.GetSpecialIcon(SpecialIconType.Reward));
    }
}
