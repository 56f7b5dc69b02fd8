/*
 * Checks how ApplicationStateHandler passes pause, resume and quit from the simulated host to its
 * own events and to StorageDependencies.Pause. Place puts a handler in the scene, Listen makes it
 * write its events to the heard list, and Initialize arms it. Tests then drive Host and compare
 * the list, whose order matters, and in some cases the log.
 */
using Engine;
using ExternalPlugins.GeneralPlugin.Runtime;
using Orrery;
using LogLevel = Engine.LogLevel;

namespace Lumetra.Tests.Modules.General.Runtime;

public sealed class ApplicationStateHandlerTests : EngineFixture
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so this list starts empty every
    /// time.
    /// </summary>
    private readonly List<string> heard = new();

    public ApplicationStateHandlerTests()
        : base(dt: 0.0625f)
    {
        // The global:: prefix is required: inside this namespace a bare Modules would bind to
        // Lumetra.Tests.Modules.
        global::Modules.General.CustomDebug.Enable = true;
    }

    [Fact]
    public void PauseAndResumeAreRoutedOnlyOnceTheHandlerIsArmed()
    {
        var handler = Listen(Place());

        Host.Pause(true);
        Host.Pause(false);
        Assert.Empty(heard);
        Assert.DoesNotContain(Lines(LogLevel.Info), l => l.StartsWith("On application pause", StringComparison.Ordinal));

        handler.Initialize();
        Host.Pause(true);
        // Entering the background raises two events in this order, while returning raises only the
        // background one, with False.
        Assert.Equal(new[] { "background True", "pause" }, heard);
        Host.Pause(false);
        Assert.Equal(new[] { "background True", "pause", "background False" }, heard);
        Assert.Equal(new[] { "On application pause - True", "On application pause - False" }, Lines(LogLevel.Info).Where(l => l.StartsWith("On application pause", StringComparison.Ordinal)));
    }

    [Fact]
    public void AFailingListenerDoesNotKeepTheOthersFromHearing()
    {
        var handler = Place();
        // The throwing listeners are added before the recording ones. A plain event call would
        // stop at the first exception and leave heard empty, so each listener has to be called
        // under its own guard.
        handler.ApplicationEnteredBackground += _ => throw new InvalidOperationException("broken background listener");
        handler.Pause += () => throw new InvalidOperationException("broken pause listener");
        Listen(handler).Initialize();

        Host.Pause(true);

        Assert.Equal(new[] { "background True", "pause" }, heard);
        var failures = Lines(LogLevel.Error).Where(l => l.StartsWith("[ApplicationStateHandler] a listener failed", StringComparison.Ordinal)).ToArray();
        Assert.Equal(2, failures.Length);
        Assert.Contains("broken background listener", failures[0], StringComparison.Ordinal);
        Assert.Contains("broken pause listener", failures[1], StringComparison.Ordinal);
    }

    [Fact]
    public void TheStorageFilesHearEveryTripToTheBackgroundAndAQuitOnce()
    {
        var saves = 0;
        void Save() => saves++;
        // This event is static and outlives the test, hence the removal in the finally block; a
        // listener left behind would also run in later tests.
        StorageDependencies.Pause += Save;
        try
        {
            Place().Initialize();

            Host.Pause(true);
            Host.Pause(false);
            // Only the way into the background saves. Coming back adds nothing, and the quit then
            // brings the count to 2.
            Assert.Equal(1, saves);

            Host.Quit();
            Assert.Equal(2, saves);
        }
        finally
        {
            StorageDependencies.Pause -= Save;
        }
    }

    [Fact]
    public void InstanceIsTheHandlerInTheLoadedScenesOrNone()
    {
        Assert.Null(ApplicationStateHandler.Instance);

        var handler = Place();

        Assert.Same(handler, ApplicationStateHandler.Instance);
        // Destroyed immediately because no frame is stepped before the next assertion expects
        // Instance to be null.
        EngineObject.DestroyImmediate(handler.gameObject);
        Assert.Null(ApplicationStateHandler.Instance);
    }

    /// <summary>
    /// Leaves the handler unarmed, so a test that expects events must call Initialize itself.
    /// </summary>
    private static ApplicationStateHandler Place()
    {
        var handler = new SceneObject("Core").AddComponent<ApplicationStateHandler>();
        EngineObject.DontDestroyOnLoad(handler);
        return handler;
    }

    private ApplicationStateHandler Listen(ApplicationStateHandler handler)
    {
        handler.ApplicationEnteredBackground += entered => heard.Add("background " + entered);
        handler.Pause += () => heard.Add("pause");
        return handler;
    }
}
