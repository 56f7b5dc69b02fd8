/*
 * Converts between RGB colours and a hue, saturation and luminosity triple. The colour constructor
 * and both SetRGB overloads go through SetFromColor; the way back is ToColor, also behind the
 * implicit conversion, which asks Channel for red, green and blue in turn. Both directions work on
 * the stored fractions, and only the properties apply Scale. Alpha is not kept, so a colour
 * converted there and back comes out opaque.
 */
using Engine;

namespace Orrery;

/// <summary>
/// A colour as hue, saturation and luminosity, each kept in [0, 1]; the public properties read
/// and write them on the 0–240 scale picture editors use.
/// </summary>
public sealed class HSLColor
{
    private const float Scale = 240f;

    /// <summary>
    /// All three at 1 give white, which is what the parameterless constructor leaves.
    /// </summary>
    private float _hue = 1f;
    private float _saturation = 1f;
    private float _luminosity = 1f;

    public HSLColor()
    {
    }

    public HSLColor(Color color)
    {
        SetFromColor(color);
    }

    public HSLColor(float hue, float saturation, float luminosity)
    {
        Hue = hue;
        Saturation = saturation;
        Luminosity = luminosity;
    }

    public float Hue
    {
        get => _hue * Scale;
        // A hue past the end is clamped, not wrapped: 300 is stored as 1 and reads back as 240,
        // the same red as 0.
        set => _hue = Clamp01(value / Scale);
    }

    public float Saturation
    {
        get => _saturation * Scale;
        set => _saturation = Clamp01(value / Scale);
    }

    public float Luminosity
    {
        get => _luminosity * Scale;
        set => _luminosity = Clamp01(value / Scale);
    }

    public void SetRGB(byte red, byte green, byte blue) => SetFromColor(new Color(red / 255f, green / 255f, blue / 255f));

    public void SetRGB(float red, float green, float blue) => SetFromColor(new Color(red, green, blue));

    /// <summary>The opaque colour by the usual HSL formulas.</summary>
    public Color ToColor()
    {
        float r, g, b;
        if (_luminosity == 0f)
        {
            r = g = b = 0f;
        }
        else if (_saturation == 0f)
        {
            r = g = b = _luminosity;
        }
        else
        {
            var t2 = _luminosity < 0.5f
                ? _luminosity * (1f + _saturation)
                : _luminosity + _saturation - _luminosity * _saturation;
            // t2 is the largest channel and t1 the smallest; they sum to twice the luminosity.
            // Luminosity 0.25 at full saturation gives t2 = 0.5 and t1 = 0.
            var t1 = 2f * _luminosity - t2;
            r = Channel(t1, t2, _hue + 1f / 3f);
            g = Channel(t1, t2, _hue);
            b = Channel(t1, t2, _hue - 1f / 3f);
        }

        return new Color(r, g, b, 1f);
    }

    public static implicit operator Color(HSLColor hsl) => hsl.ToColor();

    public override string ToString() => $"H: {Hue:0.##} S: {Saturation:0.##} L: {Luminosity:0.##}";

    private void SetFromColor(Color c)
    {
        var max = MathF.Max(c.r, MathF.Max(c.g, c.b));
        var min = MathF.Min(c.r, MathF.Min(c.g, c.b));
        var l = (max + min) / 2f;
        float h = 0f, s = 0f;
        var d = max - min;
        // Greys skip this block, which would divide by zero, and keep hue and saturation 0.
        if (d > 0f)
        {
            s = l > 0.5f ? d / (2f - max - min) : d / (max + min);
            if (max == c.r)
            {
                // Adding 6 when green is below blue keeps the hue from going negative: (1, 0, 0.5)
                // gives -0.5 + 6 = 5.5, or 330 degrees.
                h = (c.g - c.b) / d + (c.g < c.b ? 6f : 0f);
            }
            else if (max == c.g)
            {
                h = (c.b - c.r) / d + 2f;
            }
            else
            {
                h = (c.r - c.g) / d + 4f;
            }

            h *= 60f;
        }

        _hue = Clamp01(h / 360f);
        _saturation = Clamp01(s);
        _luminosity = Clamp01(l);
    }

    /// <summary>
    /// One turn of correction is enough, since ToColor passes a hue in [0, 1] shifted by at most a
    /// third.
    /// </summary>
    private static float Channel(float t1, float t2, float h)
    {
        if (h < 0f)
        {
            h += 1f;
        }
        else if (h > 1f)
        {
            h -= 1f;
        }

        if (h < 1f / 6f)
        {
            return t1 + (t2 - t1) * 6f * h;
        }

        if (h < 0.5f)
        {
            return t2;
        }

        if (h < 2f / 3f)
        {
            return t1 + (t2 - t1) * (2f / 3f - h) * 6f;
        }

        return t1;
    }

    /// <summary>
    /// NaN becomes 0 here, so a stored component is a number in [0, 1].
    /// </summary>
    private static float Clamp01(float v) => float.IsNaN(v) ? 0f : Mathf.Clamp01(v);
}
