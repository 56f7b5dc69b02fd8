/*
 * Pins the default values, enum numbers, constant texts and text forms of the shared contract
 * types for ads, notifications, sampling, privacy popups and game services. The tests are
 * independent of each other: each builds its records directly and compares them with literals, so
 * changing a default means changing the matching literal here too. A small private subclass
 * supplies the popup texts that the abstract base class demands.
 */
using Modules.General.Abstraction;
using Modules.General.Abstraction.GooglePlayGameServices;
using Modules.General.Abstraction.Privacy;
using Modules.General.ServicesInitialization;

namespace Lumetra.Tests.Modules.General.Abstraction;

public sealed class ContractDefaultsTests
{
    [Fact]
    public void EnumerationsKeepTheirStoredValues()
    {
        // The module numbers go 0, 1, 2, 4, so Banner is not 3: the values are separate bits.
        // Inserting a member in the middle of one of these enums would shift the later numbers and
        // fail here.
        Assert.Equal(new[] { 0, 1, 2, 4 }, new[] { AdModule.None, AdModule.RewardedVideo, AdModule.Interstitial, AdModule.Banner }.Select(m => (int)m));
        Assert.Equal(4, (int)AdActionResultType.NotAvailable);
        Assert.Equal(2, (int)RewardedVideoShowingAdsState.FreeReward);
        Assert.Equal(3, (int)InitializationStatus.Warning);
        Assert.Equal(3, (int)UserAuthorizationStatus.Authorized);
        Assert.Equal(2, (int)SystemPopupType.Second);
    }

    [Fact]
    public void PlacementNamesAreTheOnesTheAdLayerUses()
    {
        // The texts can't be derived from the constant names: InGameStart is "StartGame" and
        // NineChests starts with a digit. Renaming a constant is harmless here, but changing its
        // text is not.
        Assert.Equal("StartGame", AdPlacementType.InGameStart);
        Assert.Equal("Default", AdPlacementType.DefaultPlacement);
        Assert.Equal("9ChestInterstitial", AdPlacementType.NineChests);
        Assert.Equal("AfterRateUs", AdPlacementType.AfterRateUs);
    }

    [Fact]
    public void AdRecordsHaveTheirDefaults()
    {
        string? asked = null;
        // The predicate stores its argument and compares it in one expression, so the test sees
        // both the answer and the placement name that was passed through.
        var parameter = new AdAvailabilityParameter(AdModule.Banner, "Default", p => (asked = p) == "ok");
        Assert.Equal(0, parameter.Priority);
        Assert.True(parameter.IsAvailable("ok"));
        Assert.Equal("ok", asked);
        Assert.Equal(7, new AdAvailabilityParameter(AdModule.Banner, "x", _ => true, 7).Priority);

        var rv = new AbTestRvSettings();
        // Order is part of the contract: these are sequences of states, with None standing between
        // the two kinds of offer in the main one.
        Assert.Equal(new[] { RewardedVideoShowingAdsState.None, RewardedVideoShowingAdsState.FreeReward, RewardedVideoShowingAdsState.None, RewardedVideoShowingAdsState.Rewarded }, rv.RewardedMain);
        Assert.Equal(new[] { RewardedVideoShowingAdsState.Rewarded, RewardedVideoShowingAdsState.None }, rv.RewardedLoop);
        Assert.Equal(50f, rv.RewardValue);

        var offer = new RewardedVideoPlacementSettings();
        Assert.Equal(RewardedVideoShowingAdsState.Rewarded, offer.showAdsState);
        Assert.Equal(0f, offer.reward);

        // Built with a null last argument, the model has no existing placement name, even though
        // its list of names holds "Default".
        var placement = new AdPlacementModel(AdModule.Interstitial, "Mine", new[] { "Default" }, null);
        Assert.Null(placement.ExistedPlacementName);
    }

    [Fact]
    public void NotificationDataTakesTheTitleAfterTheShowCount()
    {
        var fire = new DateTime(2024, 5, 1, 10, 0, 0);
        // The title comes after the count and next to the intent data. Both are strings, so the
        // compiler would not notice a swap; the distinct values in each position do.
        var data = new NotificationData("id", "body", fire, 3, "title", "intent");

        Assert.Equal(("id", "body", fire, 3, "title", "intent"),
            (data.notificationId, data.notificationText, data.fireDate, data.notificationShowCount, data.notificationTitle, data.intentData));
    }

