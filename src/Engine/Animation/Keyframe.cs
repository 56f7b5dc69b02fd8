/*
 * Stores one curve key as a mutable value type, so a key read from a curve is a copy, and a change
 * reaches the curve only through MoveKey or the keys setter. The shorter constructors chain to the
 * longest and fill tangents and weights with 0, which makes a key flat by default. AnimationCurve
 * evaluates from time, value and tangents, without reading the weights or weightedMode.
 */
namespace Engine;

/// <summary>One key of an <see cref="AnimationCurve"/>: a value at a time with its incoming and outgoing slopes.</summary>
public struct Keyframe : IEquatable<Keyframe>
{
    public Keyframe(float time, float value)
        : this(time, value, 0f, 0f)
    {
    }

    public Keyframe(float time, float value, float inTangent, float outTangent)
        : this(time, value, inTangent, outTangent, 0f, 0f)
    {
    }

    public Keyframe(float time, float value, float inTangent, float outTangent, float inWeight, float outWeight)
    {
        this.time = time;
        this.value = value;
        this.inTangent = inTangent;
        this.outTangent = outTangent;
        this.inWeight = inWeight;
        this.outWeight = outWeight;
        weightedMode = WeightedMode.None;
    }

    public float time { get; set; }

    public float value { get; set; }

    public float inTangent { get; set; }

    public float outTangent { get; set; }

    public float inWeight { get; set; }

    public float outWeight { get; set; }

    public WeightedMode weightedMode { get; set; }

    /// <summary>
    /// Equals on floats treats NaN as equal to NaN, unlike ==, so a key always equals itself.
    /// GetHashCode must use the same fields.
    /// </summary>
    public readonly bool Equals(Keyframe other) =>
        time.Equals(other.time) && value.Equals(other.value) && inTangent.Equals(other.inTangent)
        && outTangent.Equals(other.outTangent) && inWeight.Equals(other.inWeight)
        && outWeight.Equals(other.outWeight) && weightedMode == other.weightedMode;

    public override readonly bool Equals(object? obj) => obj is Keyframe other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(time, value, inTangent, outTangent, inWeight, outWeight, weightedMode);

    public static bool operator ==(Keyframe a, Keyframe b) => a.Equals(b);

    public static bool operator !=(Keyframe a, Keyframe b) => !a.Equals(b);

    /// <summary>
    /// Weights are left out, so unequal keys can print alike.
    /// </summary>
    public override readonly string ToString() =>
        FormattableString.Invariant($"Keyframe(t={time}, v={value}, in={inTangent}, out={outTangent})");
}
