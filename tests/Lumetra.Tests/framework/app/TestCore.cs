using Engine;
using GameFlow;
using Lumetra.Tests.Framework.Legacy.Analytics;
using Orrery;

namespace Lumetra.Tests.Framework.App;

/// <summary>
/// A core object for tests: the core component with a delegate that counts its calls, the analytics
/// builder over the recording dispatcher, the scene and dialog managers with the shade. Without the
/// first scene's placeholder delegate, so nothing loads by itself.
/// </summary>
public sealed class TestCore
{
    private TestCore(SceneObject core)
    {
        Object = core;
        Game = core.GetComponent<Game>()!;
        Delegate = core.GetComponent<CountingDelegate>()!;
        Analytics = RecordedEvents.Instance;
        Scenes = core.GetComponent<Orrery.SceneManager>()!;
        Dialogs = core.GetComponent<DialogManager>()!;
    }

    public SceneObject Object { get; }

    public Game Game { get; }

    public CountingDelegate Delegate { get; }

    public RecordedEvents Analytics { get; }

    public Orrery.SceneManager Scenes { get; }

    public DialogManager Dialogs { get; }

    /// <summary>Builds the core object in the active scene; it launches one frame after it wakes.</summary>
    public static TestCore Build()
    {
        var core = new SceneObject("Core");
        var game = core.AddComponent<Game>();
        core.AddComponent<CountingDelegate>();
        game.analyticSender = core.AddComponent<AnalyticSender>();
        Vorn.AnalyticsObject.Build(core.transform);
        Vorn.AppMetricaInitialization.Activate();
        var shade = core.AddComponent<DialogShade>();
        core.AddComponent<Orrery.SceneManager>();
        core.AddComponent<DialogManager>().Shade = shade;
        return new TestCore(core);
    }

    /// <summary>Builds it and steps until it has launched.</summary>
    public static TestCore Launch(EngineFixture engine)
    {
        var core = Build();
        engine.StepUntil(() => Game.Existing != null, 5, "the core object's launch");
        return core;
    }

    public sealed class CountingDelegate : AppDelegateBase
    {
        public List<string> Calls { get; } = new();

        public override void OnLaunch() => Calls.Add("launch");

        public override void OnResume() => Calls.Add("resume");

        public override void OnPause() => Calls.Add("pause");

        public override void OnQuit() => Calls.Add("quit");
    }
}
