/*
 * Turns an animation curve into a tagged map and back. Writing puts the curve's key array into the
 * map as it is; reading rebuilds the curve by passing each entry of "keys" through the key frame
 * converter.
 */
using System.Collections;
using Engine;

namespace Scrivet;

/// <summary>Curves as {"__type":"AnimationCurve","keys":[key frames in order]}.</summary>
public sealed class JSONAnimationCurveConverter : JSONCustomConverter
{
    public const string Tag = "AnimationCurve";

    private static readonly JSONKeyFrameConverter KeyConverter = new();

    public override bool IsCanBeDeserialized(string tag) => tag == Tag;

    public override bool IsCanBeDeserialized(Type type) => type == typeof(AnimationCurve);

    public override object Serialize(object value) =>
        new Dictionary<string, object?>
        {
            [TypeMember] = Tag,
            ["keys"] = ((AnimationCurve)value).keys,
        };

    public override object? Deserialize(object obj)
    {
        var curve = new AnimationCurve();
        // A string is enumerable too, so it is refused by name, or its characters would be taken
        // for key frames.
        if (Member(obj, "keys") is not IEnumerable keys || keys is string)
        {
            throw new FormatException("member \"keys\" is not an array");
        }

        foreach (var key in keys)
        {
            curve.AddKey((Keyframe)KeyConverter.Deserialize(key ?? throw new FormatException("a key frame is null"))!);
        }

        return curve;
    }
}
