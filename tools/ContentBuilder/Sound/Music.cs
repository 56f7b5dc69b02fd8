namespace ContentBuilder;

/// <summary>
/// The ambient loop: 96 s at 80 beats a minute, soft pads over a slow four-chord turn, a round bass and
/// a sparse pentatonic melody with plenty of room. Everything that rings past the end (notes and the
/// room's tail) is wrapped onto the start, so the loop has no seam.
/// </summary>
public static class Music
{
    public const float Beat = 0.75f;
    public const int Bars = 32;
    public const float Length = Bars * 4 * Beat;

    // Dmaj9, Bm7(11), Gmaj7(9), A(sus4): semitones from A4 for the pad voices, the bass note from A4.
    private static readonly (int[] Pad, int Bass)[] Chords =
    [
        ([-7, -3, 0, 4, 7], -31),
        ([-10, -7, -3, 0, 2], -34),
        ([-14, -10, -7, -3, 2], -38),
        ([-12, -7, -3, 0, 2], -36),
    ];

    // D major pentatonic for the melody, around the fifth octave.
    private static readonly int[] Pentatonic = [-7, -5, -3, 0, 2, 5, 7, 9, 12, 14];

    public static Signal Render()
    {
        var s = new Signal(Length, stereo: true);
        var voices = new List<(Func<float[]> Make, float At, float Gain, float Pan)>();
        var chordLength = 2 * 4 * Beat;
        var random = new Random(80);
        for (var c = 0; c < Length / chordLength; c++)
        {
            var (pad, bass) = Chords[c % Chords.Length];
            var start = c * chordLength;
            for (var v = 0; v < pad.Length; v++)
            {
                var (note, seed) = (pad[v], v * 7 + c);
                voices.Add((() => PadVoice(Dsp.Note(note), chordLength + 2.5f, seed), start - 0.4f < 0 ? start : start - 0.4f, 0.1f, (v - 2) * 0.3f));
            }

            voices.Add((() => BassVoice(Dsp.Note(bass), chordLength + 1.5f), start, 0.2f, 0f));
        }

        // The melody: each 8-bar phrase draws its own notes, some beats left empty; phrases 2 and 4 answer 1 and 3.
        var phrase = 8 * 4;
        var last = 4;
        for (var p = 0; p < Bars / 8; p++)
        {
            var notes = new Random(100 + p - p % 2);
            for (var b = 0; b < phrase; b += 2)
            {
                if (notes.NextDouble() < 0.42 || b % 16 == 14)
                {
                    continue;
                }

                last = Math.Clamp(last + notes.Next(-2, 3), 0, Pentatonic.Length - 1);
                var degree = p % 2 == 1 && b >= phrase / 2 ? Math.Max(0, last - 1) : last;
                var at = (p * phrase + b) * Beat + (notes.NextDouble() < 0.3 ? Beat : 0f);
                var f = Dsp.Note(Pentatonic[degree] + 12);
                voices.Add((() => MelodyVoice(f, 3.2f), at, 0.2f, random.NextSingle() * 0.8f - 0.4f));
            }
        }

        // A glint now and then, high and quiet.
        for (var g = 0; g < 12; g++)
        {
            var at = (g * 8 + 6) * Beat + random.Next(0, 2) * Beat;
            var f = Dsp.Note(Pentatonic[random.Next(Pentatonic.Length)] + 24);
            voices.Add((() => Effects.Bell(f, 2.5f, 0.5f), at, 0.035f, random.NextSingle() * 1.4f - 0.7f));
        }

        // Rendered side by side, added in list order so the sum comes out the same every time.
        var rendered = new float[voices.Count][];
        Parallel.For(0, voices.Count, i => rendered[i] = voices[i].Make());
        for (var i = 0; i < voices.Count; i++)
        {
            s.Add(rendered[i], voices[i].At, voices[i].Gain, voices[i].Pan, wrap: true);
        }

        Reverb.Apply(s, 0.55f, 0.88f, 0.45f, loop: true);
        return s;
    }

    /// <summary>Three slightly detuned saws under a soft low-pass that breathes slowly.</summary>
    private static float[] PadVoice(float f, float seconds, int seed)
    {
        var random = new Random(seed);
        var envelope = Dsp.Swell(1.8f, 2.4f, seconds);
        var voice = Dsp.Mix(
            Dsp.Tone(seconds, _ => f * 0.997f, envelope, Wave.Saw, random.NextSingle()),
            Dsp.Tone(seconds, _ => f, envelope, Wave.Saw, random.NextSingle()),
            Dsp.Tone(seconds, _ => f * 1.003f, envelope, Wave.Saw, random.NextSingle()));
        var sway = random.NextSingle() * 6f;
        Biquad.Apply(voice, Biquad.Kind.LowPass, t => 700f + 350f * MathF.Sin(sway + t * 0.7f), 0.6f);
        Biquad.Apply(voice, Biquad.Kind.LowPass, _ => 2400f, 0.5f);
        return voice;
    }

    private static float[] BassVoice(float f, float seconds) =>
        Dsp.Mix(
            Dsp.Tone(seconds, _ => f, Dsp.Swell(0.6f, 1.4f, seconds)),
            Dsp.Tone(seconds, _ => f * 2f, Dsp.Swell(0.6f, 1.4f, seconds, 0.15f)));

    /// <summary>A soft keyed note: sine with a touch of its octave and a gentle vibrato.</summary>
    private static float[] MelodyVoice(float f, float seconds)
    {
        var voice = Dsp.Mix(
            Dsp.Tone(seconds, t => f * (1f + 0.002f * MathF.Sin(t * 30f)), Dsp.Pluck(0.02f, 0.55f)),
            Dsp.Tone(seconds, _ => f * 2f, Dsp.Pluck(0.01f, 0.2f, 0.18f)),
            Dsp.Tone(seconds, _ => f * 3f, Dsp.Pluck(0.005f, 0.08f, 0.06f)));
        Dsp.Multiply(voice, t => t > seconds - 0.3f ? (seconds - t) / 0.3f : 1f);
        return voice;
    }
}
