/*
 * Slides content under a view in two ways: the drag and wheel handlers place it directly, and
 * LateUpdate adds glide, spring-back and edge stops. Both go through SetContentAnchoredPosition,
 * which drops movement on locked axes and refreshes the cached bounds. CalculateOffset judges the
 * edges from those bounds, so UpdateBounds has to run first whenever content or view may have
 * changed. OnBeginDrag must record the starting points before OnDrag can use them. Change events
 * are raised from LateUpdate, which compares the frame with the last recorded position and bounds.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Moves <see cref="content"/> inside <see cref="viewport"/> by dragging and the mouse wheel. After a drag the
/// content glides on (<see cref="inertia"/>, its velocity decaying by <see cref="decelerationRate"/> each
/// second); past an edge it stretches with growing resistance and springs back over about
/// <see cref="elasticity"/> seconds (<see cref="MovementType.Elastic"/>), stops at the edge
/// (<see cref="MovementType.Clamped"/>) or is free. Positions are stepped in its late update with the
/// unscaled frame time; <see cref="onValueChanged"/> reports the normalised position whenever it moves.
/// </summary>
[RequireComponent(typeof(RectTransform))]
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType
    {
        Unrestricted = 0,
        Elastic = 1,
        Clamped = 2,
    }

    [Serializable]
    public sealed class ScrollRectEvent : UIEvent<Vector2>
    {
    }

    private RectTransform? _content;
    private RectTransform? _viewport;
    private float _elasticity = 0.1f;
    private float _decelerationRate = 0.135f;
    // A wheel notch moves content about a centimetre of a phone screen (1080 layout units are ~6.5 cm).
    private float _scrollSensitivity = 160f;
    private ScrollRectEvent _onValueChanged = new();
    private Vector2 _velocity;
    private bool _dragging;
    /// <summary>
    /// Set by a wheel event and cleared at the end of the late update's step; until then the spring
    /// takes three times as long.
    /// </summary>
    private bool _scrolling;
    /// <summary>
    /// Pointer in view-local units, paired with the content position at drag start. OnDrag measures
    /// from this pair instead of adding up steps, so resistance at an edge does not accumulate.
    /// </summary>
    private Vector2 _pointerStartLocalCursor;
    private Vector2 _contentStartPosition;
    private Bounds _viewBounds;
    private Bounds _contentBounds;
    private Bounds _prevViewBounds;
    private Bounds _prevContentBounds;
    private Vector2 _prevPosition;
    /// <summary>
    /// False until the first late update after enabling has stored a baseline; while false, no
    /// change event is raised.
    /// </summary>
    private bool _hasPrevious;

    public RectTransform? content
    {
        // A destroyed object reads as null, so callers need only one null check.
        get => _content is { IsDestroyed: false } c ? c : null;
        set => _content = value;
    }

    /// <summary>The visible area; this object's own rect when unset.</summary>
    public RectTransform? viewport
    {
        get => _viewport is { IsDestroyed: false } v ? v : null;
        set => _viewport = value;
    }

    public bool horizontal { get; set; } = true;

    public bool vertical { get; set; } = true;

    public MovementType movementType { get; set; } = MovementType.Elastic;

    /// <summary>About how many seconds the content takes to spring back from past an edge.</summary>
    public float elasticity
    {
        get => _elasticity;
        set => _elasticity = float.IsFinite(value) && value >= 0f ? value : _elasticity;
    }

    public bool inertia { get; set; } = true;

    /// <summary>The fraction of the velocity left after one second of gliding (0 stops at once, 1 never slows).</summary>
    public float decelerationRate
    {
        get => _decelerationRate;
        set => _decelerationRate = float.IsFinite(value) ? Mathf.Clamp01(value) : _decelerationRate;
    }

    /// <summary>Content units moved per wheel notch.</summary>
    public float scrollSensitivity
    {
        get => _scrollSensitivity;
        set => _scrollSensitivity = float.IsFinite(value) ? value : _scrollSensitivity;
    }

    public ScrollRectEvent onValueChanged
    {
        get => _onValueChanged;
        set => _onValueChanged = value ?? new ScrollRectEvent();
    }

    /// <summary>Content units per second.</summary>
    public Vector2 velocity
    {
        get => _velocity;
        // One bad axis clears both, which keeps NaN and infinity out of the per-frame steps.
        set => _velocity = float.IsFinite(value.X) && float.IsFinite(value.Y) ? value : Vector2.Zero;
    }

    public bool isDragging => _dragging;

    protected RectTransform viewRect => viewport ?? (RectTransform)transform;

    /// <summary>0..1 on both axes: (0, 0) shows the bottom-left of the content, (1, 1) its top-right.</summary>
    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    public float horizontalNormalizedPosition
    {
        get => NormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    public float verticalNormalizedPosition
    {
        get => NormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    public void StopMovement() => _velocity = Vector2.Zero;

    public virtual void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.button == PointerEventData.InputButton.Left)
        {
            // Halts a glide before it is known whether the press will become a drag.
            _velocity = Vector2.Zero;
        }
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !isActiveAndEnabled || content is not { } c)
        {
            return;
        }

        UpdateBounds();
        // Without a mapped pointer there is no starting point, so this returns before _dragging is
        // set.
        if (!LocalCursor(eventData.position, out _pointerStartLocalCursor))
        {
            return;
        }

        _contentStartPosition = c.anchoredPosition;
        _dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || eventData.button != PointerEventData.InputButton.Left || !isActiveAndEnabled || content is not { } c)
        {
            return;
        }

        if (!LocalCursor(eventData.position, out var local))
        {
            return;
        }

        UpdateBounds();
        var position = _contentStartPosition + (local - _pointerStartLocalCursor);
        // The bounds describe the content where it is now, so the candidate is passed as a
        // distance from the current anchored position.
        var offset = CalculateOffset(position - c.anchoredPosition);
        // Adding the offset lands on the edge; elastic movement then gives back part of the
        // overshoot. In a view 100 wide, with the content's left edge dragged 50 inside it, offset
        // is -50 and RubberDelta about -21.6, so the content ends 21.6 past the edge.
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            if (offset.X != 0f)
            {
                position.X -= RubberDelta(offset.X, _viewBounds.size.X);
            }

            if (offset.Y != 0f)
            {
                position.Y -= RubberDelta(offset.Y, _viewBounds.size.Y);
            }
        }

        SetContentAnchoredPosition(position);
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.button == PointerEventData.InputButton.Left)
        {
            _dragging = false;
        }
    }

    public virtual void OnScroll(PointerEventData data)
    {
        if (!isActiveAndEnabled || content is not { } c)
        {
            return;
        }

        // Pending layout can still change the content size, which the edge test below relies on.
        EnsureLayout();
        UpdateBounds();
        var delta = data.scrollDelta;

        // The wheel's "up" is away from the player, which scrolls back towards the start of the content.
        delta.Y *= -1f;
        // With a single scrolling axis, the larger wheel component drives it and the other is
        // dropped. In a vertical list a delta of (3, -1) becomes (0, 3).
        if (vertical && !horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y))
            {
                delta.Y = delta.X;
            }

            delta.X = 0f;
        }

        if (horizontal && !vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X))
            {
                delta.X = delta.Y;
            }

            delta.Y = 0f;
        }

        if (data.IsScrolling())
        {
            _scrolling = true;
        }

        var position = c.anchoredPosition + delta * _scrollSensitivity;
        // Elastic content may pass the edge here; the late update pulls it back.
        if (movementType == MovementType.Clamped)
        {
            position += CalculateOffset(position - c.anchoredPosition);
        }

        SetContentAnchoredPosition(position);
        UpdateBounds();
    }

    protected override void OnEnable()
    {
        // The content may have moved while disabled, so the first late update records where it is
        // without reporting a change.
        _hasPrevious = false;
        _velocity = Vector2.Zero;
    }

    protected override void OnDisable()
    {
        // A drag cut off by disabling must not carry on after re-enabling; OnDrag then needs a new
        // OnBeginDrag.
        _dragging = false;
        _scrolling = false;
        _velocity = Vector2.Zero;
    }

    protected override void LateUpdate()
    {
        if (content is not { } c)
        {
            return;
        }

        EnsureLayout();
        UpdateBounds();
        var dt = Time.unscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        // With no time elapsed there is nothing to step, and both SmoothDamp and the velocity
        // measurement divide by dt.
        if (dt > 0f)
        {
            // The pointer holds the content during a drag, so spring and glide wait until it ends.
            if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero))
            {
                var position = c.anchoredPosition;
                for (var axis = 0; axis < 2; axis++)
                {
                    var off = Get(offset, axis);
                    var speed = Get(_velocity, axis);
                    // Past an edge the spring runs even with inertia off, and it starts from the
                    // glide's speed so that the turn back is smooth.
                    if (movementType == MovementType.Elastic && off != 0f)
                    {
                        var smoothTime = _scrolling ? _elasticity * 3f : _elasticity;
                        var current = Get(position, axis);
                        Set(ref position, axis, SmoothDamp(current, current + off, ref speed, smoothTime, float.PositiveInfinity, dt));
                        if (MathF.Abs(speed) < 1f)
                        {
                            speed = 0f;
                        }
                    }
                    else if (inertia)
                    {
                        // Raising the rate to the power dt makes the decay independent of frame
                        // rate. At 0.135, a speed of 1000 drops to about 967 after 1/60 s and to
                        // 135 after a full second.
                        speed *= MathF.Pow(_decelerationRate, dt);
                        // Exponential decay only approaches zero; cutting it off below one unit
                        // per second lets the content come to rest.
                        if (MathF.Abs(speed) < 1f)
                        {
                            speed = 0f;
                        }

                        Set(ref position, axis, Get(position, axis) + speed * dt);
                    }
                    else
                    {
                        speed = 0f;
                    }

                    Set(ref _velocity, axis, speed);
                }

                if (movementType == MovementType.Clamped)
                {
                    // The bounds still belong to the position before this step, so the step itself
                    // is passed as the delta.
                    offset = CalculateOffset(position - c.anchoredPosition);
                    position += offset;

                    // Stopped by the edge: what speed is left would only push against it.
                    if (offset.X != 0f)
                    {
                        _velocity.X = 0f;
                    }

                    if (offset.Y != 0f)
                    {
                        _velocity.Y = 0f;
                    }
                }

                SetContentAnchoredPosition(position);
            }

            if (_dragging && inertia)
            {
                // Blends the measured drag speed into the velocity that the glide uses after
                // release. At 0.02 s per frame the newest sample weighs 0.2, which evens out jerky
                // pointer moves; from 0.1 s upward it replaces the old value.
                var measured = (c.anchoredPosition - _prevPosition) / dt;
                _velocity = Vector2.Lerp(_velocity, measured, MathF.Min(1f, dt * 10f));
            }
        }

        if (!_hasPrevious || _viewBounds != _prevViewBounds || _contentBounds != _prevContentBounds || c.anchoredPosition != _prevPosition)
        {
            if (_hasPrevious)
            {
                _onValueChanged.Invoke(normalizedPosition);
            }

            // Stored after the listeners have run, so a normalised position they set joins the
            // baseline and does not by itself raise another event next frame.
            UpdatePrevData();
        }

        _scrolling = false;
    }

    /// <summary>Moves the content, keeping axes that do not scroll where they are.</summary>
    protected virtual void SetContentAnchoredPosition(Vector2 position)
    {
        if (content is not { } c)
        {
            return;
        }

        // A NaN or infinite position would spread into the bounds and later steps, so the content
        // stays put and the velocity that may have caused it is dropped.
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y))
        {
            Log.Warning($"[ScrollRect] '{name}': content position {position} is not finite; ignored");
            _velocity = Vector2.Zero;
            return;
        }

        if (!horizontal)
        {
            position.X = c.anchoredPosition.X;
        }

        if (!vertical)
        {
            position.Y = c.anchoredPosition.Y;
        }

        if (position != c.anchoredPosition)
        {
            c.anchoredPosition = position;
            // Keeps the bounds in step with the content, since later edge tests measure from them.
            UpdateBounds();
        }
    }

    /// <summary>
    /// Refreshes both boxes in the view's local space, the shared input of the edge tests and
    /// normalised positions. Small content is widened to the view size, so on either axis a gap can
    /// show on one side but not on both.
    /// </summary>
    protected void UpdateBounds()
    {
        var view = viewRect;
        var r = view.rect;
        _viewBounds = new Bounds(new Vector3(r.center, 0f), new Vector3(r.size, 0f));
        if (content is not { } c)
        {
            _contentBounds = default;
            return;
        }

        _contentBounds = ContentBoundsInView(c, view);
        var contentSize = _contentBounds.size;
        var contentPosition = _contentBounds.center;
        var pivot = c.pivot;

        // Content smaller than the view is treated as view-sized, anchored at its pivot.
        var excess = _viewBounds.size - contentSize;
        if (excess.X > 0f)
        {
            // Shifting the centre keeps the pivot side in place. Content 40 wide in a view 100
            // wide, with pivot 0, has an excess of 60: the centre moves right by 30, so the box
            // grows rightwards and its left edge stays.
            contentPosition.X -= excess.X * (pivot.X - 0.5f);
            contentSize.X = _viewBounds.size.X;
        }

        if (excess.Y > 0f)
        {
            contentPosition.Y -= excess.Y * (pivot.Y - 0.5f);
            contentSize.Y = _viewBounds.size.Y;
        }

        _contentBounds = new Bounds(contentPosition, contentSize);
    }

    /// <summary>How far the content must move to bring its edges back inside the view after moving by <paramref name="delta"/>.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (movementType == MovementType.Unrestricted)
        {
            return offset;
        }

        var min = _contentBounds.min;
        var max = _contentBounds.max;
        if (horizontal)
        {
            min.X += delta.X;
            max.X += delta.X;
            var maxOffset = _viewBounds.max.X - max.X;
            var minOffset = _viewBounds.min.X - min.X;
            // Gaps within 0.001 count as aligned, so rounding noise does not keep the spring
            // running. For a view from 0 to 100 and content from 20 to 320, minOffset is -20: the
            // content must move left by 20.
            if (minOffset < -0.001f)
            {
                offset.X = minOffset;
            }
            else if (maxOffset > 0.001f)
            {
                offset.X = maxOffset;
            }
        }

        if (vertical)
        {
            min.Y += delta.Y;
            max.Y += delta.Y;
            var maxOffset = _viewBounds.max.Y - max.Y;
            var minOffset = _viewBounds.min.Y - min.Y;
            if (maxOffset > 0.001f)
            {
                offset.Y = maxOffset;
            }
            else if (minOffset < -0.001f)
            {
                offset.Y = minOffset;
            }
        }

        return offset;
    }

    private float NormalizedPosition(int axis)
    {
        UpdateBounds();
        var contentSize = Get(_contentBounds.size, axis);
        var viewSize = Get(_viewBounds.size, axis);
        var contentMin = Get(_contentBounds.min, axis);
        var viewMin = Get(_viewBounds.min, axis);
        // UpdateBounds has widened small content to the view size, so content that fits arrives
        // with equal sizes; returning here avoids dividing by zero below.
        if (contentSize <= viewSize || Mathf.Approximately(contentSize, viewSize))
        {
            // Content that fits has no range; at rest it reads as its pivot (a top-pinned list is at the top).
            if (MathF.Abs(viewMin - contentMin) < 0.01f && content is { } c)
            {
                return axis == 0 ? c.pivot.X : c.pivot.Y;
            }

            // Fitting content that is out of place has no meaningful fraction, so it reads as one
            // end or the other.
            return viewMin > contentMin ? 1f : 0f;
        }

        // With a view from 0 to 100 and content from -50 to 250, 50 of the 200 hidden units lie
        // before the view, which gives 0.25.
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    /// <summary>
    /// Places the content so that the given fraction of its hidden length lies before the view's
    /// lower edge. The value is not clamped: 1.2 goes past the end, and the late update then
    /// handles it by movement type. The horizontal and vertical flags are not consulted, and the
    /// change event waits for the late update.
    /// </summary>
    private void SetNormalizedPosition(float value, int axis)
    {
        if (content is not { } c || !float.IsFinite(value))
        {
            return;
        }

        EnsureLayout();
        UpdateBounds();
        var hidden = Get(_contentBounds.size, axis) - Get(_viewBounds.size, axis);
        // For a view from 0 to 100, content from -50 to 250 and a value of 0.5, the target is
        // -100, so the local position shifts by -50.
        var contentMinTarget = Get(_viewBounds.min, axis) - value * hidden;
        var local = c.localPosition;
        var target = Get(local, axis) + contentMinTarget - Get(_contentBounds.min, axis);
        if (MathF.Abs(Get(local, axis) - target) > 0.01f)
        {
            if (axis == 0)
            {
                local.X = target;
            }
            else
            {
                local.Y = target;
            }

            c.localPosition = local;
            // Leftover glide on this axis would carry the content away from the requested
            // position.
            Set(ref _velocity, axis, 0f);
            UpdateBounds();
        }
    }

    private void UpdatePrevData()
    {
        _prevPosition = content?.anchoredPosition ?? Vector2.Zero;
        _prevViewBounds = _viewBounds;
        _prevContentBounds = _contentBounds;
        _hasPrevious = true;
    }

    private bool LocalCursor(Vector2 screenPoint, out Vector2 local)
    {
        // The root canvas decides how screen points map to the view; without one the overlay
        // mapping is used.
        var root = GetComponentInParent<Canvas>()?.rootCanvas;
        var view = root is null ? UIView.Overlay : UIView.For(root);
        return view.ScreenPointToLocal(screenPoint, viewRect, out local);
    }

    private static Bounds ContentBoundsInView(RectTransform content, RectTransform view)
    {
        var r = content.rect;
        // Goes from content space through world space into view space; System.Numerics transforms
        // row vectors, so the left matrix applies first. All four corners are taken because
        // rotation can put the extremes at any of them.
        var m = content.localToWorldMatrix * view.worldToLocalMatrix;
        var a = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0f), m);
        var b = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0f), m);
        var c = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0f), m);
        var d = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0f), m);
        var min = Vector3.Min(Vector3.Min(a, b), Vector3.Min(c, d));
        var max = Vector3.Max(Vector3.Max(a, b), Vector3.Max(c, d));
        return new Bounds((min + max) * 0.5f, max - min);
    }

    private static void EnsureLayout() => CanvasUpdateRegistry.RunPendingLayout();

    /// <summary>
    /// Resistance curve for stretching past an edge: the result keeps the sign of the pull, grows
    /// ever more slowly and is bounded by viewSize. In a view of 100, a pull of 50 gives about 21.6
    /// and a pull of 200 about 52.4.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    /// <summary>A critically damped spring towards <paramref name="target"/>, stepping <paramref name="velocity"/>.</summary>
    internal static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float maxSpeed, float dt)
    {
        // Keeps omega finite when the elasticity is 0, which then acts as an almost instant snap.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        // Approximates exp(-x). From rest at 0 towards 10, with smoothTime 0.1 and dt 0.02, x is
        // 0.4, decay about 0.67 and the first step reaches about 0.62.
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var originalTarget = target;
        var maxChange = maxSpeed * smoothTime;
        change = Math.Clamp(change, -maxChange, maxChange);
        target = current - change;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * decay;
        var output = target + (change + temp) * decay;
        // Catches a step that crossed the target from either direction: the output is pinned there
        // and the speed becomes 0, so the spring does not swing past. The division needs a
        // positive dt, which LateUpdate ensures.
        if (originalTarget - current > 0f == output > originalTarget)
        {
            output = originalTarget;
            velocity = (output - originalTarget) / dt;
        }

        return output;
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static float Get(Vector3 v, int axis) => axis == 0 ? v.X : v.Y;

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
