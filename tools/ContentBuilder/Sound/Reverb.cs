/*
 * Adds room echo to a Signal in place. Apply runs Process once per channel, in parallel, and each
 * run builds its own filters, so the two sides share no delay state. The wet result is then scaled
 * and added to the dry samples. With loop set, Process keeps going for six seconds of silence and
 * folds that tail onto the start; otherwise the echo is cut where the signal ends.
 */
namespace ContentBuilder;

/// <summary>
/// A small room: parallel damped comb filters into series all-passes, the right side with slightly longer
/// delays for width. Added wet onto the dry signal; on a looping signal the tail wraps round to the start.
/// </summary>
public static class Reverb
{
    private static readonly int[] Combs = [1557, 1617, 1491, 1422, 1277, 1356, 1188, 1116];
    private static readonly int[] AllPasses = [556, 441, 341, 225];
    private const int Spread = 23;

    public static void Apply(Signal signal, float wet, float roomSize = 0.84f, float damping = 0.3f, bool loop = false)
    {
        // Room delays are tuned at 44.1 kHz; scale them to ours.
        var tail = loop ? Signal.Samples(6f) : 0;
        float[] left = [], right = [];
        Parallel.Invoke(
            () => left = Process(signal.Left, 0, roomSize, damping, tail, loop),
            () => right = signal.Stereo ? Process(signal.Right, Spread, roomSize, damping, tail, loop) : []);
        if (!signal.Stereo)
        {
            right = left;
        }

        for (var i = 0; i < signal.Length; i++)
        {
            signal.Left[i] += left[i] * wet;
            // A mono signal's Right is the same array as Left, so writing it too would add the
            // echo twice.
            if (signal.Stereo)
            {
                signal.Right[i] += right[i] * wet;
            }
        }
    }

    private static float[] Process(float[] input, int spread, float feedback, float damping, int tail, bool loop)
    {
        var length = input.Length;
        var output = new float[length + tail];
        var scale = Signal.Rate / 44100f;
        // At 48 kHz the first comb's 1557 becomes 1694 samples on the left, and 1557 + 23 becomes
        // 1719 on the right.
        var combs = Combs.Select(d => new Comb((int)((d + spread) * scale), feedback, damping)).ToArray();
        var passes = AllPasses.Select(d => new AllPass((int)((d + spread) * scale))).ToArray();
        for (var i = 0; i < output.Length; i++)
        {
            // The input is turned down because eight combs are summed and each feeds back on
            // itself; past the input's end, zeros let them ring out.
            var x = i < length ? input[i] * 0.015f : 0f;
            var y = 0f;
            foreach (var comb in combs)
            {
                y += comb.Process(x);
            }

            foreach (var pass in passes)
            {
                y = pass.Process(y);
            }

            output[i] = y;
        }

        if (loop)
        {
            for (var i = length; i < output.Length; i++)
            {
                // The modulo lets a tail longer than the signal wrap several times.
                output[i % length] += output[i];
            }
        }

        return output;
    }

    /// <summary>
    /// A delay line whose feedback passes through a low-pass, so high frequencies die sooner on
    /// each round. Feedback must stay below 1 for the echo to fade.
    /// </summary>
    private sealed class Comb(int delay, float feedback, float damping)
    {
        private readonly float[] _buffer = new float[delay];
        private int _index;
        private float _store;

        public float Process(float x)
        {
            // The slot is read before it is overwritten, which makes the delay exactly the
            // buffer's length.
            var y = _buffer[_index];
            _store = y * (1f - damping) + _store * damping;
            _buffer[_index] = x + _store * feedback;
            if (++_index == _buffer.Length)
            {
                _index = 0;
            }

            return y;
        }
    }

    /// <summary>
    /// Thickens the echo: a single 1 comes out as -1 at once, then as 1, 0.5, 0.25 and so on, one
    /// delay apart.
    /// </summary>
    private sealed class AllPass(int delay)
    {
        private readonly float[] _buffer = new float[delay];
        private int _index;

        public float Process(float x)
        {
            var b = _buffer[_index];
            _buffer[_index] = x + b * 0.5f;
            if (++_index == _buffer.Length)
            {
                _index = 0;
            }

            return b - x;
        }
    }
}
