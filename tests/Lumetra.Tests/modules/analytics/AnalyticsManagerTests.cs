/*
 * Checks how AnalyticsManager holds events and user properties while no processor is bound, and
 * how it delivers them once there is one. Sends are kept in memory, written to the prefs at the
 * end of a frame or on going to the background, and read back by a new manager after a restart.
 * With a processor bound through StartProcessor, the next send first delivers what was kept. The
 * recording services then show what arrived and in which order.
 */
using Modules.Orrery.Ioc;
using Modules.Analytics;
using Modules.General.Abstraction;
using Newtonsoft.Json.Linq;
using CustomPrefs = Modules.General.CustomPrefs;
using Facade = Modules.General.Services;

namespace Lumetra.Tests.Modules.Analytics;

/// <summary>What the manager keeps before the processor exists, across a restart, and how it hands it over.</summary>
public sealed class AnalyticsManagerTests : EngineFixture
{
    [Fact]
    public void EventsAndPropertiesSentBeforeTheProcessorSurviveARestartAndArriveInOrderBeforeTheNext()
    {
        var manager = new AnalyticsManager();
        manager.SendEvent("first", new Dictionary<string, string> { ["a"] = "1" });
        manager.SendEvent(typeof(OtherRecordingAnalyticsService), "typed", null);
        manager.SendEvent("second", null);
        manager.SetUserProperty("colour", "red");
        manager.SetUserProperty("colour", "blue");
        // The frame's end is what writes the lists to the prefs, so the stored text can be read
        // only after this.
        Step();

        // The stored list, as the general serializer writes it.
        var stored = JArray.Parse(CustomPrefs.GetString(AnalyticsManager.AnalyticsEventCache));
        Assert.Equal(new[] { "first", "typed", "second" }, stored.Select(e => (string?)e["eventName"]));
        // A typed event is stored under its assembly-qualified name so that the type can be found
        // again after a restart; an event for all services stores null.
        Assert.Equal(typeof(OtherRecordingAnalyticsService).AssemblyQualifiedName, (string?)stored[1]["type"]);
        Assert.Equal(JTokenType.Null, stored[0]["type"]!.Type);

        Host.Quit();
        Restart();

        // Bound before the new manager sends anything, so that "third" finds a processor and
        // brings the kept entries out ahead of it.
        var (all, other) = StartProcessor();
        var restarted = new AnalyticsManager();
        restarted.SendEvent("third", null);
        restarted.SetUserProperty("size", "big");

        // "typed" is missing here because it was addressed to the other class. The service below
        // has it in its old place, between "first" and "second".
        Assert.Equal(new[] { "event first a=1", "event second", "event third" }, all.Events);
        Assert.Equal(new[] { "event first a=1", "event typed", "event second", "event third" }, other.Events);
        // A property set twice is kept once with its last value, so "red" never arrives.
        Assert.Equal(new[] { "property colour=blue", "property size=big" }, all.Calls.Where(c => c.StartsWith("property", StringComparison.Ordinal)));
        // Once handed over, the stored lists are removed; if they stayed, the next start would
        // deliver them again.
        Assert.False(CustomPrefs.HasKey(AnalyticsManager.AnalyticsEventCache));
        Assert.False(CustomPrefs.HasKey(AnalyticsManager.AnalyticsPropertyCache));
        Assert.Empty(restarted.CachedEvents);
    }

    [Fact]
    public void TheKeptEventsAreBoundedByDroppingTheOldestAndStoredOnceAFrame()
    {
        var manager = new AnalyticsManager();
        // Five more than fit: e0 to e4 are dropped and e5 becomes the oldest one stored. The five
        // drops give one warning between them.
        for (var i = 0; i < AnalyticsManager.MaxCachedEvents + 5; i++)
        {
            manager.SendEvent("e" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), null);
        }

        // Nothing is written per send; the frame's end writes the list once.
        Assert.False(CustomPrefs.HasKey(AnalyticsManager.AnalyticsEventCache));
        Step();

