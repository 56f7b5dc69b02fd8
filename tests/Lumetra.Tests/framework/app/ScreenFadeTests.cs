/*
 * Steps fades frame by frame and reads back colours, callbacks and active flags. The overlay tests
 * attach the result of MakeOverlay to a TestCore, after which CloseAnimation fades it in and
 * OpenAnimation fades it out. The splash test loads the registered start scene and drives its
 * LoaderScreen directly. The frame counts asserted here follow from the frame length given to the
 * fixture, so changing that length means working them out again.
 */
using Engine;
using Engine.UI;
using GameFlow;

namespace Lumetra.Tests.Framework.App;

/// <summary>The loader screen and the fade overlay of the core object, at frames of 1/8 s.</summary>
public sealed class ScreenFadeTests : EngineFixture
{
    /// <summary>
    /// Both colours are white and differ only in alpha, so the alpha alone tells how far a fade has
    /// come.
    /// </summary>
    private static readonly Color Shown = new(1f, 1f, 1f, 1f);
    private static readonly Color Hidden = new(1f, 1f, 1f, 0f);

    public ScreenFadeTests()
        : base(0.125f, "lumetra-fade-", shippedAssets: true)
    {
    }

    [Fact]
    public void The_overlay_reaches_its_colour_and_calls_back_in_the_same_frame()
    {
        var core = TestCore.Launch(this);
        var overlay = MakeOverlay(core);
        var calledAt = -1;
        core.Game.CloseAnimation(true, () => calledAt = Time.frameCount);
        var start = Time.frameCount;

        var alphas = new List<float>();
        // The condition also samples the alpha each time it is checked, so the list covers the
        // fade up to the callback.
        StepUntil(() =>
        {
            alphas.Add(overlay.fadeSprite!.color.a);
            return calledAt >= 0;
        }, 10, "the callback");
        Assert.Equal(Shown, overlay.fadeSprite!.color);
        // Four to five frames of 1/8 s put the length of the fade at 0.5 to 0.625 s.
        Assert.InRange(calledAt - start, 4, 5);
        // A list equal to its own sorted copy shows that the alpha never dipped on the way up.
        Assert.Equal(alphas.Order(), alphas);
        Assert.Equal(["[Game] Close animation"], Logged.Containing("animation").Select(e => e.Message));

        // Without animation the callback runs at once.
        var now = false;
        core.Game.OpenAnimation(false, () => now = true);
        Assert.True(now);
    }

    [Fact]
    public void A_new_fade_replaces_a_running_one_so_only_its_callback_runs_and_its_colour_stays()
    {
        var core = TestCore.Launch(this);
        var overlay = MakeOverlay(core);
        var closed = 0;
        var opened = 0;
        core.Game.CloseAnimation(true, () => closed++);
        // Two frames are 0.25 s, about half of a fade, so the closing one is still running when
        // the opening one starts.
        Step(2);
        core.Game.OpenAnimation(true, () => opened++);

        var alphas = new List<float>();
        // Twelve frames are 1.5 s, long enough for the replaced fade's callback to show up had it
        // survived.
        for (var i = 0; i < 12; i++)
        {
            Step();
            alphas.Add(overlay.fadeSprite!.color.a);
        }

        Assert.Equal((0, 1), (closed, opened));
        Assert.Equal(Hidden, overlay.fadeSprite!.color);
        Assert.Equal(alphas.OrderDescending(), alphas);
    }

    [Fact]
    public void The_overlay_takes_the_world_camera_at_launch()
    {
        var core = TestCore.Build();
        // Set before the launch, since that is when the overlay takes its camera.
        core.Game.WorldCamera = new SceneObject("World", typeof(Camera)).GetComponent<Camera>();
        var overlay = MakeOverlay(core);
        StepUntil(() => Game.Existing != null, 5);
        Assert.Same(core.Game.WorldCamera, overlay.mainCanvas!.worldCamera);
    }

    [Fact]
    public void The_splash_shows_over_a_black_backdrop_the_size_of_the_screen_and_fades_out_before_it_reports()
    {
        CoreObject.Register();
        LoadScene(CoreObject.SceneName);
        var loader = EngineObject.FindObjectOfType<LoaderScreen>()!;
        Assert.True(loader.loaderImage!.gameObject.activeSelf);
        // The kit's square splash on a portrait canvas of the reference size, filling the screen.
        Assert.Equal((SplashPicture.Width, SplashPicture.Height), (loader.loaderImage.texture!.width, loader.loaderImage.texture.height));
        Assert.Equal(Color.black, loader.backImage!.color);
        Assert.Equal((Screen.width, Screen.height), ((int)loader.backLayoutElement!.preferredWidth, (int)loader.backLayoutElement.preferredHeight));
        Assert.Equal(loader.SplashHelper.SplashSize, new System.Numerics.Vector2(loader.loaderLayoutElement!.preferredWidth, loader.loaderLayoutElement.preferredHeight));

        var hidden = 0;
        loader.OnLoaderHide += () => hidden++;
        loader.fadeDuration = 0.5f;
        loader.Hide();
        // Two frames are 0.25 s of a 0.5 s fade, so the alpha must lie strictly between its ends
        // and the hide event must still be outstanding.
        Step(2);
        Assert.Equal(0, hidden);
        Assert.InRange(loader.loaderImage.color.a, 0.01f, 0.99f);
        StepUntil(() => hidden == 1, 10, "the splash's end");
        Assert.False(loader.loaderImage.gameObject.activeSelf);
        Assert.False(loader.backImage.gameObject.activeSelf);

        // Without a fade it is gone within the call.
        loader.Show();
        loader.fadeDuration = 0f;
        loader.Hide();
        Assert.Equal(2, hidden);
        Assert.False(loader.loaderImage.gameObject.activeSelf);
    }

    /// <summary>
    /// Builds a hidden overlay on a child of the core and hands it to the game, which uses it for
    /// its open and close animations. The starting colour is set by hand so that a first closing
    /// fade has the full range to cover. A test that checks launch behaviour must call this before
    /// stepping to the launch.
    /// </summary>
    private static TransactionScreen MakeOverlay(TestCore core)
    {
        var o = new SceneObject("Overlay", typeof(RectTransform), typeof(Canvas), typeof(Image));
        o.transform.SetParent(core.Object.transform, false);
        var overlay = o.AddComponent<TransactionScreen>();
        overlay.fadeSprite = o.GetComponent<Image>();
        overlay.mainCanvas = o.GetComponent<Canvas>();
        overlay.showColor = Shown;
        overlay.hideColor = Hidden;
        overlay.fadeSprite!.color = Hidden;
        core.Game.transactionScreen = overlay;
        return overlay;
    }
}
