namespace Modules.RateUs;

/// <summary>A rate-us popup that stays up when answered: its owner takes it away.</summary>
public class CustomRateUs : RateUsPopup
{
    public override void ClosePopup()
    {
    }
}
