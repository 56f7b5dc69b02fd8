/*
 * Checks the rules inside the artwork, bundle, category and palette data types, mostly by setting
 * one property and reading others that depend on it. Nothing is loaded from disk, and each test
 * builds its own records. The exception is the palette's light mode switch, which is static and
 * has to be put back after use.
 */
using Tilefolio;

namespace Lumetra.Tests.Gameplay.Data;

/// <summary>
/// Classes in the same xUnit collection do not run in parallel, which matters because these tests
/// change static state.
/// </summary>
[Collection("Lumetra")]
public class RecordTests
{
    /// <summary>
    /// The type decides whether a cost is kept, so the order of assignments matters. Premium holds
    /// the cost at 0: a 5 is dropped, and switching to Premium turns a 4 into 0. Free accepts 5 but
    /// raises -3 to 0.
    /// </summary>
    [Fact]
    public void CostFollowsTheTypeRules()
    {
        var artwork = new ArtworkData();
        Assert.Equal((ArtworkType.Premium, 0, 1), (artwork.Type, artwork.Cost, artwork.RepeatCount));
        artwork.Cost = 5;
        Assert.Equal(0, artwork.Cost);
        artwork.Type = ArtworkType.Free;
        artwork.Cost = 5;
        Assert.Equal(5, artwork.Cost);
        artwork.Cost = -3;
        Assert.Equal(0, artwork.Cost);
        artwork.Cost = 4;
        artwork.Type = ArtworkType.Premium;
        Assert.Equal(0, artwork.Cost);

        artwork.Type = ArtworkType.Video;
        artwork.Cost = 2;
        artwork.SocialSlot = "";
        Assert.Equal((ArtworkType.Video, 2), (artwork.Type, artwork.Cost));
        // Filling the slot changes two other properties at once: the type goes from Video to Free
        // and the cost from 2 to 0.
        artwork.SocialSlot = "slot";
        Assert.Equal((ArtworkType.Free, 0), (artwork.Type, artwork.Cost));
    }

    /// <summary>
    /// Daily has no name of its own and reports as free, and so does 42, a number cast to the enum,
    /// so the lookup must not throw on unexpected values.
    /// </summary>
    [Theory]
    [InlineData(ArtworkType.Free, "free")]
    [InlineData(ArtworkType.Premium, "premium")]
    [InlineData(ArtworkType.Paid, "paid")]
    [InlineData(ArtworkType.UserGenerated, "user_generated")]
    [InlineData(ArtworkType.Subscribe, "subscribe")]
    [InlineData(ArtworkType.Video, "video")]
    [InlineData(ArtworkType.Like, "like")]
    [InlineData(ArtworkType.Daily, "free")]
    [InlineData((ArtworkType)42, "free")]
    public void TypeNameIsTheAnalyticsName(ArtworkType type, string name) =>
        Assert.Equal(name, new ArtworkData { Type = type }.TypeName);

    /// <summary>
    /// Assigning a mesh copies its name to the artwork. Clearing the mesh keeps that name, so an
    /// artwork can still be identified while its mesh is absent.
    /// </summary>
    [Fact]
    public void SettingTheMeshNamesTheArtwork()
    {
        var artwork = TestArtworks.Artwork("Cats_04", 1);
        Assert.Equal("Cats_04", artwork.Name);
        Assert.True(artwork.MeshExist);
        artwork.Mesh = null;
        Assert.Equal("Cats_04", artwork.Name);
        Assert.False(artwork.MeshExist);
        Assert.False(new ArtworkData { Bundle = "" }.IsPartOfBundle);
        Assert.True(new ArtworkData { Bundle = "Aquarium" }.IsPartOfBundle);
    }

    /// <summary>
    /// The third row has "daily" in lower case in the middle of the name and sets no flag, so a
    /// loose, case-blind search would break it. In these rows a bundle is hidden exactly when it is
    /// daily or an event.
    /// </summary>
    [Theory]
    [InlineData("Spring Event", false, true, true)]
    [InlineData("Daily Winter", true, false, true)]
    [InlineData("my daily pack", false, false, false)]
    [InlineData("Aquarium", false, false, false)]
    public void BundleNameFlags(string name, bool daily, bool @event, bool hidden)
    {
        var bundle = new BundleData { Name = name };
        Assert.Equal((daily, @event, hidden), (bundle.IsDaily, bundle.IsEvent, bundle.IsHidden));
    }

    [Fact]
    public void BundleDefaultsAndPreviewNames()
    {
        // This initialiser adds to the list the bundle already holds, so a new bundle must start
        // with a list and not null.
        var bundle = new BundleData { Artworks = { "a", "b" } };
        Assert.Equal(BundleType.Paid, bundle.Type);
        Assert.Equal(new Engine.Color(0, 0, 0, 1), bundle.BackgroundColor);
        Assert.Equal(new System.Numerics.Vector2(0, -60), new BundlePreviewIndex()._previewOffset);
        Assert.Equal("b", bundle.GetPreviewName(1));
        // With two artworks the valid indexes are 0 and 1; both sides of that range throw, with no
        // wrapping or clamping.
        Assert.Throws<ArgumentOutOfRangeException>(() => bundle.GetPreviewName(2));
        Assert.Throws<ArgumentOutOfRangeException>(() => bundle.GetPreviewName(-1));
    }

    /// <summary>
    /// Only an exact, case-sensitive name matches, and the rest become General. The row "3" matters
    /// because .NET's enum parsing accepts numbers, so a bare TryParse would return whichever
    /// category has that value.
    /// </summary>
    [Theory]
    [InlineData("Cats", CategoryData.CategoryName.Cats)]
    [InlineData("CrystalAnimals", CategoryData.CategoryName.CrystalAnimals)]
    [InlineData("cats", CategoryData.CategoryName.General)]
    [InlineData("3", CategoryData.CategoryName.General)]
    [InlineData("Nothing", CategoryData.CategoryName.General)]
    public void CategoryIsParsedFromItsExactName(string text, CategoryData.CategoryName expected) =>
        Assert.Equal(expected, new CategoryData(text).Category);

    [Fact]
    public void ThemeColourFollowsLightMode()
    {
        try
        {
            Palette.IsLightMode = () => true;
            Assert.Equal(Palette.DarkColor, Palette.ThemeColor);
            Assert.Equal(Palette.LightColor, Palette.InvertedThemeColor);
            Palette.IsLightMode = () => false;
            Assert.Equal(Palette.LightColor, Palette.ThemeColor);
        }
        finally
        {
            // The switch is static, so it is reset even when an assertion fails, or later tests
            // would run in light mode.
            Palette.IsLightMode = () => false;
        }
    }
}
