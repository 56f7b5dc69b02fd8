/*
 * Filters a stream of samples one at a time, each output depending on the two inputs and two
 * outputs before it. Tune works out the coefficients, Process uses them and advances the history,
 * and Apply drives both over a whole array.
 */
namespace ContentBuilder;

/// <summary>A second-order filter (low-pass, high-pass or band-pass) whose cut-off may follow a curve of time.</summary>
public sealed class Biquad
{
    public enum Kind
    {
        LowPass,
        HighPass,
        BandPass,
    }

    private readonly Kind _kind;
    private readonly float _q;
    private float _b0, _b1, _b2, _a1, _a2;
    /// <summary>
    /// Tune leaves this history alone, so the cut-off can move mid-signal without a restart. It
    /// also means one instance serves one signal.
    /// </summary>
    private float _x1, _x2, _y1, _y2;

    public Biquad(Kind kind, float cutoff, float q = 0.707f)
    {
        _kind = kind;
        _q = q;
        Tune(cutoff);
    }

    public void Tune(float cutoff)
    {
        // The clamp keeps w between just above 0 and 0.9 pi, where the sine is positive, so a
        // curve that strays cannot upset the filter.
        var w = 2f * MathF.PI * Math.Clamp(cutoff, 10f, Signal.Rate * 0.45f) / Signal.Rate;
        var alpha = MathF.Sin(w) / (2f * _q);
        var cos = MathF.Cos(w);
        float b0, b1, b2;
        switch (_kind)
        {
            case Kind.LowPass:
                b0 = (1f - cos) / 2f; b1 = 1f - cos; b2 = b0;
                break;
            case Kind.HighPass:
                b0 = (1f + cos) / 2f; b1 = -(1f + cos); b2 = b0;
                break;
            default:
                b0 = alpha; b1 = 0f; b2 = -alpha;
                break;
        }

        // Dividing by a0 here saves Process a division per sample.
        var a0 = 1f + alpha;
        (_b0, _b1, _b2, _a1, _a2) = (b0 / a0, b1 / a0, b2 / a0, -2f * cos / a0, (1f - alpha) / a0);
    }

    public float Process(float x)
    {
        var y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        (_x2, _x1, _y2, _y1) = (_x1, x, _y1, y);
        return y;
    }

    /// <summary>Filters the signal in place; the cut-off curve is read every 32 samples.</summary>
    public static float[] Apply(float[] signal, Kind kind, Func<float, float> cutoff, float q = 0.707f)
    {
        var filter = new Biquad(kind, cutoff(0f), q);
        for (var i = 0; i < signal.Length; i++)
        {
            if (i % 32 == 0)
            {
                filter.Tune(cutoff((float)i / Signal.Rate));
            }

            signal[i] = filter.Process(signal[i]);
        }

        return signal;
    }
}
