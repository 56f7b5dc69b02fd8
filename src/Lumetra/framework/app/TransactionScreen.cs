using Engine;
using Engine.UI;
using OrreryTween;

namespace GameFlow;

/// <summary>
/// The full-screen fade overlay of the core object: one image tweened to <see cref="showColor"/> to
/// cover the screen before a screen change and back to <see cref="hideColor"/> after it. A new fade
/// replaces one still running, so the overlay ends in the colour last asked for and only that
/// fade's callback runs.
/// </summary>
public class TransactionScreen : Behaviour
{
    /// <summary>The tag of the overlay's fade, by which a running fade is stopped.</summary>
    public const int FadeTag = 0x7ADE;

    public Image? fadeSprite;

    public Color showColor = Color.black;

    public Color hideColor = Color.clear;

    public float time = 0.5f;

    public Canvas? mainCanvas;

    public void Show(Action? callback = null) => FadeTo(showColor, callback);

    public void Hide(Action? callback = null) => FadeTo(hideColor, callback);

    protected override void OnEnable() => Game.Launch += OnLaunch;

    protected override void OnDisable() => Game.Launch -= OnLaunch;

    private void FadeTo(Color color, Action? callback)
    {
        if (fadeSprite == null)
        {
            callback?.Invoke();
            return;
        }

        fadeSprite.StopTween(FadeTag);
        var fade = new Sequence(new ColorTo(color, time, ColorChannels.RGBA), new InvokeAction(callback)) { Tag = FadeTag };
        fadeSprite.RunTween(fade, TimeMode.Default);
    }

    private void OnLaunch()
    {
        var game = Game.Instance;
        if (mainCanvas != null && game != null)
        {
            mainCanvas.worldCamera = game.WorldCamera;
        }
    }
}
