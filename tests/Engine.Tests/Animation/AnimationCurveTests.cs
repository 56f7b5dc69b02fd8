/*
 * Pins what an AnimationCurve evaluates to, how it keeps its keys in order and what its factories
 * build. Each evaluation case names a curve, and Curve turns that name into a fresh object, so
 * changing keys or wrap modes in one case cannot affect another. WithWrap gives the looping cases
 * one wrap mode for both ends. Expected values follow from the cubic between two keys, so they
 * check its shape and not just its end points.
 */
namespace Engine.Tests.Animation;

public sealed class AnimationCurveTests
{
    /// <summary>
    /// The ease cases follow 3t² - 2t³: at 0.25 that is 0.1875 - 0.03125 = 0.15625. For ease-wide,
    /// time 0.5 of 2 is the same t, giving 10 + 10 × 0.15625 = 11.5625. Loop takes -0.25 to 0.75,
    /// while PingPong mirrors it to 0.25.
    /// </summary>
    public static TheoryData<string, float, float> EvaluateCases => new()
    {
        { "linear", -1f, 0f },
        { "linear", 0f, 0f },
        { "linear", 0.25f, 0.25f },
        { "linear", 0.5f, 0.5f },
        { "linear", 1f, 1f },
        { "linear", 3f, 1f },
        { "ease", 0.25f, 0.15625f },
        { "ease", 0.5f, 0.5f },
        { "ease", 0.75f, 0.84375f },
        { "ease-wide", 0.5f, 11.5625f },
        { "ease-wide", 1f, 15f },
        { "slopes", 1f, 1f },
        { "steps", 0.5f, 5f },
        { "steps", 1f, 9f },
        { "hill", 1f, 1f },
        { "hill", 1.5f, 0.5f },
        { "constant", 0.5f, 3f },
        { "loop", 1.25f, 0.25f },
        { "loop", 2.5f, 0.5f },
        { "loop", -0.25f, 0.75f },
        { "pingpong", 1.25f, 0.75f },
        { "pingpong", 2.25f, 0.25f },
        { "pingpong", -0.25f, 0.25f },
        { "single", -5f, 7f },
        { "single", 5f, 7f },
        { "empty", 0.5f, 0f },
    };

    [Theory]
    [MemberData(nameof(EvaluateCases))]
    public void EvaluateFollowsTheKeysTangentsAndWrapModes(string curve, float time, float expected)
    {
        Assert.Equal(expected, Curve(curve).Evaluate(time), 5);
    }

    [Fact]
    public void KeysStayInTimeOrderAndOneTimeHoldsOneKey()
    {
        var curve = new AnimationCurve(new Keyframe(2f, 20f), new Keyframe(0f, 0f));
        Assert.Equal(new[] { 0f, 2f }, curve.keys.Select(k => k.time));

        // AddKey returns the index where the key lands, or -1 for a taken time, and then the old
        // value 10 stays.
        Assert.Equal(1, curve.AddKey(1f, 10f));
        Assert.Equal(-1, curve.AddKey(1f, 99f));
        Assert.Equal(3, curve.length);
        Assert.Equal(10f, curve[1].value);

        // Moving past another key re-sorts; moving onto a taken time keeps the old time.
        Assert.Equal(2, curve.MoveKey(1, new Keyframe(3f, 30f)));
        Assert.Equal(new[] { 0f, 2f, 3f }, curve.keys.Select(k => k.time));
        Assert.Equal(2, curve.MoveKey(2, new Keyframe(0f, 31f)));
        Assert.Equal(new[] { 0f, 2f, 3f }, curve.keys.Select(k => k.time));
        Assert.Equal(31f, curve[2].value);

        // The keys array is a copy.
        var copy = curve.keys;
        copy[0].value = 123f;
        Assert.Equal(0f, curve[0].value);
    }

    [Fact]
    public void FactoriesOverAZeroLengthSpanGiveOneKey()
    {
        Assert.Equal(1, AnimationCurve.Linear(1f, 2f, 1f, 5f).length);
        // Start and end share time 1, so the start value 2 is kept over the end value 5.
        Assert.Equal(2f, AnimationCurve.EaseInOut(1f, 2f, 1f, 5f).Evaluate(3f));
    }

    /// <summary>
    /// In slopes, the out tangent 2 over a span of 2 adds 0.125 × 4 = 0.5 at the midpoint to the
    /// 0.5 from the rise, hence 1. In steps, the infinite tangent holds 5 until the next key. An
    /// unlisted name gives a curve without keys, which is how "empty" works.
    /// </summary>
    private static AnimationCurve Curve(string name) => name switch
    {
        "linear" => AnimationCurve.Linear(0f, 0f, 1f, 1f),
        "ease" => AnimationCurve.EaseInOut(0f, 0f, 1f, 1f),
        "ease-wide" => AnimationCurve.EaseInOut(0f, 10f, 2f, 20f),
        "slopes" => new AnimationCurve(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(2f, 1f, 0f, 0f)),
        "steps" => new AnimationCurve(new Keyframe(0f, 5f, 0f, float.PositiveInfinity), new Keyframe(1f, 9f)),
        "hill" => new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 1f), new Keyframe(2f, 0f)),
        "constant" => AnimationCurve.Constant(0f, 1f, 3f),
        "loop" => WithWrap(AnimationCurve.Linear(0f, 0f, 1f, 1f), WrapMode.Loop),
        "pingpong" => WithWrap(AnimationCurve.Linear(0f, 0f, 1f, 1f), WrapMode.PingPong),
        "single" => new AnimationCurve(new Keyframe(1f, 7f)),
        _ => new AnimationCurve(),
    };

    private static AnimationCurve WithWrap(AnimationCurve curve, WrapMode mode)
    {
        curve.preWrapMode = mode;
        curve.postWrapMode = mode;
        return curve;
    }
}
