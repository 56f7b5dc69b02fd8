/*
 * Checks what the engine reports about its device: locale, Android build fields, safe area and
 * orientation. The tests change process-wide state such as the current culture, the screen size
 * and the insets, then read the answers back through PlatformBridge and Screen. Sharing the
 * "Engine" collection keeps these classes from running in parallel with one another, which that
 * state needs.
 */
using System.Globalization;

namespace Engine.Tests.Platform;

[Collection("Engine")]
public sealed class PlatformBridgeTests : EngineFixture
{
    [Theory]
    [InlineData("pt-BR", "pt-BR", "pt", "BR")]
    [InlineData("de-DE", "de-DE", "de", "DE")]
    [InlineData("th-TH", "th-TH", "th", "TH")]
    [InlineData("", "en-US", "en", "US")]
    public void TheDeviceLocaleIsTheProcessCulture(string culture, string locale, string language, string country)
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // The invariant culture names no region, and the bridge is expected to answer en-US
            // for it.
            CultureInfo.CurrentCulture = culture.Length == 0 ? CultureInfo.InvariantCulture : new CultureInfo(culture);
            Assert.Equal((locale, language, country), (PlatformBridge.deviceLocale, PlatformBridge.deviceLanguage, PlatformBridge.deviceCountry));
        }
        finally
        {
            // Put back even when the assertion fails, so the changed culture does not leak into
            // later code on this thread.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void PlatformFieldsAnswerTheKnownFactsAndLogAnUnknownOneOnce()
    {
        Assert.Equal("Android", PlatformBridge.osName);
        Assert.Equal(34, PlatformBridge.GetStatic(PlatformBridge.BuildVersionClass, "SDK_INT"));
        PlatformBridge.apiLevel = 27;
        // The literal class name must reach the same field as BuildVersionClass, and the answer
        // must follow apiLevel.
        Assert.Equal(27, PlatformBridge.GetStatic("android.os.Build$VERSION", "SDK_INT"));
        Assert.Null(PlatformBridge.GetStatic("android.os.Build", "HARDWARE"));
        // Asked twice on purpose: both calls give null, but just one warning may be logged.
        Assert.Null(PlatformBridge.GetStatic("android.os.Build", "HARDWARE"));
        Assert.Single(Logged, e => e.Level == LogLevel.Warning && e.Message.Contains("HARDWARE"));
    }

    [Fact]
    public void TheSafeAreaIsTheScreenLessTheInsetsScaledFromLayoutUnits()
    {
        Screen.SetSize(540, 960);
        Assert.Equal(new Rect(0, 0, 540, 960), Screen.safeArea);
        var changes = 0;
        PlatformBridge.insetsChanged += () => changes++;

        // A notch of 120 layout units on top and a 60-unit bar below, on a half-size window.
        PlatformBridge.safeInsets = new SafeInsets(120, 60, 0, 0);

        // At half size the insets become 60 and 30 pixels. y counts from the bottom, so the area
        // starts at 30 and is 960 - 60 - 30 = 870 high.
        Assert.Equal(new Rect(0, 30, 540, 870), Screen.safeArea);
        Assert.Equal(1, changes);
        // Setting equal insets again must not raise the event.
        PlatformBridge.safeInsets = new SafeInsets(120, 60, 0, 0);
        Assert.Equal(1, changes);
    }

    [Fact]
    public void TurningTheWindowOnItsSideMakesTheScreenLandscape()
    {
        Screen.SetSize(540, 960);
        Assert.Equal(ScreenOrientation.Portrait, Screen.orientation);
        Screen.SetSize(960, 540);
        Assert.Equal(ScreenOrientation.LandscapeLeft, Screen.orientation);
        // A square window counts as portrait.
        Screen.SetSize(600, 600);
        Assert.Equal(ScreenOrientation.Portrait, Screen.orientation);
    }

    [Theory]
    [InlineData("80,40,0,0", true, 80f, 40f)]
    [InlineData(" 10.5 , 0 , 4 , 4 ", true, 10.5f, 0f)]
    [InlineData("80,40,0", false, 0f, 0f)]
    [InlineData("80,-1,0,0", false, 0f, 0f)]
    [InlineData("80,NaN,0,0", false, 0f, 0f)]
    [InlineData("a,b,c,d", false, 0f, 0f)]
    [InlineData("", false, 0f, 0f)]
    public void InsetsParseFromTopBottomLeftRight(string text, bool ok, float top, float bottom)
    {
        Assert.Equal(ok, SafeInsets.TryParse(text, out var insets));
        // After a failed parse both values must be zero, even where the text began with a valid
        // 80.
        Assert.Equal((top, bottom), (insets.top, insets.bottom));
    }
}
