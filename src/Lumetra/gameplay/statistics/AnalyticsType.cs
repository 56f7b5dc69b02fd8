/*
 * Names analytics targets as bits, so one value can combine several.
 */
namespace Tilefolio;

[Flags]
public enum AnalyticsType
{
    None = 0,
    Engine = 1,
    Firebase = 2,
    AppsFlyer = 4,
    Tenjin = 8,
    Tapjoy = 16,
    DefaultAd = 12,
    DefaultGame = 3,
    All = 29,
}
