/*
 * Checks that a wait screen class loads at most one copy of its scene, still goes when hidden
 * before loading, and is refused without a SceneName attribute. The constructor registers the
 * scene and launches the core, after which the static Show and Hide calls find the screen by its
 * class.
 */
using Engine;
using Lumetra.Tests.Framework.App;
using Orrery;
using EngineScenes = Engine.SceneManager;

namespace Lumetra.Tests.Framework.Scenes;

public sealed class WaitScreenTests : EngineFixture
{
    public WaitScreenTests()
    {
        EngineScenes.RegisterBuilder("Waiting", s => { _ = new SceneObject("Waiter", typeof(Waiting)); });
        TestCore.Launch(this);
    }

    [Fact]
    public void A_wait_screen_shows_once_per_class_and_goes_once_hidden_after_it_has_loaded()
    {
        WaitScreen.Show<Waiting, ImmediateSceneTransition, ImmediateSceneTransition>();
        WaitScreen.Show<Waiting, ImmediateSceneTransition, ImmediateSceneTransition>();

        // Hidden before it has even loaded: it still loads, then goes.
        WaitScreen.Hide<Waiting>();
        StepUntil(() => EngineScenes.GetSceneByName("Waiting_01").isLoaded, 10, "the wait screen");
        // Both Show calls came before the load had finished, so the second must have been
        // recognised by class rather than by a loaded scene.
        Assert.False(EngineScenes.GetSceneByName("Waiting_02").IsValid());
        StepUntil(() => !EngineScenes.GetSceneByName("Waiting_01").IsValid(), 10, "the wait screen going");

        WaitScreen.Show<Waiting, ImmediateSceneTransition, ImmediateSceneTransition>();
        StepUntil(() => EngineScenes.GetSceneByName("Waiting_01").isLoaded, 10, "the wait screen again");
        Step(2);
        // Awake below only adds the canvas, so the distance is set by the wait screen code after
        // it.
        Assert.Equal(-30f, EngineObject.FindObjectOfType<Waiting>()!.Canvas!.planeDistance);
    }

    [Fact]
    public void A_wait_screen_class_without_its_scene_name_is_refused()
    {
        var error = Assert.Throws<InvalidOperationException>(() => WaitScreen.Show<Unnamed, ImmediateSceneTransition, ImmediateSceneTransition>());
        Assert.Equal("WaitScreen: Use SceneName attribute on child class!", error.Message);
    }

    [SceneName("Waiting")]
    private sealed class Waiting : WaitScreen
    {
        protected override void Awake() => Canvas = gameObject.AddComponent<Engine.UI.Canvas>();
    }

    /// <summary>
    /// Lacks the attribute, so Show cannot tell which scene to load.
    /// </summary>
    private sealed class Unnamed : WaitScreen
    {
    }
}
