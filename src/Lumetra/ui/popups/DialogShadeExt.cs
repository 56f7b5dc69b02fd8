/*
 * Fades a full-screen image in and out as the base class accepts each Show or Hide. Both methods
 * stop the running fade, then start a new one and keep it in _transition so the next call can stop
 * it in turn.
 */
using Engine;
using Engine.UI;
using Orrery;
using OrreryTween;

namespace Tilefolio;

/// <summary>
/// The darkening behind dialogs: fades in and out in unscaled time with colours of the theme in force
/// at each fade, so a theme change while it is shown shows at its next fade.
/// </summary>
public sealed class DialogShadeExt : DialogShade
{
    public const float TRANSITION_TIME = 0.4f;

    public Image? Shade;
    /// <summary>
    /// Each active colour shares its RGB with its hidden partner, so within one theme a fade
    /// changes only the alpha, here 0.45 to 0.
    /// </summary>
    public Color _activeNormalColor = new(0.16f, 0.17f, 0.23f, 0.45f);
    public Color _hidedNormalColor = new(0.16f, 0.17f, 0.23f, 0f);
    public Color _activeNightColor = new(0f, 0f, 0f, 0.6f);
    public Color _hidedNightColor = new(0f, 0f, 0f, 0f);

    private BaseTween? _transition;

    public Color ActiveColor => LightMode.IsOn ? _activeNormalColor : _activeNightColor;

    public Color HidedColor => LightMode.IsOn ? _hidedNormalColor : _hidedNightColor;

    public override bool Show()
    {
        if (!base.Show())
        {
            return false;
        }

        // A hide still running must be stopped, or its last step would switch the image off under
        // the new fade.
        Stop();
        if (Shade != null)
        {
            Shade.gameObject.SetActive(true);
            _transition = new EaseExponentialIn(new ColorTo(ActiveColor, TRANSITION_TIME));
            Shade.RunTween(_transition, TimeMode.UnscaledTime);
        }

        return true;
    }

    public override bool Hide()
    {
        if (!base.Hide())
        {
            return false;
        }

        Stop();
        if (Shade != null)
        {
            var shade = Shade;
            // The image is switched off only after the fade, as the second step of the sequence;
            // the local keeps that step on the image that was faded.
            _transition = new Sequence(
                new EaseExponentialIn(new ColorTo(HidedColor, TRANSITION_TIME)),
                new InvokeAction(() => shade.gameObject.SetActive(false)));
            shade.RunTween(_transition, TimeMode.UnscaledTime);
        }

        return true;
    }

    protected override void Awake()
    {
        base.Awake();
        if (Shade != null)
        {
            // Starts from the transparent colour, so the first Show has something to fade from.
            Shade.color = HidedColor;
        }
    }

    private void Stop()
    {
        if (_transition is not null && Shade != null)
        {
            Shade.StopTween(_transition);
        }

        _transition = null;
    }
}
