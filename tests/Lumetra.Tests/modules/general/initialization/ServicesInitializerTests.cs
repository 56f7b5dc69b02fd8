/*
 * Drives a ServicesInitializer subclass with scripted wrappers and checks the aggregate status,
 * the available set, the consent hand-over and the handling of failures. A Wrapper notes the calls
 * it receives and raises its status event, either inside Initialize or when a test calls Report.
 * RecordingInitializer turns the callbacks that follow into Journal lines. For a non-empty set the
 * aggregate comes only after game time has passed, so a test has to step the Host after Initialize
 * before it looks for one.
 */
using System.Collections.Specialized;
using Engine;
using Modules.General.ServicesInitialization;

namespace Lumetra.Tests.Modules.General.Initialization;

public sealed class ServicesInitializerTests : EngineFixture
{
    private readonly RecordingInitializer initializer = new();

    /// <summary>
    /// With frames of 0.0625 s the 0.1 s wait ends on the second step: one frame gives 0.0625,
    /// which is short of it, and two give 0.125. The value is exact in binary, so the sums carry no
    /// rounding error.
    /// </summary>
    public ServicesInitializerTests()
        : base(dt: 0.0625f)
    {
        global::Modules.General.CustomDebug.Enable = true;
    }

    /// <summary>
    /// Each row holds the reports, the expected aggregate and the indexes of the wrappers that
    /// should be available. In the last row None at index 0 stays available, Failed at index 1
    /// drops out, and that one failure turns the aggregate into Failed.
    /// </summary>
    public static TheoryData<InitializationStatus[], InitializationStatus, int[]> Aggregates => new()
    {
        { new[] { InitializationStatus.Success }, InitializationStatus.Success, new[] { 0 } },
        { new[] { InitializationStatus.Failed, InitializationStatus.Success }, InitializationStatus.Failed, new[] { 1 } },
        { new[] { InitializationStatus.Warning, InitializationStatus.Success }, InitializationStatus.Success, new[] { 0, 1 } },
        { new[] { InitializationStatus.None, InitializationStatus.Failed }, InitializationStatus.Failed, new[] { 0 } },
    };

    [Fact]
    public void AnEmptySetReportsNoneAtOnceWithoutTheAfterCallback()
    {
        // No frame is stepped before the assert, so both lines must be written within this call.
        initializer.Initialize(Array.Empty<IInitializable>());

        Assert.Equal(new[] { "before None", "initialized None" }, initializer.Journal);
    }

    [Fact]
    public void WrappersReportingAtOnceGiveOneAggregateATenthOfASecondOfGameTimeLater()
    {
        initializer.Initialize(new IInitializable[] { new Wrapper(InitializationStatus.Success), new Wrapper(InitializationStatus.Success) });
        Assert.Empty(initializer.Journal);

        Host.Step(Dt);
        Assert.Empty(initializer.Journal);
        Host.Step(Dt);
        Assert.Equal(new[] { "before Success", "initialized Success", "after Success" }, initializer.Journal);

        // Eight more frames, half a second of game time, would reveal a repeated aggregate; the
        // count has to stay at three.
        Host.StepFrames(8, Dt);
        Assert.Equal(3, initializer.Journal.Count);
    }

    [Theory]
    [MemberData(nameof(Aggregates))]
    public void TheAggregateFailsWhenAnyWrapperFailedAndOnlyTheOthersAreAvailable(InitializationStatus[] reports, InitializationStatus aggregate, int[] available)
    {
        var wrappers = reports.Select(r => new Wrapper(r)).ToArray();

        initializer.Initialize(wrappers);
        Host.StepFrames(2, Dt);

        Assert.Equal(new[] { "before " + aggregate, "initialized " + aggregate, "after " + aggregate }, initializer.Journal);
        Assert.Equal(available.Select(i => wrappers[i]), initializer.Available);
        // Additions counts Add events, so it also catches a failed wrapper that was added and
        // later removed, which the final list would not show.
        Assert.Equal(reports.Count(r => r != InitializationStatus.Failed), initializer.Additions);
    }

