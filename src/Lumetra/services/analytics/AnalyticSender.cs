using Tilefolio;
using Vorn;

namespace GameFlow;

/// <summary>
/// The game's analytics event builder on the core object: each operation fills the parameters of one
/// named event and hands it to the analytics dispatcher of the older layer.
/// </summary>
public class AnalyticSender : ComponentBase
{
    /// <summary>A screen or dialog was opened: "open_window" with its window id.</summary>
    public void AnalyticsOpenWindow(string id) =>
        Analytics?.SendEvent("open_window", new Dictionary<string, object> { ["window_id"] = id });

    /// <summary>A pop-up was shown, accepted or closed: "pop_up", sent at once.</summary>
    public void SendPopup(string popupId, string reason, string result)
    {
        if (Analytics is not { } analytics)
        {
            return;
        }

        analytics.SendEvent("pop_up", new Dictionary<string, object> { ["pop_up_id"] = popupId, ["show_reason"] = reason, ["result"] = result });
        analytics.SendBuffer();
    }

    /// <summary>A setting changed: "settings" with its action.</summary>
    public void AnalyticsSetting(string action) =>
        Analytics?.SendEvent("settings", new Dictionary<string, object> { ["action"] = action });

    /// <summary>A start-up step reached: "technical" with the step and whether the gallery was never shown, sent at once.</summary>
    public void AnalyticsSendTechnical(string step)
    {
        var firstStart = StatisticsManager.InstanceIfExist is not { IsGalleryFirstTimeShown: true };
        Analytics?.SendEvent("technical", new Dictionary<string, object> { ["step_name"] = step, ["first_start"] = firstStart });
        Analytics?.SendBuffer();
    }
}
