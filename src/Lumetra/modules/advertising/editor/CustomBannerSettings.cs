/*
 * Keeps the mock banner's raw settings and gives BannerView.Layout the values it works with. The
 * fields hold what was chosen, while the properties apply the on/off switches and the density
 * fallback, so layout code should read NotchAreaSize, HomeButtonAreaSize and CurrentDeviceDPI
 * rather than the fields behind them.
 */
using System.Numerics;
using Modules.General.Abstraction;

namespace Modules.Advertising;

/// <summary>The mock banner's size, corner and the screen areas it keeps clear of.</summary>
public class CustomBannerSettings : AdModuleSettings
{
    public const int DefaultDpi = (int)DeviceDPI.IphoneX;

    public BannerSizeType sizeType;
    public BannerPosition position;
    /// <summary>
    /// Layout reads this only when sizeType is BannerType_Custom, and scales it by density like the
    /// fixed sizes.
    /// </summary>
    public Vector2 customBannerSize;
    public bool useNotchArea;
    public float notchAreaSize;
    public bool useHomeButtonArea;
    public float homeButtonAreaSize;
    public DeviceDPI currentDeviceDPI;
    /// <summary>
    /// Counts only when currentDeviceDPI is None or Custom, and 0 means unset. Custom with 320 here
    /// gives 320, since the enum's own 465 is not used.
    /// </summary>
    public int customDeviceDPI;

    public CustomBannerSettings()
        : this(BannerSizeType.BannerType_320x50, BannerPosition.Bottom, Vector2.Zero, true, 63f, true, 44f, DeviceDPI.IphoneX, 0)
    {
    }

    public CustomBannerSettings(
        BannerSizeType sizeType,
        BannerPosition position,
        Vector2 customBannerSize,
        bool useNotchArea,
        float notchAreaSize,
        bool useHomeButtonArea,
        float homeButtonAreaSize,
        DeviceDPI currentDeviceDPI,
        int customDeviceDPI)
    {
        this.sizeType = sizeType;
        this.position = position;
        this.customBannerSize = customBannerSize;
        this.useNotchArea = useNotchArea;
        this.notchAreaSize = notchAreaSize;
        this.useHomeButtonArea = useHomeButtonArea;
        this.homeButtonAreaSize = homeButtonAreaSize;
        this.currentDeviceDPI = currentDeviceDPI;
        this.customDeviceDPI = customDeviceDPI;
    }

    public override AdModule ModuleType => AdModule.Banner;

    public float NotchAreaSize => useNotchArea ? notchAreaSize : 0f;

    public float HomeButtonAreaSize => useHomeButtonArea ? homeButtonAreaSize : 0f;

    /// <summary>The screen's dots per inch; none and custom read the custom value, 463 when it is 0.</summary>
    public int CurrentDeviceDPI => currentDeviceDPI is DeviceDPI.None or DeviceDPI.Custom
        ? customDeviceDPI != 0 ? customDeviceDPI : DefaultDpi
        : (int)currentDeviceDPI;
}
