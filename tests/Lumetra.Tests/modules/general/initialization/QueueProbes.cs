/*
 * Supplies the services that queue tests start, each tagged with an order and sometimes the
 * interface to register it under. A ProbeService stores what it is handed, writes to the shared
 * static Journal, then runs the action How holds for its type or else completes at once. The plain
 * classes write to the same Journal from their constructors, so one list shows the sequence across
 * both kinds. Journal and How outlive a single test, so Reset has to run before a test relies on
 * either.
 */
using Modules.General.ServicesInitialization;
using Modules.Orrery.Ioc;

namespace Lumetra.Tests.Modules.General.Initialization;

public interface IProbeMinusOne;

public interface IProbeOne;

public interface IProbeTen;

public interface IPlainTwo;

/// <summary>
/// A queue service whose report each test decides (ready at once unless told otherwise); it keeps
/// its callbacks so a test can report later, or twice.
/// </summary>
public abstract class ProbeService : IInitializableService
{
    public static readonly List<string> Journal = new();
    /// <summary>
    /// Keyed by concrete type, so a test can choose the behaviour before an instance exists.
    /// Lookups use GetType(), so a key must be the derived class.
    /// </summary>
    public static readonly Dictionary<Type, Action<ProbeService>> How = new();

    public Action? Complete { get; private set; }

    public Action<IInitializableService, InitializationStatus>? Error { get; private set; }

    public IServiceContainer? Container { get; private set; }

    public static void Reset()
    {
        Journal.Clear();
        How.Clear();
    }

    public void InitializeService(IServiceContainer container, Action onCompleteCallback, Action<IInitializableService, InitializationStatus> onErrorCallback)
    {
        // Stored before the lookup below, so an action from How can use Complete or Error
        // immediately.
        Container = container;
        Complete = onCompleteCallback;
        Error = onErrorCallback;
        Journal.Add("start " + GetType().Name);
        if (How.TryGetValue(GetType(), out var how))
        {
            how(this);
        }
        else
        {
            onCompleteCallback();
        }
    }
}

[InitQueueService(-1, typeof(IProbeMinusOne))]
public sealed class ProbeMinusOne : ProbeService, IProbeMinusOne;

[InitQueueService(1, typeof(IProbeOne))]
public sealed class ProbeOne : ProbeService, IProbeOne;

[InitQueueService(10, typeof(IProbeTen))]
public sealed class ProbeTen : ProbeService, IProbeTen;

/// <summary>Not an initializable service: ready at once, registered when it names an abstraction.</summary>
[InitQueueService(2, typeof(IPlainTwo))]
public sealed class PlainTwo : IPlainTwo
{
    public PlainTwo() => ProbeService.Journal.Add("made PlainTwo");
}

/// <summary>Started, but registered under nothing.</summary>
[InitQueueService(5)]
public sealed class PlainFive
{
    public PlainFive() => ProbeService.Journal.Add("made PlainFive");
}

/// <summary>
/// Shares order 0 with the three types below, so the number alone cannot rank them.
/// </summary>
[InitQueueService(0)]
public sealed class TieA : ProbeService;

[InitQueueService(0)]
public sealed class TieB : ProbeService;

[InitQueueService(0)]
public sealed class TieC : ProbeService;

[InitQueueService(0)]
public sealed class TieD : ProbeService;

public sealed class WithoutAttribute
{
    public WithoutAttribute() => ProbeService.Journal.Add("made WithoutAttribute");
}
