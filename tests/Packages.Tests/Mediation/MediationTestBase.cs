/*
 * Gives the mediation tests their common setup and turns the SDK's callbacks into plain text
 * lines, so that a test can compare whole sequences. Start runs the usual order: write the script,
 * subscribe, set the key, initialize and step until a result arrives. Tests that look at the start
 * itself call Script and Listen on their own.
 */
using Packages.Mediation;

namespace Packages.Tests.Mediation;

/// <summary>A fresh engine with a script written to "sdk/ads.json" and every callback noted in order.</summary>
public abstract class MediationTestBase : EngineFixture
{
    protected const string Inter = "inter-1";
    protected const string Video = "video-1";
    protected const string Strip = "banner-1";

    /// <summary>"event unit detail" lines, in the order the callbacks came.</summary>
    protected List<string> Heard { get; } = new();

    protected void Script(string json) => WriteFile(DataFile("sdk/ads.json"), json);

    /// <summary>Listens to every callback, then starts the SDK with a key and waits for the start.</summary>
    protected void Start(string json = """{ "startDelaySeconds": 0.5 }""")
    {
        Script(json);
        // Subscribing before InitializeSdk ensures that the started line is caught as well.
        Listen();
        MediationSdk.SetSdkKey("test-key");
        MediationSdk.InitializeSdk();
        // A failed start also sets Configuration and ends the wait. A script whose start never
        // finishes would make this fail, so such a test must not use Start.
        StepUntil(() => MediationSdk.Configuration is not null, what: "the SDK start");
    }

    /// <summary>
    /// Call it once per engine: each call adds another set of handlers, and every callback would
    /// then be noted twice.
    /// </summary>
    protected void Listen()
    {
        MediationSdk.OnSdkInitializedEvent += c => Heard.Add("started " + c.IsSuccessfullyInitialized);
        // Both full-screen formats share one event type, so one loop serves them. The names become
        // the line prefixes that HeardOf filters by.
        foreach (var (name, events) in new (string, FullScreenAdEvents)[] { ("inter", MediationSdk.Interstitial), ("video", MediationSdk.Rewarded) })
        {
            events.OnAdLoadedEvent += (u, i) => Heard.Add($"{name}.loaded {u} {i.CreativeIdentifier}");
            events.OnAdLoadFailedEvent += (u, e) => Heard.Add($"{name}.loadFailed {u} {e.Code}");
            events.OnAdDisplayedEvent += (u, i) => Heard.Add($"{name}.displayed {u} {i.Placement}");
            events.OnAdDisplayFailedEvent += (u, e, _) => Heard.Add($"{name}.displayFailed {u} {e.Code}");
            events.OnAdClickedEvent += (u, _) => Heard.Add($"{name}.clicked {u}");
            events.OnAdHiddenEvent += (u, _) => Heard.Add($"{name}.hidden {u}");
            // The invariant culture keeps 0.004 from turning into "0,004" when a test runs under
            // another culture.
            events.OnAdRevenuePaidEvent += (u, i) => Heard.Add($"{name}.revenue {u} {i.Revenue.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
        }

        // Subscribed outside the loop because it belongs to rewarded ads alone.
        MediationSdk.Rewarded.OnAdReceivedRewardEvent += (u, r, _) => Heard.Add($"video.reward {u} {r.Label} {r.Amount}");
        MediationSdk.Banner.OnAdLoadedEvent += (u, i) => Heard.Add($"banner.loaded {u}");
        MediationSdk.Banner.OnAdLoadFailedEvent += (u, e) => Heard.Add($"banner.loadFailed {u} {e.Code}");
        MediationSdk.Banner.OnAdRevenuePaidEvent += (u, _) => Heard.Add($"banner.revenue {u}");
        MediationSdk.Banner.OnAdClickedEvent += (u, _) => Heard.Add($"banner.clicked {u}");
    }

    /// <summary>The noted callbacks whose name starts with <paramref name="prefix"/>.</summary>
    protected string[] HeardOf(string prefix) => Heard.Where(h => h.StartsWith(prefix, StringComparison.Ordinal)).ToArray();
}
