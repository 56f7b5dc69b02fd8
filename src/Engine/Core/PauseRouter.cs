namespace Engine;

/// <summary>
/// Turns the window's state into the app's life cycle, as a phone reports it: minimised is the background
/// (OnApplicationPause(true), restored: false), focus changes are OnApplicationFocus; with
/// <see cref="pauseOnFocusLoss"/> losing the focus is the background too. The host reads the window once a
/// frame and hands the state in; only changes reach the game.
/// </summary>
public sealed class PauseRouter
{
    private readonly EngineHost _host;

    public PauseRouter(EngineHost host, bool pauseOnFocusLoss = false)
    {
        _host = host ?? throw new ArgumentNullException(nameof(host));
        this.pauseOnFocusLoss = pauseOnFocusLoss;
    }

    public bool pauseOnFocusLoss { get; set; }

    public void Update(bool minimised, bool focused)
    {
        if (_host.HasQuit)
        {
            return;
        }

        var background = minimised || (pauseOnFocusLoss && !focused);
        if (background != _host.IsPaused)
        {
            _host.Pause(background);
        }

        if (!background)
        {
            _host.Focus(focused);
        }
    }
}
