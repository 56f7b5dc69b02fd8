/*
 * Ties the inherited load delays and close keys to interstitials.
 */
using Modules.General.Abstraction;

namespace Modules.Advertising;

public class InterstitialSettings : AdModuleSettings
{
    public override AdModule ModuleType => AdModule.Interstitial;
}
