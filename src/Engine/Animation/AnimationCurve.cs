namespace Engine;

/// <summary>
/// A keyframed curve: cubic Hermite segments between keys sorted by time, evaluated with each key's
/// outgoing and the next key's incoming tangent. An infinite tangent makes the segment a step.
/// Times outside the keys follow <see cref="preWrapMode"/> and <see cref="postWrapMode"/>.
/// </summary>
public sealed class AnimationCurve
{
    private readonly List<Keyframe> _keys = new();

    public AnimationCurve()
    {
    }

    public AnimationCurve(params Keyframe[] keys)
    {
        this.keys = keys;
    }

    public WrapMode preWrapMode { get; set; } = WrapMode.Clamp;

    public WrapMode postWrapMode { get; set; } = WrapMode.Clamp;

    /// <summary>A copy of the keys in time order; setting replaces them all (sorted by time, ties keep their order).</summary>
    public Keyframe[] keys
    {
        get => _keys.ToArray();
        set
        {
            _keys.Clear();
            if (value is null)
            {
                return;
            }

            _keys.AddRange(value.Select((k, i) => (k, i)).OrderBy(p => p.k.time).ThenBy(p => p.i).Select(p => p.k));
        }
    }

    public int length => _keys.Count;

    public Keyframe this[int index] => _keys[index];

    /// <summary>A straight line from (timeStart, valueStart) to (timeEnd, valueEnd).</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd)
        {
            return new AnimationCurve(new Keyframe(timeStart, valueStart));
        }

        var tangent = (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(
            new Keyframe(timeStart, valueStart, 0f, tangent),
            new Keyframe(timeEnd, valueEnd, tangent, 0f));
    }

    /// <summary>An S-shaped ease from (timeStart, valueStart) to (timeEnd, valueEnd), flat at both ends.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd)
        {
            return new AnimationCurve(new Keyframe(timeStart, valueStart));
        }

        return new AnimationCurve(
            new Keyframe(timeStart, valueStart, 0f, 0f),
            new Keyframe(timeEnd, valueEnd, 0f, 0f));
    }

    /// <summary>The same value from timeStart to timeEnd.</summary>
    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        Linear(timeStart, value, timeEnd, value);

    /// <summary>Adds a key with flat tangents; -1 when a key already sits at that time.</summary>
    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    /// <summary>Adds the key in time order and gives its index; -1 when a key already sits at that time.</summary>
    public int AddKey(Keyframe key)
    {
        var index = LowerBound(key.time);
        if (index < _keys.Count && _keys[index].time == key.time)
        {
            return -1;
        }

        _keys.Insert(index, key);
        return index;
    }

    /// <summary>
    /// Replaces the key at <paramref name="index"/> with <paramref name="key"/> and gives its new index.
    /// When another key already sits at the new time, the moved key keeps its old time.
    /// </summary>
    public int MoveKey(int index, Keyframe key)
    {
        if ((uint)index >= (uint)_keys.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"Key index {index} is outside the curve's {_keys.Count} keys.");
        }

        var oldTime = _keys[index].time;
        _keys.RemoveAt(index);
        var at = LowerBound(key.time);
        if (at < _keys.Count && _keys[at].time == key.time)
        {
            key.time = oldTime;
            at = LowerBound(oldTime);
        }

        _keys.Insert(at, key);
        return at;
    }

    public void RemoveKey(int index)
    {
        if ((uint)index >= (uint)_keys.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"Key index {index} is outside the curve's {_keys.Count} keys.");
        }

        _keys.RemoveAt(index);
    }

    /// <summary>The curve's value at <paramref name="time"/>; 0 without keys.</summary>
    public float Evaluate(float time)
    {
        var count = _keys.Count;
        if (count == 0)
        {
            return 0f;
        }

        var first = _keys[0];
        var last = _keys[count - 1];
        if (count == 1 || float.IsNaN(time))
        {
            return first.value;
        }

        var span = last.time - first.time;
        if (time < first.time)
        {
            if (!TryWrap(preWrapMode, ref time, first.time, span))
            {
                return first.value;
            }
        }
        else if (time > last.time)
        {
            if (!TryWrap(postWrapMode, ref time, first.time, span))
            {
                return last.value;
            }
        }

        // The segment [i, i + 1] holding the time.
        var i = LowerBound(time);
        if (i >= count)
        {
            return last.value;
        }

        if (_keys[i].time == time)
        {
            return _keys[i].value;
        }

        if (i == 0)
        {
            return first.value;
        }

        return Hermite(_keys[i - 1], _keys[i], time);
    }

    private static bool TryWrap(WrapMode mode, ref float time, float start, float span)
    {
        if (span <= 0f || float.IsInfinity(time))
        {
            return false;
        }

        switch (mode)
        {
            case WrapMode.Loop:
                time = start + Mathf.Repeat(time - start, span);
                return true;
            case WrapMode.PingPong:
                time = start + Mathf.PingPong(time - start, span);
                return true;
            default:
                return false;
        }
    }

    private static float Hermite(Keyframe a, Keyframe b, float time)
    {
        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent))
        {
            return a.value;
        }

        var dt = b.time - a.time;
        var s = (time - a.time) / dt;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = 2f * s3 - 3f * s2 + 1f;
        var h10 = s3 - 2f * s2 + s;
        var h01 = -2f * s3 + 3f * s2;
        var h11 = s3 - s2;
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }

    // First index whose key time is at or after the given time.
    private int LowerBound(float time)
    {
        int lo = 0, hi = _keys.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (_keys[mid].time < time)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        return lo;
    }
}
