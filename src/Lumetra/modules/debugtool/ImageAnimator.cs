using System.Collections;
using Engine;
using Engine.UI;

namespace Modules.DebugTools;

/// <summary>The hint blink of a corner button: its image fades up to 0.4 and back to 0.</summary>
public sealed class ImageAnimator : Behaviour
{
    public const float PeakAlpha = 0.4f;

    public Image? _image;

    /// <summary>Alpha units per second.</summary>
    public float _fadeSpeedAnimation = 2f;

    private Coroutine? _blink;

    public bool IsBlinking => _blink is { isDone: false };

    public void Fade()
    {
        if (_blink != null)
        {
            StopCoroutine(_blink);
        }

        if (_image == null || !isActiveAndEnabled)
        {
            _blink = null;
            return;
        }

        SetAlpha(0f);
        _blink = StartCoroutine(Blink());
    }

    // Clamped at both ends: a large step would otherwise pass the peak and keep rising.
    private IEnumerator Blink()
    {
        var alpha = 0f;
        while (alpha < PeakAlpha)
        {
            alpha = MathF.Min(PeakAlpha, alpha + _fadeSpeedAnimation * Time.deltaTime);
            SetAlpha(alpha);
            yield return null;
        }

        while (alpha > 0f)
        {
            alpha = MathF.Max(0f, alpha - _fadeSpeedAnimation * Time.deltaTime);
            SetAlpha(alpha);
            yield return null;
        }

        _blink = null;
    }

    private void SetAlpha(float alpha)
    {
        if (_image != null)
        {
            _image.color = _image.color with { a = alpha };
        }
    }
}
