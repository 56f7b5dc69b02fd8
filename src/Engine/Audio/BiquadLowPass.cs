/*
 * Filters a stereo buffer in place: each call derives its coefficients from the cut-off, then runs
 * left and right through separate histories, so one instance must receive consecutive chunks of
 * one signal.
 */
namespace Engine;

/// <summary>A second-order low-pass (Butterworth, Q = 0.707) over interleaved stereo, with its state kept between calls.</summary>
internal sealed class BiquadLowPass
{
    private const float Q = 0.70710677f;

    /// <summary>
    /// Last two inputs per channel, newest first; the line below holds the outputs.
    /// </summary>
    private float _l1, _l2, _r1, _r2;
    private float _lo1, _lo2, _ro1, _ro2;

    public void Reset()
    {
        _l1 = _l2 = _r1 = _r2 = 0f;
        _lo1 = _lo2 = _ro1 = _ro2 = 0f;
    }

    public void Process(Span<float> stereo, float cutoff, int sampleRate)
    {
        // Staying under half the sample rate keeps alpha positive and the filter stable: at 8000
        // Hz, 22000 becomes 3600.
        var fc = Math.Clamp(cutoff, AudioMixerGroup.MinCutoff, sampleRate * 0.45f);
        var w0 = 2f * MathF.PI * fc / sampleRate;
        var cos = MathF.Cos(w0);
        var alpha = MathF.Sin(w0) / (2f * Q);
        var a0 = 1f + alpha;
        // Dividing by a0 here saves a division per sample; a constant input keeps its level.
        var b1 = (1f - cos) / a0;
        var b0 = b1 * 0.5f;
        var b2 = b0;
        var a1 = -2f * cos / a0;
        var a2 = (1f - alpha) / a0;

        for (var i = 0; i + 1 < stereo.Length; i += 2)
        {
            var l = stereo[i];
            var lo = b0 * l + b1 * _l1 + b2 * _l2 - a1 * _lo1 - a2 * _lo2;
            // Shift the older value first, or both slots would hold the current sample.
            _l2 = _l1;
            _l1 = l;
            _lo2 = _lo1;
            _lo1 = lo;
            stereo[i] = lo;

            var r = stereo[i + 1];
            var ro = b0 * r + b1 * _r1 + b2 * _r2 - a1 * _ro1 - a2 * _ro2;
            _r2 = _r1;
            _r1 = r;
            _ro2 = _ro1;
            _ro1 = ro;
            stereo[i + 1] = ro;
        }

        // Denormals would slow the audio thread down to a crawl in silence.
        if (MathF.Abs(_lo1) < 1e-20f && MathF.Abs(_ro1) < 1e-20f)
        {
            Reset();
        }
    }
}
