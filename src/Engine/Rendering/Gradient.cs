/*
 * Maps a time in 0..1 to a colour, with RGB and alpha held as two independent key tracks that may
 * differ in length and times. The key setters sort by time and never leave a track empty, and
 * Sample relies on both. Evaluate clamps the time, samples each track under the shared mode and
 * joins the results.
 */
namespace Engine;

public struct GradientColorKey
{
    public Color color;
    public float time;

    public GradientColorKey(Color color, float time)
    {
        this.color = color;
        this.time = time;
    }
}

public struct GradientAlphaKey
{
    public float alpha;
    public float time;

    public GradientAlphaKey(float alpha, float time)
    {
        this.alpha = alpha;
        this.time = time;
    }
}

public enum GradientMode
{
    Blend = 0,
    Fixed = 1,
}

/// <summary>Colour over 0..1 from colour keys and alpha keys (white and opaque without keys).</summary>
public sealed class Gradient
{
    private GradientColorKey[] _colorKeys = [new(Color.white, 0f), new(Color.white, 1f)];
    private GradientAlphaKey[] _alphaKeys = [new(1f, 0f), new(1f, 1f)];

    public GradientMode mode { get; set; } = GradientMode.Blend;

    public GradientColorKey[] colorKeys
    {
        get => (GradientColorKey[])_colorKeys.Clone();
        // Null or empty input becomes one white key. The sort is stable, so keys sharing a time
        // keep their given order, and it yields a new array that later edits to the caller's
        // cannot reach.
        set => _colorKeys = value is { Length: > 0 } ? value.OrderBy(k => k.time).ToArray() : [new(Color.white, 0f)];
    }

    public GradientAlphaKey[] alphaKeys
    {
        get => (GradientAlphaKey[])_alphaKeys.Clone();
        set => _alphaKeys = value is { Length: > 0 } ? value.OrderBy(k => k.time).ToArray() : [new(1f, 0f)];
    }

    /// <summary>From <paramref name="from"/> to <paramref name="to"/>, alpha included.</summary>
    public static Gradient Between(Color from, Color to)
    {
        var g = new Gradient();
        g.SetKeys([new(from, 0f), new(to, 1f)], [new(from.a, 0f), new(to.a, 1f)]);
        return g;
    }

    public void SetKeys(GradientColorKey[] colors, GradientAlphaKey[] alphas)
    {
        colorKeys = colors;
        alphaKeys = alphas;
    }

    public Color Evaluate(float time)
    {
        var t = Math.Clamp(time, 0f, 1f);
        var c = Sample(_colorKeys, t, k => k.time, k => k.color, (a, b, f) => Color.LerpUnclamped(a, b, f));
        var a = Sample(_alphaKeys, t, k => k.time, k => k.alpha, (x, y, f) => x + (y - x) * f);
        // The alpha of a colour key is ignored; only the alpha track counts, which is why Between
        // stores each alpha twice.
        return new Color(c.r, c.g, c.b, a);
    }

    public Gradient Clone()
    {
        var g = new Gradient { mode = mode };
        g._colorKeys = (GradientColorKey[])_colorKeys.Clone();
        g._alphaKeys = (GradientAlphaKey[])_alphaKeys.Clone();
        return g;
    }

    private TValue Sample<TKey, TValue>(TKey[] keys, float t, Func<TKey, float> time, Func<TKey, TValue> value, Func<TValue, TValue, float, TValue> lerp)
    {
        if (t <= time(keys[0]))
        {
            return value(keys[0]);
        }

        for (var i = 1; i < keys.Length; i++)
        {
            var t1 = time(keys[i]);
            if (t <= t1)
            {
                // Fixed takes the key that ends the interval: with keys at 0, 0.5 and 1, t = 0.2
                // gives the one at 0.5.
                if (mode == GradientMode.Fixed)
                {
                    return value(keys[i]);
                }

                var t0 = time(keys[i - 1]);
                // Keys at 0.2 and 0.6 with t = 0.3 give f = 0.1 / 0.4 = 0.25.
                var f = t1 - t0 <= 0f ? 1f : (t - t0) / (t1 - t0);
                return lerp(value(keys[i - 1]), value(keys[i]), f);
            }
        }

        // Past the last key its value holds.
        return value(keys[^1]);
    }
}
