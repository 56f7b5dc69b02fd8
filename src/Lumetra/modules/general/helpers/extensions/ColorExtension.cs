using Engine;

namespace Modules.General;

/// <summary>Helpers on float colours: channel setters, a brightness shift and the HSL reading of a colour.</summary>
public static class ColorExtension
{
    /// <summary>Opaque, each of r, g, b drawn from the engine's random value.</summary>
    public static Color RandomColor => new(SharedRandom.value, SharedRandom.value, SharedRandom.value, 1f);

    public static Color Set(this Color c, float r, float g, float b, float a) => new(r, g, b, a);

    public static Color SetR(this Color c, float value) => c with { r = value };

    public static Color SetG(this Color c, float value) => c with { g = value };

    public static Color SetB(this Color c, float value) => c with { b = value };

    public static Color SetA(this Color c, float value) => c with { a = value };

    /// <summary>Adds <paramref name="shift"/> to r, g and b, each kept in 0..1; alpha stays.</summary>
    public static Color Shift(this Color c, float shift) =>
        new(Mathf.Clamp01(c.r + shift), Mathf.Clamp01(c.g + shift), Mathf.Clamp01(c.b + shift), c.a);

    /// <summary>The HSL lightness: the mean of the largest and smallest of r, g, b.</summary>
    public static float GetBrightness(this Color c) => (Max(c) + Min(c)) / 2f;

    /// <summary>The HSL saturation; 0 for greys.</summary>
    public static float GetSaturation(this Color c)
    {
        var max = Max(c);
        var min = Min(c);
        if (Mathf.Approximately(max, min))
        {
            return 0f;
        }

        return (max + min) / 2f <= 0.5f ? (max - min) / (max + min) : (max - min) / (2f - max - min);
    }

    /// <summary>The hue in degrees, from 0 up to 360; 0 for greys.</summary>
    public static float GetHue(this Color c)
    {
        if (Mathf.Approximately(c.r, c.g) && Mathf.Approximately(c.g, c.b))
        {
            return 0f;
        }

        var max = Max(c);
        var delta = max - Min(c);
        float h;
        if (Mathf.Approximately(c.r, max))
        {
            h = (c.g - c.b) / delta;
        }
        else if (Mathf.Approximately(c.g, max))
        {
            h = (c.b - c.r) / delta + 2f;
        }
        else if (Mathf.Approximately(c.b, max))
        {
            h = (c.r - c.g) / delta + 4f;
        }
        else
        {
            h = 0f;
        }

        h *= 60f;
        return h < 0f ? h + 360f : h;
    }

    /// <summary>"#RRGGBBAA" of the colour in bytes (each channel clamped to 0..1 first).</summary>
    public static string ToHex(this Color c) => ((Color32)c).ToHex();

    private static float Max(Color c) => MathF.Max(MathF.Max(c.r, c.g), c.b);

    private static float Min(Color c) => MathF.Min(MathF.Min(c.r, c.g), c.b);
}
