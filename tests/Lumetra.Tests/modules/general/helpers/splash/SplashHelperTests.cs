/*
 * Checks how a splash picture is scaled to the screen and what loading one does to the texture and
 * the stored size. The theory covers the scaling arithmetic alone, and the last test goes through
 * a helper that keeps its size between loads.
 */
using Engine;
using Modules.General;

namespace Lumetra.Tests.Modules.General.Helpers;

public sealed class SplashHelperTests : EngineFixture
{
    public SplashHelperTests()
        : base(dt: 0.0625f)
    {
        global::Modules.General.CustomDebug.Enable = true;
    }

    /// <summary>
    /// For 1000x2000 on 500x500 the side ratios are 0.5 and 0.25. Kind 2 takes the larger and fills
    /// the screen (500x1000), kind 1 the smaller and fits (250x500). Kind 0 fits too but does not
    /// enlarge: 100x200 stays as it is, where kind 1 scales it by 2.5.
    /// </summary>
    [Theory]
    [InlineData(2, 1000, 2000, 500, 500, 500f, 1000f)]
    [InlineData(1, 1000, 2000, 500, 500, 250f, 500f)]
    [InlineData(0, 1000, 2000, 500, 500, 250f, 500f)]
    [InlineData(0, 100, 200, 500, 500, 100f, 200f)]
    [InlineData(1, 100, 200, 500, 500, 250f, 500f)]
    [InlineData(2, 1080, 1920, 540, 960, 540f, 960f)]
    public void TheSplashFitsOrFillsTheScreen(int kind, int width, int height, int screenWidth, int screenHeight, float expectedWidth, float expectedHeight)
    {
        Screen.SetSize(screenWidth, screenHeight);

        var size = SplashHelperUtility.CalculateSplashSize(kind, width, height);

        Assert.Equal(expectedWidth, size.X, 3);
        Assert.Equal(expectedHeight, size.Y, 3);
    }

    [Fact]
    public void AnUnknownKindIsNotImplemented() =>
        Assert.Equal("Splash type with value 3 not implemented!", Assert.Throws<NotImplementedException>(() => SplashHelperUtility.CalculateSplashSize(3, 10, 10)).Message);

    [Fact]
    public void LoadingASplashClampsItAndSizesItToFillTheScreen()
    {
        Screen.SetSize(500, 500);
        var helper = new SplashHelper();
        var picture = new Texture2D(1000, 2000) { wrapMode = TextureWrapMode.Repeat };

        Assert.Same(picture, helper.LoadSplash(picture));
        Assert.Equal(TextureWrapMode.Clamp, picture.wrapMode);
        Assert.Equal(new System.Numerics.Vector2(500, 1000), helper.SplashSize);

        // Loading null returns null and leaves the size of the previous picture in place.
        Assert.Null(helper.LoadSplash(null));
        Assert.Equal(new System.Numerics.Vector2(500, 1000), helper.SplashSize);
        Assert.Throws<NotImplementedException>(() => new SplashHelperDummy().LoadSplash(picture));
    }
}