    [Fact]
    public void AFailureIsLoggedWithTheWrapperAndItsStatus()
    {
        initializer.Initialize(new IInitializable[] { new Wrapper(InitializationStatus.Failed) });

        // Checked without stepping a frame, so the line has to be logged when the report comes in
        // and not with the delayed aggregate.
        Assert.Contains("Service Wrapper initialized with status Failed", Lines(LogLevel.Info));
    }

    [Theory]
    [InlineData(true, "SetUserConsent(True) Initialize")]
    [InlineData(false, "Initialize")]
    public void TheConsentIsHandedOverOnlyWhenGiven(bool consent, string calls)
    {
        UserConsentSource.HasUserConsent = () => consent;
        var wrapper = new Wrapper(InitializationStatus.Success);

        initializer.Initialize(new IInitializable[] { wrapper });

        // Joining the calls lets the inline data hold the expected sequence as one string; without
        // consent not even SetUserConsent(False) may appear.
        Assert.Equal(calls, string.Join(' ', wrapper.Calls));
    }

    [Fact]
    public void WithoutAConsentSourceThereIsNoConsentYet()
    {
        var wrapper = new Wrapper(InitializationStatus.Success);
        initializer.Initialize(new IInitializable[] { wrapper });
        Assert.Equal(new[] { "Initialize" }, wrapper.Calls);
    }

    [Fact]
    public void AWrapperStillStartingIsNotStartedAgain()
    {
        // A null status keeps the wrapper pending until Report is called, so the duplicate in the
        // first call and the repeat in the second both find it still starting.
        var slow = new Wrapper(null);

        initializer.Initialize(new IInitializable[] { slow, slow });
        initializer.Initialize(new IInitializable[] { slow });
        slow.Report(InitializationStatus.Success);
        Host.StepFrames(2, Dt);

        Assert.Equal(new[] { "Initialize" }, slow.Calls);
        // Two Initialize calls waited on the same wrapper, yet its single report must lead to a
        // single aggregate.
        Assert.Equal(1, initializer.Journal.Count(l => l == "initialized Success"));
    }

    [Fact]
    public void OnceAnyWrapperFailedEveryLaterAggregateFails()
    {
        initializer.Initialize(new IInitializable[] { new Wrapper(InitializationStatus.Failed) });
        // The first aggregate is delivered before the second call, so the later failure has to
        // come from what the initializer remembers and not from a batch the two wrappers share.
        Host.StepFrames(2, Dt);
        initializer.Initialize(new IInitializable[] { new Wrapper(InitializationStatus.Success) });
        Host.StepFrames(2, Dt);

        Assert.Equal(new[] { "initialized Failed", "initialized Failed" }, initializer.Journal.Where(l => l.StartsWith("initialized", StringComparison.Ordinal)));
    }

    [Fact]
    public void AWrapperThatThrowsCountsAsFailedAndTheOthersStillStart()
    {
        var after = new Wrapper(InitializationStatus.Success);

        // The throwing wrapper goes first: the second one can start only if the exception does not
        // end the loop over the set.
        initializer.Initialize(new IInitializable[] { new Wrapper(InitializationStatus.Success) { ThrowOnInitialize = true }, after });
        Host.StepFrames(2, Dt);

        Assert.Equal(new[] { "Initialize" }, after.Calls);
        Assert.Contains("initialized Failed", initializer.Journal);
        Assert.Contains(Lines(LogLevel.Error), l => l.StartsWith("[ServicesInitializer] Wrapper failed to start", StringComparison.Ordinal));
    }