    [Fact]
    public void SamplingDataDropsMostMilestoneAndFunnelEventsByDefault()
    {
        var sampling = new SamplingAbTestData();
        Assert.Equal(95, sampling.SamplingDropPercent);
        // Pinning the first and last names and the absence of duplicates leaves the middle of the
        // list free to change, as long as no name is repeated.
        Assert.Equal("level_finish", sampling.SamplingDropEvents[0]);
        Assert.Equal("huawei_video_close", sampling.SamplingDropEvents[^1]);
        Assert.Equal(sampling.SamplingDropEvents.Count, sampling.SamplingDropEvents.Distinct().Count());

        var perModule = new ModulesSamplingAbTestData();
        Assert.False(perModule.IsSamplingMigrationAllowed);
        // The keys are full class names held as text, so renaming or moving an implementor class
        // needs the same change in the key. The two entries show both extremes: 95 percent with a
        // list of events, and 0 percent with an empty one.
        Assert.Equal(95, perModule.SamplingTestDataPerModule["Modules.AppsFlyer.AppsFlyerAnalyticsServiceImplementor"].SamplingDropPercent);
        var other = perModule.SamplingTestDataPerModule["Modules.Firebase.FirebaseAnalyticsServiceImplementor"];
        Assert.Equal(0, other.SamplingDropPercent);
        Assert.Empty(other.SamplingDropEvents);
    }

    [Fact]
    public void ThePopupDataPicksTheConsentPopupByVersion()
    {
        // The two flags exclude each other in both states. With the target at 14.5 the GDPR popup
        // is chosen; lowering it to 1.0 flips both flags, which shows that they are worked out on
        // reading and not stored.
        var popup = new AbTestPopupData();
        Assert.False(popup.IsShowAttPopup);
        Assert.True(popup.IsShowGdprPopup);
        Assert.Equal("14.5", popup.AttPopupTargetIosVersion);

        popup.AttPopupTargetIosVersion = "1.0";
        Assert.True(popup.IsShowAttPopup);
        Assert.False(popup.IsShowGdprPopup);
    }

    [Fact]
    public void PopupTextsChainAndOfTypePicksThemOrRefusesUnknownKinds()
    {
        var texts = new PopupContentTexts("h", "m", "1", "2");
        // WithHeader changes the object itself and returns it, so calls can be chained, but a
        // shared instance changes for everyone who holds it.
        Assert.Same(texts, texts.WithHeader("x"));
        Assert.Equal(("x", "m", "1", "2"), (texts.Header, texts.Message, texts.FirstButtonText, texts.SecondButtonText));

        var privacy = new FixedTexts();
        Assert.Null(privacy.OfType(SystemPopupType.None));
        Assert.Same(privacy.FirstSystemPopupContentTexts, privacy.OfType(SystemPopupType.First));
        Assert.Same(privacy.SecondSystemPopupContentTexts, privacy.OfType(SystemPopupType.Second));
        // Second is 2, so 3 stands for an unknown kind. It must throw and not return null, because
        // null is already the answer for None.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => privacy.OfType((SystemPopupType)3));
        Assert.Equal("systemPopupType", error.ParamName);
    }

    [Fact]
    public void GameServiceRecordsHaveTheirTextForms()
    {
        var achievement = new NativeAchievement
        {
            id = "a1", name = "First", description = "Do it", xpValue = 100, state = AchievementState.Revealed,
            type = AchievementType.Incremental, lastUpdatedTimestamp = 86_400_000, currentSteps = 2, totalSteps = 5,
            revealedImageUri = "r", unlockedImageUri = "u",
        };
        // The current and total steps are merged into one "steps=2/5" entry, and the list ends
        // with a full stop.
        Assert.Equal(
            "[NativeAchievement] id=a1, name=First, description=Do it, xpValue=100, state=Revealed, type=Incremental, lastUpdatedTimestamp=86400000, steps=2/5, revealedImageUri=r, unlockedImageUri=u.",
            achievement.ToString());
        // The timestamp counts milliseconds from the Unix epoch: 86,400,000 ms is 24 × 60 × 60 ×
        // 1000, exactly one day, hence 2 January 1970.
        Assert.Equal(new DateTime(1970, 1, 2, 0, 0, 0, DateTimeKind.Utc), achievement.LastReportedDate);

        var score = new NativeScore { score = 12, timestampMillis = 5, displayScore = "12 pts", playerId = "p", rank = 3 };
        Assert.Equal("[NativeScore] score=12, timestampMillis=5, displayScore=12 pts, playerId=p, rank=3.", score.ToString());

        var profile = new NativeUserProfile { id = "i", name = "n", displayName = "d", title = "t", iconImageUri = "c", hiResImageUri = "h" };
        // This form puts spaces around the equals signs, unlike the two above.
        Assert.Equal("[NativeUserProfile] id = i, name = n, displayName = d, title = t, iconImageUri = c, hiResImageUri = h.", profile.ToString());
    }

    /// <summary>
    /// The event must be overridden because it is abstract; its empty accessors accept a
    /// subscription and keep nothing. The properties are initialized once per object, so repeated
    /// reads return the same instance, which the Assert.Same checks rely on.
    /// </summary>
    private sealed class FixedTexts : PrivacyPopupContentTexts
    {
        public override event Action? OnSystemPopupsContentTextsChanged
        {
            add { }
            remove { }
        }

        public override PopupContentTexts FirstSystemPopupContentTexts { get; } = new();

        public override PopupContentTexts SecondSystemPopupContentTexts { get; } = new();
    }
}
