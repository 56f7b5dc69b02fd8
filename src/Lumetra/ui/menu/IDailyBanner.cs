namespace Tilefolio;

/// <summary>The banner above the gallery that leads to the daily calendar; the menu listens to its press.</summary>
public interface IDailyBanner
{
    event Action? DailyBannerPressed;
}
