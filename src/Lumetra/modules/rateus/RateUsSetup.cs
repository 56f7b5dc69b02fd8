using Modules.General;
using Tilefolio;

namespace Modules.RateUs;

/// <summary>Puts rate-us in place at launch: the popup's handle for the screens and the rule for the result screen.</summary>
public static class RateUsSetup
{
    public static void Install()
    {
        if (RateUsService.Instance is not { } service)
        {
            return;
        }

        if (Services.GetService<IRateUsPopup>() is null)
        {
            Services.CreateServiceSingleton<IRateUsPopup, RateUsService>(service);
        }

        RateUsDialog.URLRate = RateUsSettings.Instance.UrlAndroid;

        // Read at each result, so remote values that came in since launch count. A hook set before
        // (a test's) stays.
        ResultScreen.RateUsDialogAvailable ??= static (total, perSession) =>
            RateUsService.Instance is { } rule && rule.IsRateUsDialogAvailable(total, perSession);
        ResultScreen.ShowInterAfterResultBeforeRateUs ??= static () => RateUsSettings.Instance.ShowInterAfterResultBeforeRateUs;
    }
}
