/*
 * Draws the mock banner by turning CustomBannerSettings and the screen orientation into a size, an
 * anchor and a shift, then writing them to a rectangle. Layout is a pure calculation that touches
 * no scene object; Show applies its result, fills in the label and activates the game object. Hide
 * only deactivates the object, and the next Show computes the layout afresh.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Modules.Advertising;

/// <summary>The mock banner: a labelled rectangle of a real banner's size on the chosen screen, in its corner.</summary>
public sealed class BannerView : Behaviour
{
    public string bannerDescription = "BANNER: {0}";
    public RectTransform? viewRect;
    public Text? viewText;

    /// <summary>Where and how big the banner is, in screen pixels.</summary>
    public static BannerViewSettings Layout(CustomBannerSettings settings, ScreenOrientation orientation)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var size = settings.sizeType switch
        {
            BannerSizeType.BannerType_320x50 => new Vector2(320f, 50f),
            BannerSizeType.BannerType_300x250 => new Vector2(300f, 250f),
            BannerSizeType.BannerType_728x90 => new Vector2(728f, 90f),
            BannerSizeType.BannerType_160x600 => new Vector2(160f, 600f),
            BannerSizeType.BannerType_Custom => settings.customBannerSize,
            _ => Vector2.Zero,
        };
        // The scale is a whole number: 463 dpi gives 2.89, so 3, and 320 by 50 becomes 960 by 150.
        // A tie goes to the even number, so 400 dpi gives 2, and 80 dpi gives 0 and an empty
        // banner.
        var m = (float)Math.Round(settings.CurrentDeviceDPI / 160.0, MidpointRounding.ToEven);
        var w = size.X * m;
        var h = size.Y * m;
        var home = settings.HomeButtonAreaSize;
        // The shift moves the centre half a banner inwards so that its edges meet the anchored
        // screen edges. With the default settings, Bottom shifts up by 75 + 44 = 119 pixels.
        var (anchor, shift) = settings.position switch
        {
            BannerPosition.Top => (new Vector2(0.5f, 1f), new Vector2(0f, -h / 2f)),
            BannerPosition.Bottom => (new Vector2(0.5f, 0f), new Vector2(0f, (h / 2f) + home)),
            BannerPosition.TopLeft => (new Vector2(0f, 1f), new Vector2(w / 2f, -h / 2f)),
            BannerPosition.TopRight => (new Vector2(1f, 1f), new Vector2(-w / 2f, -h / 2f)),
            BannerPosition.BottomLeft => (new Vector2(0f, 0f), new Vector2(w / 2f, (h / 2f) + home)),
            BannerPosition.BottomRight => (new Vector2(1f, 0f), new Vector2(-w / 2f, (h / 2f) + home)),
            _ => (Vector2.Zero, Vector2.Zero),
        };
        return new BannerViewSettings(new Vector2(w, h), anchor, shift + NotchShift(settings.position, orientation, settings.NotchAreaSize));
    }

    public void Show(CustomBannerSettings settings, string placement)
    {
        // The orientation is read only here, so a banner already on screen keeps its place until
        // the next Show.
        var layout = Layout(settings, Screen.orientation);
        if (viewRect != null)
        {
            viewRect.anchorMin = viewRect.anchorMax = layout.anchor;
            viewRect.sizeDelta = layout.size;
            viewRect.anchoredPosition = layout.positionShift;
        }

        if (viewText != null)
        {
            viewText.text = string.Format(CultureInfo.InvariantCulture, bannerDescription, placement);
        }

        gameObject.SetActive(true);
    }

    public void Hide() => gameObject.SetActive(false);

    /// <summary>
    /// Moves the banner by n only when it touches the edge where the notch lies in that
    /// orientation: the top in Portrait, the right in LandscapeLeft. Centred Top and Bottom banners
    /// stay put in both landscapes.
    /// </summary>
    private static Vector2 NotchShift(BannerPosition position, ScreenOrientation orientation, float n) => orientation switch
    {
        ScreenOrientation.Portrait when position is BannerPosition.Top or BannerPosition.TopLeft or BannerPosition.TopRight => new Vector2(0f, -n),
        ScreenOrientation.PortraitUpsideDown when position is BannerPosition.Bottom or BannerPosition.BottomLeft or BannerPosition.BottomRight => new Vector2(0f, n),
        ScreenOrientation.LandscapeLeft when position is BannerPosition.TopRight or BannerPosition.BottomRight => new Vector2(-n, 0f),
        ScreenOrientation.LandscapeRight when position is BannerPosition.TopLeft or BannerPosition.BottomLeft => new Vector2(n, 0f),
        _ => Vector2.Zero,
    };

    /// <summary>A banner's size, the anchor it hangs on and its centre's shift from that anchor.</summary>
    public readonly record struct BannerViewSettings(Vector2 size, Vector2 anchor, Vector2 positionShift);
}
