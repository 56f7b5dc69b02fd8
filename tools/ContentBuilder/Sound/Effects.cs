namespace ContentBuilder;

/// <summary>The short effects: interface clicks and whooshes, the snap chime, the power-up and the unlock sparkles.</summary>
public static class Effects
{
    /// <summary>A soft round pop: a sine that drops in pitch, a breath of filtered noise on the attack.</summary>
    public static Signal Button()
    {
        var s = new Signal(0.09f, stereo: false);
        var body = Dsp.Tone(0.09f, t => 620f + 700f * MathF.Exp(-t * 90f), Dsp.Pluck(0.002f, 0.014f));
        var click = Biquad.Apply(Dsp.Noise(0.02f, new Random(11)), Biquad.Kind.BandPass, _ => 3200f, 1.2f);
        Dsp.Multiply(click, Dsp.Pluck(0.0005f, 0.003f, 0.5f));
        s.Add(body, 0f);
        s.Add(click, 0f);
        return s;
    }

    /// <summary>A breathy whoosh: noise through a band that sweeps, swelling and fading.</summary>
    public static Signal Whoosh(float seconds, float from, float to, int seed, float tone = 0f)
    {
        var s = new Signal(seconds, stereo: false);
        var noise = Dsp.Noise(seconds, new Random(seed));
        Biquad.Apply(noise, Biquad.Kind.BandPass, t => from * MathF.Pow(to / from, t / seconds), 1.4f);
        Biquad.Apply(noise, Biquad.Kind.LowPass, _ => 6000f);
        Dsp.Multiply(noise, t =>
        {
            var x = t / seconds;
            return MathF.Pow(MathF.Sin(MathF.PI * MathF.Pow(x, 0.7f)), 2f);
        });
        s.Add(noise, 0f);
        if (tone > 0f)
        {
            var hum = Dsp.Tone(seconds, t => 180f * MathF.Pow(to / from, t / seconds * 0.3f), t => tone * MathF.Pow(MathF.Sin(MathF.PI * t / seconds), 2f));
            s.Add(hum, 0f);
        }

        Reverb.Apply(s, 0.6f, 0.7f);
        return s;
    }

    /// <summary>A bell-like note: a few slightly inharmonic partials, the higher ones dying first.</summary>
    public static float[] Bell(float frequency, float seconds, float halfLife)
    {
        var partials = new (float Ratio, float Gain, float Decay)[] { (1f, 1f, 1f), (2.01f, 0.45f, 0.6f), (3.02f, 0.22f, 0.4f), (4.17f, 0.12f, 0.25f) };
        return Dsp.Mix(partials.Select(p => Dsp.Tone(seconds, _ => frequency * p.Ratio, Dsp.Pluck(0.003f, halfLife * p.Decay, p.Gain))).ToArray());
    }

    /// <summary>The snap of a finished picture: two bright notes a fifth apart.</summary>
    public static Signal Fuse()
    {
        var s = new Signal(0.9f, stereo: true);
        s.Add(Bell(Dsp.Note(19), 0.8f, 0.12f), 0f, 1f, -0.2f);     // E6
        s.Add(Bell(Dsp.Note(26), 0.75f, 0.14f), 0.085f, 0.9f, 0.2f); // B6
        Reverb.Apply(s, 0.35f, 0.75f);
        return s;
    }

    /// <summary>A rising arpeggio with a shimmer on top.</summary>
    public static Signal PowerUp()
    {
        var s = new Signal(1.1f, stereo: true);
        int[] steps = [3, 7, 10, 15, 19, 22, 27]; // C E G C E G C from C5
        for (var i = 0; i < steps.Length; i++)
        {
            var f = Dsp.Note(steps[i]);
            var note = Dsp.Mix(
                Dsp.Tone(0.5f, _ => f, Dsp.Pluck(0.004f, 0.09f), Wave.Triangle),
                Dsp.Tone(0.5f, _ => f * 2.003f, Dsp.Pluck(0.004f, 0.05f, 0.3f)));
            s.Add(note, i * 0.055f, 0.8f + i * 0.05f, -0.5f + i / 6f);
        }

        var shimmer = Dsp.Tone(0.7f, t => Dsp.Note(31) * (1f + 0.004f * MathF.Sin(t * 40f)), Dsp.Swell(0.25f, 0.4f, 0.7f, 0.25f));
        s.Add(shimmer, 0.3f);
        Reverb.Apply(s, 0.4f, 0.78f);
        return s;
    }

    /// <summary>A glassy sparkle: quick high pings scattered over a moment, each its own seed's.</summary>
    public static Signal Sparkle(int seed, float root)
    {
        var s = new Signal(1.2f, stereo: true);
        var random = new Random(seed);
        int[] scale = [0, 2, 4, 7, 9, 12, 14, 16, 19, 21, 24];
        for (var i = 0; i < 11; i++)
        {
            var at = i * 0.045f + random.NextSingle() * 0.03f;
            var f = root * MathF.Pow(2f, scale[random.Next(scale.Length)] / 12f);
            s.Add(Bell(f, 0.6f, 0.06f + random.NextSingle() * 0.05f), at, 0.9f - i * 0.05f, random.NextSingle() * 1.6f - 0.8f);
        }

        var air = Biquad.Apply(Dsp.Noise(0.6f, random), Biquad.Kind.HighPass, _ => 7000f);
        Dsp.Multiply(air, Dsp.Pluck(0.05f, 0.12f, 0.08f));
        s.Add(air, 0f);
        Reverb.Apply(s, 0.5f, 0.8f);
        return s;
    }
}
