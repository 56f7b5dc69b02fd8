using System.Collections;
using System.Numerics;
using Engine;
using Packages.Gestures;
using Packages.Tweening;

namespace Tilefolio;

/// <summary>
/// A content rectangle moved by a transform gesture, with release inertia, an elastic edge, optional
/// snapping and hand-over of drags across its axis to an enclosing view. It works in the content's local
/// space and knows nothing of what it scrolls. The first moved axis of a drag decides who takes it.
/// Gestures hear touches on their children too, so an enclosing view that takes hand-overs should not also
/// hold a gesture over the same area, or it moves twice.
/// Texts laid out as rows (<see cref="ScrollMultiplyLocalized"/>) fill <see cref="Content"/> and size it.
/// </summary>
public class ScrollView : Behaviour
{
    public const int MoveSlots = 7;
    public const int WrittenSlots = 5;
    public const float InertiaSeconds = 2f;
    public const float GoToSeconds = 1f;
    public const float ElasticityFloor = 0.000001f;

    // Set on the object template.
    public ScrollView? parent;
    public TransformGesture? _transformGesture;
    public RectTransform? _content;
    public Vector3 _axis;
    public float _inertia;
    public float _elasticity;
    public float _elasticityFactor = 1f;
    public RectTransform? _workingArea;

    public Vector3 _transformValue;
    public bool _transformCompleted;
    public float _elasticityValue;
    public int _lastIdx;
    public readonly Vector2[] _lastMoves = new Vector2[MoveSlots];

    /// <summary>When set, the inertia target is passed through it (and the edge clamp is off).</summary>
    public Func<Vector3, Vector3>? Snapping;

    public Vector3 _inertiaStartPos;
    public Vector3 _inertiaDelta;
    public float _inertiaProgress = 1f;

    private TransformGesture? _subscribed;

    // The first non-zero move of a drag decides its direction.
    private Vector2 _direction;

    public RectTransform? Content => _content;

    public bool Horizontal => _axis.X != 0f;

    public bool Vertical => _axis.Y != 0f;

    /// <summary>How far the content may move from the centre on each axis (y is negative for short content).</summary>
    public Vector2 MaxOffset
    {
        get
        {
            if (_content == null || _workingArea == null)
            {
                return Vector2.Zero;
            }

            var content = _content.rect;
            var area = _workingArea.rect;
            return new Vector2(
                MathF.Max(content.width - area.width, 0f) * 0.5f * _axis.X,
                (content.height - area.height) * 0.5f * _axis.Y);
        }
    }

    public void Stop()
    {
        StopAllCoroutines();
        _inertiaProgress = 1f;
    }

    public void Correct()
    {
        Array.Clear(_lastMoves);
        _elasticityValue = 1f;
        _transformCompleted = true;
    }

    public void ResetContentPosition()
    {
        var max = MaxOffset;
        StartCoroutine(GoToPosition(max.X, max.Y, _content != null ? _content.localPosition.Z : 0f));
    }

    public void ScrollTo(float position)
    {
        if (_content == null)
        {
            return;
        }

        var max = MathF.Abs(MaxOffset.X);
        var x = Math.Clamp(float.IsNaN(position) ? 0f : position, -max, max);
        var p = _content.localPosition;
        StartCoroutine(GoToPosition(-x, p.Y, p.Z));
    }

    /// <summary>Moves the content's local x and y to the target over a second, sine in and out; z stays.</summary>
    public IEnumerator GoToPosition(float x, float y, float z)
    {
        if (_content == null)
        {
            yield break;
        }

        var start = _content.localPosition;
        var t = 0f;
        while (t < GoToSeconds)
        {
            t += Time.deltaTime;
            if (_content == null)
            {
                yield break;
            }

            var e = Easing.Evaluate(Ease.InOutSine, t / GoToSeconds);
            _content.localPosition = new Vector3(
                start.X + ((x - start.X) * e),
                start.Y + ((y - start.Y) * e),
                _content.localPosition.Z);
            yield return null;
        }
    }

    /// <summary>
    /// The edge clamp on one axis: within the maximum offset, plus the elastic <paramref name="offset"/> scaled
    /// by how much of the allowance is left.
    /// </summary>
    public float ClampAxis(float offset, float maxOffset, float position)
    {
        var m = MathF.Max(maxOffset, 0f);
        var limit = m + (offset * _elasticityValue);
        if (!(limit >= 0f))
        {
            limit = m;
        }

        return float.IsNaN(position) ? 0f : Math.Clamp(position, -limit, limit);
    }

