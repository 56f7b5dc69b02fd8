using Engine;
using Engine.UI;
using OrreryTween;

namespace Tilefolio;

/// <summary>A horizontal bar showing a fill fraction, no less than <see cref="minFillAmount"/>, that fades in and out.</summary>
public sealed class ProgressBarLinear : Behaviour
{
    public Image? fillImage;
    public float minFillAmount;
    public MeshRenderer? backSprite;
    public float currentFillAmount;
    public float targetTime;
    public float targetAlpha;

    /// <summary>The last fraction set; writing clamps it to [<see cref="minFillAmount"/>, 1] and shows it.</summary>
    public float FillAmount
    {
        get => currentFillAmount;
        set
        {
            currentFillAmount = Math.Clamp(float.IsNaN(value) ? minFillAmount : value, minFillAmount, 1f);
            if (fillImage != null)
            {
                fillImage.fillAmount = currentFillAmount;
            }
        }
    }

    /// <summary>Shows a fraction as it comes, without clamping or keeping it.</summary>
    public void UpdateFill(float fraction)
    {
        if (fillImage != null)
        {
            fillImage.fillAmount = fraction;
        }
    }

    public void Show(float duration) => Fade(1f, duration);

    public void Hide(float duration) => Fade(0f, duration);

    // The bar starts at its minimum, or at a fraction set before its first frame (which would otherwise
    // read back one value while showing another).
    protected override void Start()
    {
        if (fillImage != null)
        {
            fillImage.fillAmount = MathF.Max(minFillAmount, currentFillAmount);
        }
    }

    private void Fade(float alpha, float duration)
    {
        targetAlpha = alpha;
        targetTime = duration;
        if (backSprite != null && backSprite.material is { } material)
        {
            var c = material.color;
            c.a = 1f - alpha;
            material.color = c;
            if (duration > 0f)
            {
                backSprite.RunTween(new Sequence(new ColorTo(c with { a = alpha }, duration)));
            }
            else
            {
                material.color = c with { a = alpha };
            }
        }

        if (fillImage != null)
        {
            if (duration > 0f)
            {
                fillImage.RunTween(new Sequence(new ColorTo(fillImage.color with { a = alpha }, duration)));
            }
            else
            {
                fillImage.color = fillImage.color with { a = alpha };
            }
        }
    }
}
