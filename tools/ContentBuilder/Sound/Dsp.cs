namespace ContentBuilder;

public enum Wave
{
    Sine,
    Triangle,
    Saw,
}

/// <summary>
/// The synthesiser's parts: oscillators with a pitch curve, envelopes, filtered noise. Everything is
/// a plain function of its arguments and a seeded random source, so a clip comes out the same every build.
/// </summary>
public static class Dsp
{
    /// <summary>An oscillator over <paramref name="seconds"/>: frequency and amplitude are curves of time.</summary>
    public static float[] Tone(float seconds, Func<float, float> frequency, Func<float, float> amplitude, Wave wave = Wave.Sine, float phase = 0f)
    {
        var output = new float[Signal.Samples(seconds)];
        var p = phase;
        for (var i = 0; i < output.Length; i++)
        {
            var t = (float)i / Signal.Rate;
            var f = frequency(t);
            var dt = f / Signal.Rate;
            output[i] = Oscillate(wave, p, dt) * amplitude(t);
            p += dt;
            p -= MathF.Floor(p);
        }

        return output;
    }

    private static float Oscillate(Wave wave, float p, float dt) => wave switch
    {
        Wave.Sine => MathF.Sin(2f * MathF.PI * p),
        Wave.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
        _ => 2f * p - 1f - PolyBlep(p, dt),
    };

    // Smooths the saw's jump so it does not alias into a buzz.
    private static float PolyBlep(float p, float dt)
    {
        if (p < dt)
        {
            var x = p / dt;
            return x + x - x * x - 1f;
        }

        if (p > 1f - dt)
        {
            var x = (p - 1f) / dt;
            return x * x + x + x + 1f;
        }

        return 0f;
    }

    public static float[] Noise(float seconds, Random random)
    {
        var output = new float[Signal.Samples(seconds)];
        for (var i = 0; i < output.Length; i++)
        {
            output[i] = random.NextSingle() * 2f - 1f;
        }

        return output;
    }

    /// <summary>A linear rise over <paramref name="attack"/> seconds, then an exponential fall with the given half-life.</summary>
    public static Func<float, float> Pluck(float attack, float halfLife, float gain = 1f) => t =>
        gain * (t < attack ? t / attack : MathF.Pow(0.5f, (t - attack) / halfLife));

    /// <summary>Rises over <paramref name="attack"/>, holds, and falls over <paramref name="release"/> to end at <paramref name="length"/>.</summary>
    public static Func<float, float> Swell(float attack, float release, float length, float gain = 1f) => t =>
    {
        if (t < attack)
        {
            return gain * Smooth(t / attack);
        }

        var left = length - t;
        return left < release ? gain * Smooth(Math.Max(0f, left / release)) : gain;
    };

    public static float Smooth(float x) => x * x * (3f - 2f * x);

    /// <summary>Equal-tempered frequency of a note counted in semitones from A4 (440 Hz).</summary>
    public static float Note(float semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    public static void Multiply(float[] signal, Func<float, float> curve)
    {
        for (var i = 0; i < signal.Length; i++)
        {
            signal[i] *= curve((float)i / Signal.Rate);
        }
    }

    public static float[] Mix(params float[][] voices)
    {
        var output = new float[voices.Max(v => v.Length)];
        foreach (var v in voices)
        {
            for (var i = 0; i < v.Length; i++)
            {
                output[i] += v[i];
            }
        }

        return output;
    }
}
