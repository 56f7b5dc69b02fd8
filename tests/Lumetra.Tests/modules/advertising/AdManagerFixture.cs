using Engine;
using Modules.Advertising;
using Modules.General.Abstraction;
using Modules.General.ServicesInitialization;

namespace Lumetra.Tests.Modules.Advertising;

/// <summary>An ad manager started over scripted networks, on a fixed clock, with its analytics journaled.</summary>
public abstract class AdManagerFixture : EngineFixture
{
    protected AdManagerFixture()
        : base(dt: 0.05f)
    {
        global::Modules.General.CustomDebug.Enable = true;
        DeviceClock.Source = Clock;
        Manager.AnalyticsEvents = Journal;
    }

    protected FixedClock Clock { get; } = new(new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero));

    protected AdvertisingManager Manager { get; } = new();

    protected ScriptedAdNetwork Network { get; } = new();

    protected AdTestData Data { get; } = new();

    protected AdTestFacts Facts { get; } = new();

    protected AdAnalyticsJournal Journal { get; } = new();

    /// <summary>Starts the manager over the networks (the scripted one when none is given) and waits for its start report.</summary>
    protected InitializationStatus Start(params ScriptedAdNetwork[] networks)
    {
        InitializationStatus? status = null;
        Manager.OnInitialized += s => status = s;
        Manager.Initialize(networks.Length == 0 ? new IAdvertisingService[] { Network } : networks, Facts, new IAdvertisingAbTestData[] { Data }, null!, null!);
        StepUntil(() => status is not null, what: "the ad manager's start report");
        return status!.Value;
    }

    /// <summary>Asks for the kind and collects every answer the callback hears.</summary>
    protected List<AdActionResultType> Ask(AdModule module, string placement)
    {
        var answers = new List<AdActionResultType>();
        Manager.TryShowAdByModule(module, placement, answers.Add);
        return answers;
    }
}
