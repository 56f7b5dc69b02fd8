namespace Engine;

/// <summary>A track that sets one value of an object below the animated one (by path, "" for itself) from a curve of the clip's time.</summary>
public sealed class CurveTrack : IAnimationTrack
{
    private readonly DelegateTrack _track;

    public CurveTrack(string path, AnimationCurve curve, Action<Transform, float> set)
    {
        ArgumentNullException.ThrowIfNull(curve);
        ArgumentNullException.ThrowIfNull(set);
        Curve = curve;
        _track = new DelegateTrack(path, (t, time) => set(t, curve.Evaluate(time)));
    }

    public AnimationCurve Curve { get; }

    public void Apply(SceneObject target, float time) => _track.Apply(target, time);
}