    public static void OnTransformStarted(ScrollView? view)
    {
        if (view is null || !view)
        {
            return;
        }

        view.Stop();
        view._lastIdx = 0;
        Array.Clear(view._lastMoves);
        view._transformCompleted = false;
        view._elasticityValue = 1f;
    }

    public static void OnTransformed(ScrollView? view, TransformGesture? gesture)
    {
        if (view is null || !view || gesture is null || view._content == null)
        {
            return;
        }

        var move = gesture.DeltaPosition * view._axis;
        view._transformValue = move;
        view._lastMoves[view._lastIdx] = new Vector2(move.X, move.Y);
        view._lastIdx = (view._lastIdx + 1) % WrittenSlots;
        view._content.position += move;
        if (view.Snapping == null)
        {
            view.ApplyEdgeClamp();
        }
    }

    public static void OnTransformCompleted(ScrollView? view)
    {
        if (view is null || !view)
        {
            return;
        }

        view._transformCompleted = true;
        if (view._content == null)
        {
            return;
        }

        var sum = Vector2.Zero;
        foreach (var m in view._lastMoves)
        {
            sum += m;
        }

        var mean = sum / MoveSlots;
        view._inertiaStartPos = view._content.localPosition;
        view._inertiaDelta = new Vector3(mean.X * view._inertia, mean.Y * view._inertia, 0f);
        if (view.Snapping is { } snap)
        {
            var target = snap(view._inertiaStartPos + view._inertiaDelta);
            view._inertiaDelta = target - view._inertiaStartPos;
        }

        view._inertiaProgress = 0f;
    }

    protected override void Start() => Subscribe();

    protected override void OnDestroy()
    {
        if (_subscribed != null)
        {
            _subscribed.TransformStarted -= Started;
            _subscribed.Transformed -= Moved;
            _subscribed.TransformCompleted -= Completed;
            _subscribed = null;
        }
    }

    protected override void Update()
    {
        if (_content == null)
        {
            return;
        }

        var dt = Time.deltaTime;
        if (_inertiaProgress < 1f)
        {
            _inertiaProgress += dt / InertiaSeconds;
            var e = Easing.Evaluate(Ease.OutExpo, _inertiaProgress);
            _content.localPosition = new Vector3(
                _inertiaStartPos.X + (_inertiaDelta.X * e),
                _inertiaStartPos.Y + (_inertiaDelta.Y * e),
                0f);
        }

        if (_transformCompleted)
        {
            if (Snapping != null)
            {
                _elasticityValue = 0f;
                return;
            }

            if (_elasticityValue > 0f)
            {
                _elasticityValue -= _elasticityValue * _elasticityFactor * dt;
                if (_elasticityValue < ElasticityFloor)
                {
                    _elasticityValue = 0f;
                }

                ApplyEdgeClamp();
            }
        }
        else if (Snapping == null)
        {
            ApplyEdgeClamp();
        }
    }

    private void Subscribe()
    {
        if (_subscribed != null || _transformGesture == null)
        {
            return;
        }

        _subscribed = _transformGesture;
        _subscribed.TransformStarted += Started;
        _subscribed.Transformed += Moved;
        _subscribed.TransformCompleted += Completed;
    }

    private void Started(object? sender, EventArgs e)
    {
        OnTransformStarted(this);
        OnTransformStarted(parent);
    }

    private void Moved(object? sender, EventArgs e)
    {
        if (_direction == Vector2.Zero && _subscribed != null)
        {
            // Screen pixels: exact, so a diagonal tie stays a tie.
            _direction = _subscribed.ScreenDeltaPosition;
        }

        var horizontal = MathF.Abs(_direction.X) > MathF.Abs(_direction.Y);
        if (horizontal ? Horizontal : Vertical)
        {
            OnTransformed(this, _subscribed);
        }
        else
        {
            OnTransformed(parent, _subscribed);
        }
    }

    private void Completed(object? sender, EventArgs e)
    {
        OnTransformCompleted(this);
        OnTransformCompleted(parent);
        _direction = Vector2.Zero;
    }

    // Without a working area there is nothing to measure the edges against.
    private void ApplyEdgeClamp()
    {
        if (_content == null || _workingArea == null)
        {
            return;
        }

        var max = MaxOffset;
        var p = _content.localPosition;
        _content.localPosition = new Vector3(
            ClampAxis(_elasticity, max.X, p.X),
            ClampAxis(_elasticity, max.Y, p.Y),
            0f);
    }
}
