/*
 * Maps a number to anchors, and pointer positions back to that number. Value changes funnel into
 * the virtual Set, which clamps, rounds, stores, updates the visuals and optionally notifies.
 * Pointer input runs from UpdateDrag through normalizedValue and value to Set with notification,
 * while range changes and SetValueWithoutNotify call Set silently. Pressed, selected and locked
 * states come from Selectable.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> picked by pressing or dragging along the
/// slider; <see cref="fillRect"/> stretches from the start to the value and <see cref="handleRect"/> sits at it.
/// </summary>
public class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    public enum Direction
    {
        LeftToRight = 0,
        RightToLeft = 1,
        BottomToTop = 2,
        TopToBottom = 3,
    }

    public sealed class SliderEvent : UIEvent<float>
    {
    }

    private RectTransform? _fillRect;
    private RectTransform? _handleRect;
    private Direction _direction;
    private float _minValue;
    private float _maxValue = 1f;
    private bool _wholeNumbers;
    private float _value;
    private SliderEvent _onValueChanged = new();

    public RectTransform? fillRect
    {
        get => _fillRect is { IsDestroyed: false } r ? r : null;
        set
        {
            _fillRect = value;
            UpdateVisuals();
        }
    }

    public RectTransform? handleRect
    {
        get => _handleRect is { IsDestroyed: false } r ? r : null;
        set
        {
            _handleRect = value;
            UpdateVisuals();
        }
    }

    public Direction direction
    {
        get => _direction;
        set
        {
            _direction = value;
            UpdateVisuals();
        }
    }

    /// <summary>
    /// A new bound clamps the current value again without raising onValueChanged; a non-finite
    /// bound is ignored.
    /// </summary>
    public float minValue
    {
        get => _minValue;
        set
        {
            if (float.IsFinite(value))
            {
                _minValue = value;
                Set(_value, false);
            }
        }
    }

    public float maxValue
    {
        get => _maxValue;
        set
        {
            if (float.IsFinite(value))
            {
                _maxValue = value;
                Set(_value, false);
            }
        }
    }

    public bool wholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, false);
        }
    }

    /// <summary>Clamped to the range (and rounded for whole numbers); raises <see cref="onValueChanged"/> when it changes.</summary>
    public virtual float value
    {
        get => _wholeNumbers ? MathF.Round(_value) : _value;
        set => Set(value, true);
    }

    /// <summary>The value as 0..1 of the range.</summary>
    public float normalizedValue
    {
        // An empty range has no meaningful fraction, so it reads as 0.
        get => Mathf.Approximately(_minValue, _maxValue) ? 0f : Mathf.InverseLerp(_minValue, _maxValue, value);
        set => this.value = Mathf.Lerp(_minValue, _maxValue, value);
    }

    public SliderEvent onValueChanged
    {
        get => _onValueChanged;
        set => _onValueChanged = value ?? new SliderEvent();
    }

    public virtual void SetValueWithoutNotify(float input) => Set(input, false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        // The base call handles selection and the pressed state first; then the value jumps to the
        // pointer without waiting for a drag.
        base.OnPointerDown(eventData);
        if (IsInteractable())
        {
            UpdateDrag(eventData);
        }
    }

    /// <summary>
    /// With no threshold, even a small pointer move adjusts the value at once.
    /// </summary>
    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (isActiveAndEnabled && IsInteractable())
        {
            UpdateDrag(eventData);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Set(_value, false);
        // Set returns early when the value is unchanged, so the visuals are refreshed explicitly.
        UpdateVisuals();
    }

    protected override void OnRectTransformDimensionsChange() => UpdateVisuals();

    protected virtual void Set(float input, bool sendCallback)
    {
        // NaN survives clamping and equals nothing, itself included, so it would be stored and
        // defeat the change test below. Infinity is accepted and clamps to an end.
        if (float.IsNaN(input))
        {
            Log.Warning($"[Slider] '{name}': value NaN ignored");
            return;
        }

        // The bounds may be in descending order, and Math.Clamp throws when its minimum exceeds
        // its maximum, so they are sorted first.
        var lo = MathF.Min(_minValue, _maxValue);
        var hi = MathF.Max(_minValue, _maxValue);
        var next = Math.Clamp(input, lo, hi);
        if (_wholeNumbers)
        {
            // Midpoints round to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
            next = MathF.Round(next);
        }

        // This also ends the recursion when a listener sets the same value again.
        if (_value == next)
        {
            return;
        }

        // Stored and drawn before the event, so listeners that read the slider see the new state.
        _value = next;
        UpdateVisuals();
        if (sendCallback)
        {
            _onValueChanged.Invoke(next);
        }
    }

    private int Axis => _direction is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;

    private bool Reversed => _direction is Direction.RightToLeft or Direction.TopToBottom;

    private void UpdateVisuals()
    {
        var t = normalizedValue;
        var axis = Axis;
        if (fillRect is { } fill)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            // At a fraction of 0.25 the fill spans 0 to 0.25 of its parent, or 0.75 to 1 when
            // reversed.
            if (Reversed)
            {
                Set(ref min, axis, 1f - t);
            }
            else
            {
                Set(ref max, axis, t);
            }

            fill.anchorMin = min;
            fill.anchorMax = max;
        }

        if (handleRect is { } handle)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            var at = Reversed ? 1f - t : t;
            // Equal anchors along the sliding axis pin the handle to one point, while across it
            // they span the parent.
            Set(ref min, axis, at);
            Set(ref max, axis, at);
            handle.anchorMin = min;
            handle.anchorMax = max;
        }
    }

    private void UpdateDrag(PointerEventData eventData)
    {
        // The handle's parent is preferred because the handle's anchors are fractions of that
        // rectangle, so measuring there brings the handle to the pointer. The fill's parent comes
        // next, then the slider itself.
        var area = (handleRect?.parent ?? fillRect?.parent) as RectTransform ?? (RectTransform)transform;
        var root = area.gameObject.GetComponentInParent<Canvas>()?.rootCanvas;
        var view = root is null ? UIView.Overlay : UIView.For(root);
        if (!view.ScreenPointToLocal(eventData.position, area, out var local))
        {
            return;
        }

        var r = area.rect;
        var axis = Axis;
        var size = axis == 0 ? r.width : r.height;
        // Written as a negation so that a NaN size is rejected along with zero and negative ones.
        if (!(size > 0f))
        {
            return;
        }

        // A pointer 50 units into a track 200 wide gives 0.25, stored as 0.75 when reversed;
        // beyond the ends it is held at 0 or 1.
        var t = Mathf.Clamp01(((axis == 0 ? local.X - r.xMin : local.Y - r.yMin)) / size);
        normalizedValue = Reversed ? 1f - t : t;
    }

    private static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0)
        {
            v.X = value;
        }
        else
        {
            v.Y = value;
        }
    }
}
