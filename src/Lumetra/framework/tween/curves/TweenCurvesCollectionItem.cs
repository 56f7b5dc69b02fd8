using Engine;

namespace OrreryTween;

/// <summary>A curve of the shared collection under a tag.</summary>
public class TweenCurvesCollectionItem : ISerializationCallbackReceiver
{
    public string? Tag;

    [SerializeField]
    private AnimationCurve _curve;

    public TweenCurvesCollectionItem()
        : this(null, AnimationCurve.Linear(0f, 0f, 1f, 1f))
    {
    }

    public TweenCurvesCollectionItem(string? tag)
        : this(tag, AnimationCurve.Linear(0f, 0f, 1f, 1f))
    {
    }

    public TweenCurvesCollectionItem(string? tag, AnimationCurve curve)
    {
        Tag = tag;
        _curve = curve ?? throw new ArgumentNullException(nameof(curve));
    }

    /// <summary>The item's curve; setting a missing curve keeps the current one.</summary>
    public AnimationCurve Curve
    {
        get => _curve;
        set
        {
            if (value != null)
            {
                _curve = value;
            }
        }
    }

    void ISerializationCallbackReceiver.OnBeforeSerialize()
    {
    }

    // An item written with "_curve": null still answers a usable curve.
    void ISerializationCallbackReceiver.OnAfterDeserialize() => _curve ??= AnimationCurve.Linear(0f, 0f, 1f, 1f);
}
