using GameFlow;
using Modules.General;
using Orrery;

namespace Tilefolio;

/// <summary>
/// Takes a screen to the settings and back: the screen fades and hides, the settings come in with the open
/// fade half a second later, and their close shows the screen again. Settings closed within that half second
/// drop the pending fade, which would cut their own closing fade short.
/// </summary>
public sealed class SettingsRoundTrip
{
    public const float OpenFadeDelay = 0.5f;

    private readonly RootObject _screen;
    private SchedulerTask? _openFade;
    private Action? _onSettingsShown;
    private int _settingsRaises;

    public SettingsRoundTrip(RootObject screen) => _screen = screen;

    /// <summary>Starts the trip when touch is on; false when it could not.</summary>
    public bool Open()
    {
        if (Game.Existing is not { ActiveTouch: true } game || Orrery.SceneManager.Instance is not { } manager)
        {
            return false;
        }

        game.ActiveTouch = false;
        game.CloseAnimation(true, () =>
        {
            if (_screen == null)
            {
                return;
            }

            var hide = new SelfAnimatibleOutTransition(_screen.gameObject.scene);
            hide.Completed += _ =>
            {
                WatchSettingsClose();
                Settings.Show(_ => Return());
                _openFade = Scheduler.Instance.CallMethodWithDelay(_screen, () => Game.Existing?.OpenAnimation(true), OpenFadeDelay);
            };
            manager.HideScene(_screen, hide);
        });
        return true;
    }

    /// <summary>Drops what the trip still waits for: the screen is going.</summary>
    public void Dispose() => DropOpenFade();

    private void WatchSettingsClose()
    {
        _settingsRaises = 0;
        _onSettingsShown = () =>
        {
            if (++_settingsRaises < 2)
            {
                return;
            }

            DropOpenFade();
        };
        Settings.OnSettingsOpen += _onSettingsShown;
    }

    private void DropOpenFade()
    {
        if (_openFade != null)
        {
            Scheduler.InstanceIfExist?.UnscheduleTask(_openFade);
            _openFade = null;
        }

        if (_onSettingsShown != null)
        {
            Settings.OnSettingsOpen -= _onSettingsShown;
            _onSettingsShown = null;
        }
    }

    private void Return()
    {
        DropOpenFade();
        void Show()
        {
            if (_screen == null || Orrery.SceneManager.Instance is not { } manager)
            {
                return;
            }

            var back = new SelfAnimatibleInTransition(_screen.gameObject.scene.name);
            back.Completed += _ => Game.Existing?.OpenAnimation(true);
            manager.ShowScene(_screen, back);
        }

        if (Game.Existing is { } game)
        {
            game.CloseAnimation(true, Show);
        }
        else
        {
            Show();
        }
    }
}