        var stored = JArray.Parse(CustomPrefs.GetString(AnalyticsManager.AnalyticsEventCache));
        Assert.Equal(AnalyticsManager.MaxCachedEvents, stored.Count);
        Assert.Equal("e5", (string?)stored[0]["eventName"]);
        Assert.Single(Warnings, w => w.Contains("oldest kept entries are dropped", StringComparison.Ordinal));
    }

    [Fact]
    public void GoingToTheBackgroundStoresWhatWasSentThatFrame()
    {
        var manager = new AnalyticsManager();
        manager.SendEvent("late", null);
        // No step is taken between the send and the pause, so the pause itself has to do the
        // writing.
        Host.Pause(true);

        Restart();
        Assert.Equal("late", Assert.Single(new AnalyticsManager().CachedEvents).eventName);
    }

    [Fact]
    public void DeletingThePlayersDataForgetsWhatWaitsAndWritesNothingBack()
    {
        var manager = new AnalyticsManager();
        manager.SendEvent("private", null);
        manager.SetUserProperty("colour", "red");

        // The manager has to forget its entries on this event, because wiping the prefs does not
        // reach what it holds in memory. The step and the pause that follow are the two moments
        // when it would write them back.
        global::Modules.Orrery.Ioc.EventDispatcher.Dispatch(new global::Modules.General.Abstraction.PrivacyPersonalDataDeletingDetected());
        CustomPrefs.DeleteAll();
        Step();
        Host.Pause(true);

        Assert.Empty(manager.CachedEvents);
        Assert.Empty(manager.CachedUserProperties);
        Assert.False(CustomPrefs.HasKey(AnalyticsManager.AnalyticsEventCache));
        Assert.False(CustomPrefs.HasKey(AnalyticsManager.AnalyticsPropertyCache));
    }

    /// <summary>
    /// The three rows are text that does not parse, valid JSON of the wrong shape, and a list whose
    /// entries are not events.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("""{"eventName":"an object, not a list"}""")]
    [InlineData("[null, 3]")]
    public void ADamagedStoredListStartsEmptyWithoutFailing(string stored)
    {
        CustomPrefs.SetString(AnalyticsManager.AnalyticsEventCache, stored);

        var manager = new AnalyticsManager();
        manager.SendEvent("fresh", null);

        Assert.Equal("fresh", Assert.Single(manager.CachedEvents).eventName);
    }

    [Fact]
    public void AKeptEventForAServiceTypeThatNoLongerExistsIsDroppedAndTheRestArrive()
    {
        // The lost event stands first, so the test also shows that an entry whose type cannot be
        // found does not hold up those behind it.
        CustomPrefs.SetString(AnalyticsManager.AnalyticsEventCache,
            """[{"type":"Gone.Service, Gone","eventName":"lost","parameters":null},{"type":null,"eventName":"kept","parameters":null}]""");
        var (all, _) = StartProcessor();

        // One send is enough to deliver the kept events, and "kept" arrives before "next".
        new AnalyticsManager().SendEvent(typeof(RecordingAnalyticsService), "next", null);

        Assert.Equal(new[] { "event kept", "event next" }, all.Events);
        Assert.Contains(Warnings, w => w.Contains("Gone.Service", StringComparison.Ordinal));
    }

    /// <summary>
    /// Starts the processor with both services before binding it, so the manager cannot find one
    /// that has no services yet. The binding in the shared container is how the manager gets to it.
    /// </summary>
    private (RecordingAnalyticsService All, OtherRecordingAnalyticsService Other) StartProcessor()
    {
        var all = new RecordingAnalyticsService();
        var other = new OtherRecordingAnalyticsService();
        var processor = new AnalyticsProcessor();
        processor.Initialize(new IAnalyticsService[] { all, other });
        Facade.Container.CreateService(processor).BindTo<IAnalyticsProcessor>().AsSingleton();
        return (all, other);
    }
}
