namespace Engine;

/// <summary>A track that finds an object below the animated one by path ("" for itself) and calls a function with the time.</summary>
public sealed class DelegateTrack : IAnimationTrack
{
    private readonly string _path;
    private readonly Action<Transform, float> _apply;

    public DelegateTrack(string path, Action<Transform, float> apply)
    {
        _path = path ?? string.Empty;
        _apply = apply ?? throw new ArgumentNullException(nameof(apply));
    }

    public void Apply(SceneObject target, float time)
    {
        var t = _path.Length == 0 ? target.transform : target.transform.Find(_path);
        if (t is not null)
        {
            _apply(t, time);
        }
    }
}
