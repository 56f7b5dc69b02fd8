/*
 * Fixed banner sizes, plus a custom one, which BannerView.Layout scales by screen density.
 */
namespace Modules.Advertising;

public enum BannerSizeType
{
    BannerType_320x50 = 0,
    BannerType_300x250 = 1,
    BannerType_728x90 = 2,
    BannerType_160x600 = 3,
    BannerType_Custom = 4,
}
