using System.Numerics;

namespace Engine;

/// <summary>
/// A transform laid out in its parent's rect. The anchors (fractions of the parent rect) span a
/// region; <see cref="sizeDelta"/> is this rect's size minus that region's; <see cref="anchoredPosition"/>
/// is the pivot's offset from the anchor reference point (the anchors interpolated by the pivot).
/// The local x/y follow from these and the parent rect, and setting them sets the anchored position back.
/// At the root, or under a plain transform, the parent rect counts as empty at the origin.
/// </summary>
public sealed class RectTransform : Transform
{
    public enum Axis
    {
        Horizontal = 0,
        Vertical = 1,
    }

    public enum Edge
    {
        Left = 0,
        Right = 1,
        Top = 2,
        Bottom = 3,
    }

    private static readonly Vector2 Half = new(0.5f, 0.5f);

    private Vector2 _anchorMin = Half;
    private Vector2 _anchorMax = Half;
    private Vector2 _pivot = Half;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _anchoredPosition;
    private Rect _rect;

    internal RectTransform()
    {
        _rect = ComputeRect(default);
    }

    public Vector2 anchorMin
    {
        get => _anchorMin;
        set
        {
            if (Finite(value, nameof(anchorMin)))
            {
                _anchorMin = value;
                Refresh();
            }
        }
    }

    public Vector2 anchorMax
    {
        get => _anchorMax;
        set
        {
            if (Finite(value, nameof(anchorMax)))
            {
                _anchorMax = value;
                Refresh();
            }
        }
    }

