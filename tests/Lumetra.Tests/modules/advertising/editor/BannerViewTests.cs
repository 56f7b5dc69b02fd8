/*
 * Checks the pure layout calculation of BannerView for a 320x50 banner. One test varies the screen
 * density and looks at the size; the other keeps one device and varies position and orientation.
 * Both build their settings through the Banner helper, so its fixed margins of 63 and 44 lie
 * behind the expected shifts.
 */
using System.Numerics;
using Engine;
using Modules.Advertising;

namespace Lumetra.Tests.Modules.Advertising.Editor;

/// <summary>The mock banner's size on the chosen screen and its place by corner, notch and home-button areas.</summary>
public sealed class BannerViewTests
{
    private static CustomBannerSettings Banner(DeviceDPI dpi, int custom = 0, BannerPosition position = BannerPosition.Bottom) =>
        new(BannerSizeType.BannerType_320x50, position, Vector2.Zero, true, 63f, true, 44f, dpi, custom);

    /// <summary>
    /// A custom density of 0 and DeviceDPI.None both give the multiplier 3, so a missing density
    /// still yields a banner of 960x150.
    /// </summary>
    [Theory]
    [InlineData(DeviceDPI.Iphone7Plus, 0, 3)]
    [InlineData(DeviceDPI.Iphone5, 0, 2)]
    [InlineData(DeviceDPI.SamsungS8, 0, 4)]
    [InlineData(DeviceDPI.Custom, 400, 2)]
    [InlineData(DeviceDPI.Custom, 0, 3)]
    [InlineData(DeviceDPI.None, 0, 3)]
    public void TheSizeIsTheBannersTimesTheScreensDensityRoundedHalfToEven(DeviceDPI dpi, int custom, int multiplier)
    {
        var layout = BannerView.Layout(Banner(dpi, custom), ScreenOrientation.Portrait);
        Assert.Equal(new Vector2(320f * multiplier, 50f * multiplier), layout.size);
    }

    /// <summary>
    /// The shift is half the 960x150 banner, 480 or 75, directed inward from the anchor, plus
    /// margins. The 44 is added at the bottom in each orientation, while the 63 moves with the
    /// rotation: top in Portrait, bottom in PortraitUpsideDown, right in LandscapeLeft and left in
    /// LandscapeRight. Bottom in PortraitUpsideDown thus gives 75 + 44 + 63 = 182.
    /// </summary>
    [Theory]
    [InlineData(BannerPosition.Bottom, ScreenOrientation.Portrait, 0.5f, 0f, 0f, 75f + 44f)]
    [InlineData(BannerPosition.Bottom, ScreenOrientation.PortraitUpsideDown, 0.5f, 0f, 0f, 75f + 44f + 63f)]
    [InlineData(BannerPosition.Top, ScreenOrientation.Portrait, 0.5f, 1f, 0f, -75f - 63f)]
    [InlineData(BannerPosition.TopRight, ScreenOrientation.LandscapeLeft, 1f, 1f, -480f - 63f, -75f)]
    [InlineData(BannerPosition.BottomLeft, ScreenOrientation.LandscapeRight, 0f, 0f, 480f + 63f, 75f + 44f)]
    public void EachCornerHasItsAnchorAndShift(BannerPosition position, ScreenOrientation orientation, float ax, float ay, float sx, float sy)
    {
        var layout = BannerView.Layout(Banner(DeviceDPI.IphoneX, position: position), orientation);
        Assert.Equal(new Vector2(960f, 150f), layout.size);
        Assert.Equal(new Vector2(ax, ay), layout.anchor);
        Assert.Equal(new Vector2(sx, sy), layout.positionShift);
    }
}
