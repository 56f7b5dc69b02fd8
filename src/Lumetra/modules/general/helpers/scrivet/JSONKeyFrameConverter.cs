/*
 * Writes a curve's key frame as a flat map of numbers and rebuilds it from such a map, in which
 * every member must be present, as Member throws for a missing one.
 */
using System.Globalization;
using Engine;

namespace Scrivet;

/// <summary>Key frames as their seven members; no tag, since they travel inside a curve.</summary>
public sealed class JSONKeyFrameConverter : JSONCustomConverter
{
    public const string Tag = "Keyframe";

    public override bool IsCanBeDeserialized(string tag) => tag == Tag;

    public override bool IsCanBeDeserialized(Type type) => type == typeof(Keyframe);

    public override object Serialize(object value)
    {
        var key = (Keyframe)value;
        return new Dictionary<string, object?>
        {
            ["inTangent"] = key.inTangent,
            ["outTangent"] = key.outTangent,
            ["inWeight"] = key.inWeight,
            ["outWeight"] = key.outWeight,
            ["weightedMode"] = (short)key.weightedMode,
            ["time"] = key.time,
            ["value"] = key.value,
        };
    }

    /// <summary>
    /// The mode is written as a short, so it is read back through Int16 before the cast to the
    /// enum.
    /// </summary>
    public override object? Deserialize(object obj) =>
        new Keyframe(
            Float(obj, "time"),
            Float(obj, "value"),
            Float(obj, "inTangent"),
            Float(obj, "outTangent"),
            Float(obj, "inWeight"),
            Float(obj, "outWeight"))
        {
            weightedMode = (WeightedMode)Convert.ToInt16(Member(obj, "weightedMode"), CultureInfo.InvariantCulture),
        };

    /// <summary>
    /// The parser gives 1 as an int and 0.5 as a float, so the boxed number is converted rather
    /// than cast.
    /// </summary>
    private static float Float(object obj, string name) => Convert.ToSingle(Member(obj, name), CultureInfo.InvariantCulture);
}
