namespace ContentBuilder;

/// <summary>
/// A stereo signal being built at 48 kHz: voices are rendered on their own and added in, panned with
/// equal power. A looping signal wraps what rings past its end round onto its start.
/// </summary>
public sealed class Signal
{
    public const int Rate = 48000;

    public Signal(float seconds, bool stereo)
    {
        Stereo = stereo;
        Left = new float[(int)MathF.Round(seconds * Rate)];
        Right = stereo ? new float[Left.Length] : Left;
    }

    public bool Stereo { get; }

    public float[] Left { get; }

    public float[] Right { get; }

    public int Length => Left.Length;

    public float Seconds => (float)Length / Rate;

    public static int Samples(float seconds) => (int)MathF.Round(seconds * Rate);

    /// <summary>Adds a mono voice starting at <paramref name="start"/> seconds; pan -1 (left) to 1 (right).</summary>
    public void Add(float[] voice, float start, float gain = 1f, float pan = 0f, bool wrap = false)
    {
        var at = Samples(start);
        var angle = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        var (l, r) = Stereo ? (MathF.Cos(angle) * MathF.Sqrt(2f), MathF.Sin(angle) * MathF.Sqrt(2f)) : (1f, 1f);
        for (var i = 0; i < voice.Length; i++)
        {
            var j = at + i;
            if (j >= Length)
            {
                if (!wrap)
                {
                    break;
                }

                j %= Length;
            }

            Left[j] += voice[i] * gain * l;
            if (Stereo)
            {
                Right[j] += voice[i] * gain * r;
            }
        }
    }

    public void Scale(float gain)
    {
        for (var i = 0; i < Length; i++)
        {
            Left[i] *= gain;
            if (Stereo)
            {
                Right[i] *= gain;
            }
        }
    }

    public float Peak()
    {
        var peak = 0f;
        for (var i = 0; i < Length; i++)
        {
            peak = MathF.Max(peak, MathF.Max(MathF.Abs(Left[i]), MathF.Abs(Right[i])));
        }

        return peak;
    }

    /// <summary>Short fades at both ends so a one-shot starts and stops without a click.</summary>
    public void FadeEnds(float fadeIn = 0.002f, float fadeOut = 0.02f)
    {
        int a = Samples(fadeIn), b = Samples(fadeOut);
        for (var i = 0; i < a && i < Length; i++)
        {
            var k = (float)i / a;
            Left[i] *= k;
            if (Stereo)
            {
                Right[i] *= k;
            }
        }

        for (var i = 0; i < b && i < Length; i++)
        {
            var k = (float)i / b;
            Left[Length - 1 - i] *= k;
            if (Stereo)
            {
                Right[Length - 1 - i] *= k;
            }
        }
    }
}
