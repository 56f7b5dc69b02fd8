using Engine;

namespace Orrery;

/// <summary>
/// A component that keeps its object's transform at hand and can turn it into a rectangle
/// transform on demand. The tween targets build on it.
/// </summary>
public class ComponentWrapper : Behaviour
{
    private Transform? _transform;
    private bool _hasRectTransform;

    /// <summary>The object's transform, fetched again when the cached one is gone (swapped or destroyed).</summary>
    public new Transform transform
    {
        get
        {
            if (_transform == null)
            {
                _transform = base.transform;
            }

            return _transform;
        }
    }

    /// <summary>The object's rectangle transform; a plain transform is replaced by one, once.</summary>
    public RectTransform rectTransform
    {
        get
        {
            if (_hasRectTransform && transform is RectTransform cached)
            {
                return cached;
            }

            if (transform is RectTransform existing)
            {
                _hasRectTransform = true;
                return existing;
            }

            var rect = gameObject.AddComponent<RectTransform>();
            _transform = rect;
            _hasRectTransform = true;
            return rect;
        }
    }

    public bool HasRectTransform
    {
        get
        {
            if (!_hasRectTransform)
            {
                _hasRectTransform = transform is RectTransform;
            }

            return _hasRectTransform;
        }
    }
}
