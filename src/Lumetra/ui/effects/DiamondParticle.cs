using System.Numerics;
using Engine;
using Engine.UI;
using Packages.Tweening;

namespace GameFlow.Effects;

/// <summary>One sparkle: an image that blinks out three times and then tells its pool it is free.</summary>
public sealed class DiamondParticle : Behaviour
{
    public ParticleType _particleType;
    public Image? _image;
    public float _blinkDuration = 0.5f;

    private Tween? _blinkTween;

    public event Action<DiamondParticle, ParticleType>? BlinkEnded;

    public void SetScale(float scale) => transform.localScale = new Vector3(scale, scale, scale);

    public void ResetColor()
    {
        if (_image != null)
        {
            _image.color = _image.color with { a = 1f };
        }
    }

    /// <summary>Out, in and out again, each leg one blink duration long.</summary>
    public void Blink()
    {
        _blinkTween?.Kill();
        if (_image == null)
        {
            BlinkEnded?.Invoke(this, _particleType);
            return;
        }

        _blinkTween = _image.FadeTo(0f, _blinkDuration)
            .SetEase(Ease.Linear)
            .SetLoops(3, LoopType.Yoyo)
            .OnComplete(() => BlinkEnded?.Invoke(this, _particleType));
    }

    protected override void OnDestroy() => _blinkTween?.Kill();
}