    [Fact]
    public void AsynchronousWrappersStartOnWorkersAndTheAggregateArrivesOnTheMainThread()
    {
        UserConsentSource.HasUserConsent = () => true;
        var good = new Wrapper(InitializationStatus.Success) { Async = true };
        // Throws before it could raise a status, so the Failed aggregate must come from the
        // exception itself.
        var broken = new Wrapper(InitializationStatus.Success) { Async = true, ThrowOnPreInitialize = true };
        var onMainThread = new List<bool>();
        initializer.OnInitialized += _ => onMainThread.Add(MainThread.IsMainThread);

        initializer.Initialize(new IInitializable[] { good, broken });
        // The workers finish when they finish: step frames until the aggregate is in.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        // The limit is real time because stepping frames does not speed up the workers. If it runs
        // out, the loop ends and the assert below fails on an empty list instead of the test
        // hanging.
        while (onMainThread.Count == 0 && waited.Elapsed < TimeSpan.FromSeconds(30))
        {
            Host.Step(Dt);
            Thread.Sleep(1);
        }

        // One entry proves that there was a single aggregate up to here, and its value that it
        // came on the main thread.
        Assert.Equal(new[] { true }, onMainThread);
        Assert.Contains("initialized Failed", initializer.Journal);
        Assert.Equal(new[] { "PreInitialize (worker)", "SetUserConsent(True) (worker)", "Initialize (worker)" }, good.Calls);
        Assert.Equal(new[] { good }, initializer.Available);
        Assert.Contains(Lines(LogLevel.Error), l => l.StartsWith("Task ", StringComparison.Ordinal) && l.Contains("PreInitialize failed", StringComparison.Ordinal));
    }

    private sealed class RecordingInitializer : ServicesInitializer
    {
        public RecordingInitializer() => OnInitialized += status => Journal.Add("initialized " + status);

        public List<string> Journal { get; } = new();

        /// <summary>
        /// Copies the current content, so a list a test already holds does not change with later
        /// additions.
        /// </summary>
        public IReadOnlyList<IInitializable> Available => availableServices.ToArray();

        public int Additions { get; private set; }

        protected override void BeforeInitializationCallback(InitializationStatus status) => Journal.Add("before " + status);

        protected override void AfterInitializationCallback(InitializationStatus status) => Journal.Add("after " + status);

        protected override void AvailableServices_OnCollectionChanged(object? sender, NotifyCollectionChangedEventArgs e)
        {
            // Removals and resets are not counted, so Additions never goes down.
            if (e.Action == NotifyCollectionChangedAction.Add)
            {
                Additions++;
            }
        }
    }

    /// <summary>
    /// The constructor argument is the status raised from inside Initialize; null means that the
    /// wrapper stays silent until a test calls Report.
    /// </summary>
    private sealed class Wrapper(InitializationStatus? reportAtOnce) : IInitializable
    {
        private readonly object gate = new();

        public event Action<IInitializable, InitializationStatus>? OnServiceInitialized;

        public bool Async { get; init; }

        public bool ThrowOnInitialize { get; init; }

        public bool ThrowOnPreInitialize { get; init; }

        public bool IsAsyncInitializationEnabled => Async;

        public List<string> Calls { get; } = new();

        public void PreInitialize()
        {
            // Noted before the throw, so Calls shows the attempt even when it fails.
            Note("PreInitialize");
            if (ThrowOnPreInitialize)
            {
                throw new InvalidOperationException("PreInitialize failed");
            }
        }

        public void SetUserConsent(bool isConsentAvailable) => Note($"SetUserConsent({isConsentAvailable})");

        public void Initialize()
        {
            Note("Initialize");
            if (ThrowOnInitialize)
            {
                throw new InvalidOperationException("no SDK");
            }

            if (reportAtOnce is { } status)
            {
                Report(status);
            }
        }

        /// <summary>
        /// Can be called from outside at a moment the test picks, and each call raises the event
        /// again. Without a subscriber it does nothing.
        /// </summary>
        public void Report(InitializationStatus status) => OnServiceInitialized?.Invoke(this, status);

        /// <summary>
        /// Takes the lock because asynchronous wrappers are called on workers and List does not
        /// support concurrent writers. The thread suffix is added only when Async is set, so
        /// synchronous tests can compare plain names such as "Initialize".
        /// </summary>
        private void Note(string call)
        {
            lock (gate)
            {
                Calls.Add(Async ? call + (MainThread.IsMainThread ? " (main)" : " (worker)") : call);
            }
        }
    }
}
