/*
 * Feeds app events and ad revenue to the social SDK, which must be initialised first. Waking and
 * resuming both go through Init, which starts the SDK or, once it is up, reports activation.
 * Before that point SendEvent only asks for Init and SendADS drops the record. Paid impressions
 * also collect in the static buffer of FacebookEventsTracker until a full buffer goes out as one
 * purchase.
 */
using System.Globalization;
using Engine;
using Packages.Analytics.Social;

namespace Vorn;

/// <summary>
/// The social-network adapter: reports app activation at creation and on every return from a pause,
/// turns each non-banner paid impression into an "ad_revenue_max" app event and, every
/// <see cref="FacebookEventsTracker.FbPurchaseEventsBufferSize"/> impressions, one purchase of their sum.
/// </summary>
public class FacebookAPI : AnalyticsBase
{
    /// <summary>True from asking the SDK to initialise until it has answered.</summary>
    public bool tryToInit;

    public override StaticType StaticType => StaticType.AnalyticsFacebook;

    public void Init()
    {
        if (SocialSdk.IsInitialized)
        {
            SocialSdk.ActivateApp();
            return;
        }

        // One request at a time: the answer to it serves every caller in between.
        if (tryToInit)
        {
            return;
        }

        // Set before the call, because a callback that runs at once clears it; setting it
        // afterwards would leave it true and block later requests.
        tryToInit = true;
        SocialSdk.Init(() =>
        {
            if (SocialSdk.IsInitialized)
            {
                SocialSdk.ActivateApp();
            }

            // Cleared on failure too, so the next resume or SendEvent can ask again.
            tryToInit = false;
        });
    }

    public override void SendEvent(string eventName, Dictionary<string, object> data)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "{0} try to send event: {1}", gameObject.name, eventName));
        if (SocialSdk.IsInitialized)
        {
            SocialSdk.LogAppEvent(eventName, null, data);
        }
        else
        {
            Init();
        }
    }

    public override void SendADS(string eventName, Dictionary<string, object> data)
    {
        if (!SocialSdk.IsInitialized)
        {
            return;
        }

        var value = AdRevenueRecord.Number(data, "value");
        var networkName = AdRevenueRecord.Text(data, "networkName");
        var adFormat = AdRevenueRecord.Text(data, "adFormat");
        // The match ignores case, so "Banner" stops here too; a record without adFormat reads as
        // empty text and goes on as a non-banner.
        if (string.Equals(adFormat, "BANNER", StringComparison.OrdinalIgnoreCase))
        {
            return;
        }

        var rounded = (double)(float)value;
        // The app event gets at least 0.01, while the buffer keeps the unraised figure: revenue
        // 0.002 is logged as 0.01 but adds about 0.002 to the later purchase. A missing or
        // unreadable value reads as 0 and is also logged as 0.01.
        var reported = Math.Max(rounded, 0.01d);
        SocialSdk.LogAppEvent("ad_revenue_max", (float)reported, new Dictionary<string, object>
        {
            ["value"] = reported,
            ["fb_num_items"] = 1,
            ["fb_currency"] = "USD",
            ["fb_content_type"] = adFormat,
            ["fb_content_id"] = networkName,
        });
        Log.Info(string.Format(
            CultureInfo.InvariantCulture,
            "[AdRevenue - Facebook] Event ad_revenue_max for module {0} logged with: value =  {1} (before round was: {3}); currency = USD; fb_content_id = {2};",
            adFormat,
            reported,
            networkName,
            (float)rounded));

        var buffer = FacebookEventsTracker.fbPurchaseEvents;
        buffer.Add(new FBPurchaseEvent { revenue = rounded });
        // Checked after the add, so the current impression is part of the purchase it completes.
        if (FacebookEventsTracker.IsBufferFull)
        {
            var sum = (float)buffer.Sum(e => e.revenue);
            var count = buffer.Count;
            SocialSdk.LogPurchase(sum, "USD", new Dictionary<string, object>
            {
                ["fb_num_items"] = count,
                ["fb_currency"] = "USD",
                ["fb_content_type"] = "ad_revenue",
            });
            Log.Info(string.Format(
                CultureInfo.InvariantCulture,
                "[AdRevenue - Facebook] Event Purchase for module {0} logged with: fb_num_items = {2}; value =  {1}; currency = USD; fb_content_type = ad_revenue;",
                adFormat,
                sum,
                count));
            buffer.Clear();
        }
        else
        {
            Log.Info(string.Format(
                CultureInfo.InvariantCulture,
                "[AdRevenue - Facebook] Ad impressions collected: {0}. Buffer size is: {1}",
                buffer.Count,
                FacebookEventsTracker.FbPurchaseEventsBufferSize));
        }

        // Runs after the add and any clear, so impressions already sent as a purchase have left
        // the buffer by now.
        FacebookEventsTracker.SaveFbEventsBuffer();
    }

    protected override void Awake()
    {
        base.Awake();
        if (Application.isPlaying)
        {
            Init();
        }
    }

    protected override void OnApplicationPause(bool pauseStatus)
    {
        if (!pauseStatus)
        {
            Init();
        }
    }
}
