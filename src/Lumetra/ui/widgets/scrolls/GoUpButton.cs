/*
 * Fades a button's canvas group, one fade at a time: _fade holds the running tween, and further
 * fade requests are ignored until its completion or kill clears the field. Setting the alpha
 * directly ends the fade first. An unassigned button or group makes the calls do nothing.
 */
using Engine;
using Engine.UI;
using Packages.Tweening;

namespace Tilefolio;

/// <summary>A UI-toolkit button that fades in and out with its canvas group.</summary>
public sealed class GoUpButton : Behaviour
{
    public Engine.UI.Button? button;
    public CanvasGroup? canvasGroup;
    public float _fadeDuration = 0.3f;

    private Tween? _fade;

    public void AddListener(Action action) => button?.onClick.AddListener(action);

    public void RemoveListener(Action action) => button?.onClick.RemoveListener(action);

    /// <summary>Fades to <paramref name="value"/> unless a fade already runs.</summary>
    public void Fade(float value)
    {
        if (_fade is not null || canvasGroup == null)
        {
            return;
        }

        _fade = canvasGroup.FadeTo(value, _fadeDuration).SetEase(Ease.Linear).OnComplete(Forget).OnKill(Forget);
    }

    public void SetAlpha(float alpha)
    {
        // A fade left running would overwrite the alpha set below on its next step.
        _fade?.Kill();
        _fade = null;
        if (canvasGroup != null)
        {
            canvasGroup.alpha = alpha;
        }
    }

    public void SetInteractable(bool flag)
    {
        if (canvasGroup != null)
        {
            canvasGroup.interactable = flag;
        }
    }

    private void Forget() => _fade = null;
}