    public Vector2 pivot
    {
        get => _pivot;
        set
        {
            if (Finite(value, nameof(pivot)))
            {
                _pivot = value;
                Refresh();
            }
        }
    }

    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set
        {
            if (Finite(value, nameof(sizeDelta)))
            {
                _sizeDelta = value;
                Refresh();
            }
        }
    }

    public Vector2 anchoredPosition
    {
        get => _anchoredPosition;
        set
        {
            if (Finite(value, nameof(anchoredPosition)))
            {
                _anchoredPosition = value;
                Refresh();
            }
        }
    }

    /// <summary>The component that drives parts of this rect (a layout group or fitter), or null.</summary>
    public EngineObject? drivenByObject { get; private set; }

    /// <summary>Which properties <see cref="drivenByObject"/> sets.</summary>
    public DrivenTransformProperties drivenProperties { get; private set; }

    public Vector3 anchoredPosition3D
    {
        get => new(_anchoredPosition, _localPosition.Z);
        set
        {
            if (!float.IsFinite(value.Z))
            {
                Log.Warning($"[RectTransform] '{name}': anchoredPosition3D {value} is not a finite number; ignored");
                return;
            }

            _localPosition.Z = value.Z;
            anchoredPosition = new Vector2(value.X, value.Y);
            Changed();
        }
    }

    /// <summary>Lower-left corner offset from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            if (!Finite(value, nameof(offsetMin)))
            {
                return;
            }

            var d = value - offsetMin;
            _sizeDelta -= d;
            _anchoredPosition += d * (Vector2.One - _pivot);
            Refresh();
        }
    }

    /// <summary>Upper-right corner offset from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            if (!Finite(value, nameof(offsetMax)))
            {
                return;
            }

            var d = value - offsetMax;
            _sizeDelta += d;
            _anchoredPosition += d * _pivot;
            Refresh();
        }
    }

    /// <summary>This rect in its own local space (the pivot at the origin).</summary>
    public Rect rect => _rect;

    /// <summary>Corners in local space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetLocalCorners(Vector3[] corners)
    {
        if (corners is null || corners.Length < 4)
        {
            Log.Error("[RectTransform] GetLocalCorners needs an array of 4");
            return;
        }

        float x0 = _rect.x, y0 = _rect.y, x1 = _rect.x + _rect.width, y1 = _rect.y + _rect.height;
        corners[0] = new Vector3(x0, y0, 0f);
        corners[1] = new Vector3(x0, y1, 0f);
        corners[2] = new Vector3(x1, y1, 0f);
        corners[3] = new Vector3(x1, y0, 0f);
    }

    /// <summary>Corners in world space, in the order of <see cref="GetLocalCorners"/>.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners is null || corners.Length < 4)
        {
            Log.Error("[RectTransform] GetWorldCorners needs an array of 4");
            return;
        }

        GetLocalCorners(corners);
        var m = localToWorldMatrix;
        for (var i = 0; i < 4; i++)
        {
            corners[i] = Vector3.Transform(corners[i], m);
        }
    }

    /// <summary>Makes the rect <paramref name="size"/> along the axis without touching the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        if (!float.IsFinite(size))
        {
            Log.Warning($"[RectTransform] '{name}': size {size} is not a finite number; ignored");
            return;
        }

        var parentSize = ParentRect().size;
        var i = (int)axis;
        var delta = _sizeDelta;
        SetComponent(ref delta, i, size - Component(parentSize, i) * (Component(_anchorMax, i) - Component(_anchorMin, i)));
        sizeDelta = delta;
    }

    /// <summary>Anchors to one parent edge, <paramref name="inset"/> in from it, <paramref name="size"/> across.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        if (!float.IsFinite(inset) || !float.IsFinite(size))
        {
            Log.Warning($"[RectTransform] '{name}': inset {inset} or size {size} is not a finite number; ignored");
            return;
        }

        var i = edge is Edge.Top or Edge.Bottom ? 1 : 0;
        var fromEnd = edge is Edge.Top or Edge.Right;
        var anchor = fromEnd ? 1f : 0f;
        SetComponent(ref _anchorMin, i, anchor);
        SetComponent(ref _anchorMax, i, anchor);
        SetComponent(ref _sizeDelta, i, size);
        var p = Component(_pivot, i);
        SetComponent(ref _anchoredPosition, i, fromEnd ? -inset - size * (1f - p) : inset + size * p);
        Refresh();
    }

    /// <summary>Recomputes the rect and place now (they are already kept current; kept for callers).</summary>
    public void ForceUpdateRectTransforms() => Refresh();

    private protected override void LocalPositionAssigned()
    {
        if (!float.IsFinite(_localPosition.X) || !float.IsFinite(_localPosition.Y) || !float.IsFinite(_localPosition.Z))
        {
            Log.Warning($"[RectTransform] '{name}': local position {_localPosition} is not finite; kept the anchored position");
            var reference = AnchorReference(ParentRect()) + _anchoredPosition;
            _localPosition = new Vector3(reference, float.IsFinite(_localPosition.Z) ? _localPosition.Z : 0f);
            return;
        }

        _anchoredPosition = new Vector2(_localPosition.X, _localPosition.Y) - AnchorReference(ParentRect());
    }

    internal void SetDriven(EngineObject driver, DrivenTransformProperties properties)
    {
        drivenByObject = driver;
        drivenProperties = properties;
    }

    internal void ReleaseDriven()
    {
        drivenByObject = null;
        drivenProperties = DrivenTransformProperties.None;
    }

    private bool Finite(Vector2 value, string property)
    {
        if (float.IsFinite(value.X) && float.IsFinite(value.Y))
        {
            return true;
        }

        Log.Warning($"[RectTransform] '{name}': {property} {value} is not a finite number; ignored");
        return false;
    }

    private protected override void ParentChanged() => Refresh();

    /// <summary>Takes over from a plain transform: keeps its local position, derives the anchored one.</summary>
    internal void AdoptLocalPosition()
    {
        _rect = ComputeRect(ParentRect());
        LocalPositionAssigned();
    }

    internal void RefreshLayout() => Refresh();

    internal override void CopyPoseFrom(Transform source)
    {
        base.CopyPoseFrom(source);
        if (source is RectTransform rect)
        {
            _anchorMin = rect._anchorMin;
            _anchorMax = rect._anchorMax;
            _pivot = rect._pivot;
            _sizeDelta = rect._sizeDelta;
            _anchoredPosition = rect._anchoredPosition;
        }
        else
        {
            LocalPositionAssigned();
        }

        Refresh();
    }

    private Rect ParentRect() => parent is RectTransform p ? p._rect : default;

    private Vector2 AnchorReference(Rect parentRect) =>
        parentRect.position + parentRect.size * Vector2.Lerp(_anchorMin, _anchorMax, _pivot);

    private Rect ComputeRect(Rect parentRect)
    {
        var size = parentRect.size * (_anchorMax - _anchorMin) + _sizeDelta;
        return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
    }

    // Recomputes rect and local x/y; a changed rect moves on to child rects and then to this object's behaviours.
    private void Refresh()
    {
        var parentRect = ParentRect();
        var reference = AnchorReference(parentRect) + _anchoredPosition;
        if (reference.X != _localPosition.X || reference.Y != _localPosition.Y)
        {
            _localPosition.X = reference.X;
            _localPosition.Y = reference.Y;
            Changed();
        }

        var newRect = ComputeRect(parentRect);
        if (newRect == _rect)
        {
            return;
        }

        _rect = newRect;
        var children = Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform child)
            {
                child.Refresh();
            }
        }

        Owner?.NotifyRectTransformDimensionsChange();
    }

    private static float Component(Vector2 v, int i) => i == 0 ? v.X : v.Y;

    private static void SetComponent(ref Vector2 v, int i, float value)
    {
        if (i == 0)
        {
            v.X = value;
        }
        else
        {
            v.Y = value;
        }
    }
}
