/*
 * Starts the app from its core scene and checks which configuration values are in force
 * afterwards. Each test prepares its network or server state first, calls Launch, then steps the
 * engine until a log line, a fetch flag or a recorded event shows that the fetch is over. Results
 * are read from three places: the saved configuration record, the event recorder's file, and the
 * level and ad settings that use the values.
 */
using Engine;
using GameFlow;
using Modules.Firebase;
using Newtonsoft.Json.Linq;
using Packages.Analytics.Events;
using Tilefolio;
using Remote = Packages.Analytics.Remote.RemoteConfig;

namespace Lumetra.Tests.Framework.Startup;

/// <summary>Remote configuration at launch: the shipped defaults offline, the server's values and A/B group online.</summary>
[Collection("Lumetra")]
public sealed class RemoteConfigStartupTests : EngineFixture
{
    public RemoteConfigStartupTests()
        : base(DefaultDt, shippedAssets: true)
    {
        // Answered before, and online no consent form is needed: remote configuration connects once the
        // typed-event SDK has started, after the consent step.
        global::Modules.General.CustomPrefs.SetInt(global::Modules.UserConsent.UserConsentManager.PrefsConsentKey, 1);
        WriteFile(DataFile("sdk/consent.json"), "{ \"status\": \"not_required\" }");
    }

    [Fact]
    public void AFirstOfflineRunWritesTheDefaultRecordAndTheLevelsKeepTheShippedThreshold()
    {
        WebTransport.offline = true;
        Launch();
        // The failed fetch is the point to wait for, since the record and thresholds below are
        // meant to be the values that survive it.
        StepUntil(() => HasLine("[RemoteConfig]: Fetch failed; the saved or default values hold."), what: "the failed fetch");

        var record = JObject.Parse(File.ReadAllText(RemoteConfigData.DataFilePath));
        Assert.Equal(("A", "None"), ((string?)record["abGroupName"], (string?)record["abTestName"]));
        Assert.Equal(16, ((JArray)record["configs"]!["elements"]!).Count);
        Assert.Equal(0.97f, DifficultySettings.Instance.AccuracyThreshold(DifficultyType.Default));
        Assert.Equal(3, AdsData.Instance.minLevelForInterstitialShowing);
    }

    [Fact]
    public void AServerWithANewGroupSendsTheGroupEventAndItsValuesReachTheLevelAndTheAdTuning()
    {
        // The server's answer has to be on disk before Launch, because the fetch happens during
        // start-up.
        WriteFile(Remote.ServerFilePath, """
            { "ab_group_name": "B", "ab_test_name": "Accuracy", "useNewDifficultySystem": true,
              "defaultLevelsAccuracyPercentage": 96, "delayBetweenInters": 45 }
            """);
        Launch();
        StepUntil(() => RemoteConfigService.Instance.isRemoteConfigAllreadyFetchedOnce, what: "the activated fetch");
        // The fetch flag alone does not prove that the event has been written, so the file is
        // polled separately.
        StepUntil(() => AbGroupEvents().Count > 0, 120, "the group event");

        var parameters = (JObject)AbGroupEvents().Single()["parameters"]!;
        Assert.Equal("Add", (string?)parameters["action"]);
        Assert.Equal("Accuracy:B", (string?)parameters["ab_group"]);
        Assert.Equal("useNewDifficultySystem_true/defaultLevelsAccuracyPercentage_96/delayBetweenInters_45", (string?)parameters["config"]);
        // The server sends a whole percentage and the level reads a fraction: 96 becomes 0.96,
        // compared to five decimals because of float rounding.
        Assert.Equal(0.96f, DifficultySettings.Instance.AccuracyThreshold(DifficultyType.Default), 5);
        Assert.Equal(45f, new AdvertisingAbTestData().delayBetweenInterstitials);
        Assert.Equal("Accuracy:B", Game.Existing!.GetAbData());
    }

    private void Launch()
    {
        CoreObject.Register();
        LoadScene(CoreObject.SceneName);
    }

    /// <summary>
    /// Gives an empty list while the recorder has no file yet, so StepUntil can poll it from the
    /// first step on.
    /// </summary>
    private static List<JObject> AbGroupEvents() => !File.Exists(EventAnalytics.Recorder.FilePath)
        ? new List<JObject>()
        : File.ReadAllLines(EventAnalytics.Recorder.FilePath).Select(JObject.Parse).Where(l => (string?)l["kind"] == "event" && (string?)l["name"] == "ab_group").ToList();
}
