/*
 * Plays a two-part scale tween on pointer down: half of scaleDuration to shrink, half to return,
 * so 0.1 s each by default. Both parts drive _factor, which Apply multiplies into the resting
 * scale.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Packages.Tweening;

namespace Tilefolio;

/// <summary>A control's press feedback: its scale dips to <see cref="scaleValue"/> and comes back over <see cref="scaleDuration"/>.</summary>
public sealed class UIScaler : Behaviour, IPointerDownHandler
{
    public float scaleValue = 0.95f;
    public float scaleDuration = 0.2f;

    private Vector3 _defaultScale = Vector3.One;
    private Tween? _tween;
    private float _factor = 1f;

    public void PressEffect()
    {
        _tween?.Kill();
        _factor = 1f;
        var half = scaleDuration / 2f;
        // The return tween replaces the first in _tween, so a new press can stop whichever half is
        // running.
        _tween = Tweens.To(() => _factor, Apply, scaleValue, half).SetEase(Ease.InExpo).SetTarget(this)
            .OnComplete(() => _tween = Tweens.To(() => _factor, Apply, 1f, half).SetEase(Ease.OutExpo).SetTarget(this));
    }

    public void OnPointerDown(PointerEventData eventData) => PressEffect();

    /// <summary>
    /// Taken once, so a control resting at scale 2 dips to 1.9 and returns to 2.
    /// </summary>
    protected override void Start() => _defaultScale = transform.localScale;

    protected override void OnDestroy()
    {
        Tweens.Kill(this);
        base.OnDestroy();
    }

    private void Apply(float factor)
    {
        _factor = factor;
        if (this != null)
        {
            transform.localScale = _defaultScale * factor;
        }
    }
}
