/*
 * Places the content at _startedPosition + _offsetAbsolute, which Move writes to the transform.
 * Gesture states lead through Began, Changed and Ended: a drag sets the offset from the finger's
 * whole travel and records speeds in a small ring, and the lift averages them and turns inertia
 * on. Update then steps each active axis, which either flings or, once past a limit, bounces. In
 * the helpers axis 0 is x and axis 1 is y. JumpTo cancels this motion and sets a clamped position.
 */
using System.Numerics;
using Engine;
using GameFlow;
using OrreryTween;
using Packages.Gestures;

namespace Tilefolio;

/// <summary>
/// A free scroll of the content it sits on, driven by the translation gesture: beyond a limit the content
/// follows the finger on a rubber band (a quarter sine up to <see cref="ElasticZone"/>), a release keeps
/// it moving and slowing down for <see cref="InertiaTime"/>, and content past a limit bounces back over
/// <see cref="BounceTime"/>. The fling speed is measured per second in the content's own space, so it is
/// the same at any frame rate and canvas scale. The wheel over the content scrolls it too.
/// </summary>
public sealed class Scroll : Behaviour
{
    private const int RingSize = 5;
    /// <summary>
    /// Compared with a squared length, so it drops speeds below 0.00001 units per second.
    /// </summary>
    private const float ZeroDelta = 1e-10f;
    /// <summary>
    /// Zero in _bounceTime means no bounce, so a new bounce starts from a tiny time that already
    /// counts as running.
    /// </summary>
    private const float BounceStarted = 0.000001f;

    // Seconds of finger travel before the lift that set the fling's speed.
    private const float RecentMoves = 0.1f;

    public Axis ActiveAxis = Axis.XY;
    public float InertiaTime = 0.5f;
    public float BounceTime = 0.5f;
    public float ElasticZone;
    public Rect Borders;

    private float _elasticDrag = 3f;
    private TranslationGesture? _gesture;
    private RectTransform? _rect;
    /// <summary>
    /// The base the offset is added to. It starts as the position at the press, but the rubber band
    /// and a bounce shift it.
    /// </summary>
    private Vector2 _startedPosition;
    private Vector2 _offsetAbsolute;
    /// <summary>
    /// Has two meanings per axis: the current speed during a fling, and the overshoot at the start
    /// of a bounce.
    /// </summary>
    private Vector2 _offsetRelative;
    private Vector2 _inertiaVelocity;
    private Vector2 _prevPoint;
    private Vector2 _startedPoint;
    private Vector2 _currentPoint;
    private bool _underInertia;
    private float _inertiaTime;
    private Vector2 _bounceTime;
    private readonly Vector2[] _ring = new Vector2[RingSize];
    private readonly float[] _ringTimes = new float[RingSize];
    private int _ringIndex;
    private float _lastMoveTime;

    public event Action<Scroll, Border>? OnBorderReached;

    /// <summary>Finger travel per unit of visible overshoot, 1 to 10.</summary>
    public float ElasticDrag
    {
        get => _elasticDrag;
        // With a drag of 3 and an elastic zone of 40, the content reaches its full stretch after
        // 120 units of finger travel past the limit.
        set => _elasticDrag = float.IsNaN(value) ? 1f : Math.Clamp(value, 1f, 10f);
    }

    public bool UnderInertia => _underInertia;

    public Vector2 ScreenSize => _rect != null ? _rect.rect.size : Vector2.Zero;

    /// <summary>
    /// The lower y limit. Borders 1000 high in a view 600 high, with y = 0, give −200 here and 200
    /// for BorderBottom, so the content can move 200 either way from the centre.
    /// </summary>
    public float BorderTop => (-(Borders.height - ScreenSize.Y) * 0.5f) - Borders.y;

    public float BorderBottom => ((Borders.height - ScreenSize.Y) * 0.5f) - Borders.y;

    public float BorderRight => (-(Borders.width - ScreenSize.X) * 0.5f) - Borders.x;

    public float BorderLeft => ((Borders.width - ScreenSize.X) * 0.5f) - Borders.x;

    public Vector2 Position => ToVector2(transform.localPosition);

    /// <summary>Moves the content to <paramref name="position"/> clamped to the limits, at once or over 1 s.</summary>
    public void JumpTo(Vector2 position, bool animate)
    {
        var x = Clamp(position.X, BorderRight, BorderLeft);
        var y = Clamp(position.Y, BorderTop, BorderBottom);
        // Tween, fling and bounce would each go on writing the position, so they are stopped
        // before the new one is set.
        transform.StopAllTweens();
        _underInertia = false;
        _bounceTime = Vector2.Zero;
        if (animate)
        {
            // The base is not updated on this path. With inertia off, Move is not called again
            // until a new drag, and Began rereads the base from the transform.
            transform.RunTween(new EaseExponentialOut(new PositionTo(new Vector3(x, y, 0f), 1f, Space.Self)));
            return;
        }

        _startedPosition = new Vector2(x, y);
        _offsetAbsolute = Vector2.Zero;
        transform.localPosition = new Vector3(x, y, 0f);
    }

    protected override void Awake()
    {
        _gesture = gameObject.GetComponent<TranslationGesture>() ?? gameObject.AddComponent<TranslationGesture>();
        _gesture.Type = TransformType.Translation;
        _rect = transform as RectTransform;
        if (_rect != null)
        {
            // Stretches the rect over its parent, so ScreenSize is the size of the view and the
            // limits follow from it.
            _rect.anchorMin = Vector2.Zero;
            _rect.anchorMax = Vector2.One;
            _rect.pivot = new Vector2(0.5f, 0.5f);
            _rect.offsetMin = Vector2.Zero;
            _rect.offsetMax = Vector2.Zero;
        }

        _startedPosition = Position;
    }

    protected override void Start()
    {
        if (_gesture != null)
        {
            _gesture.StateChanged += OnStateChanged;
        }
    }

    protected override void OnDestroy()
    {
        if (_gesture != null)
        {
            _gesture.StateChanged -= OnStateChanged;
        }
    }

    protected override void Update()
    {
        // Goes before the inertia step: a wheel move turns inertia off, and no fling step may then
        // follow in this frame.
        Wheel();
        if (_underInertia)
        {
            StepInertia(Time.smoothDeltaTime);
        }
    }

    private void OnStateChanged(object? sender, GestureStateChangeEventArgs e)
    {
        switch (e.State)
        {
            case GestureState.Began:
                Began();
                break;
            case GestureState.Changed:
                Changed();
                break;
            // A cancelled drag is treated as a lift, since content left past a limit still has to
            // bounce back.
            case GestureState.Ended or GestureState.Cancelled:
                Ended();
                break;
        }
    }

    private void Began()
    {
        transform.StopAllTweens();
        _startedPosition = Position;
        _offsetAbsolute = Vector2.Zero;
        // The first report carries the travel since the press: start from where the finger went down.
        _startedPoint = _prevPoint = _currentPoint = WorldPoint(_gesture?.PreviousScreenPosition ?? Vector2.Zero);
        _underInertia = false;
        _bounceTime = Vector2.Zero;
        // Speeds of the previous drag must not enter the next average; empty slots fall under
        // ZeroDelta and are skipped.
        Array.Clear(_ring);
        _ringIndex = 0;
        _lastMoveTime = Time.unscaledTime;
    }

    private void Changed()
    {
        _prevPoint = _currentPoint;
        _currentPoint = CurrentPoint();
        // Taken from the whole travel since the press, not added up, so the rubber band below
        // bends the raw finger distance afresh on each report.
        _offsetAbsolute = ToLocal(_currentPoint - _startedPoint);
        if (Has(Axis.Y))
        {
            RubberBand(1, BorderBottom, upper: true);
            RubberBand(1, BorderTop, upper: false);
        }

        if (Has(Axis.X))
        {
            RubberBand(0, BorderLeft, upper: true);
            RubberBand(0, BorderRight, upper: false);
        }

        Move();
        PushDelta();
    }

    private void Ended()
    {
        // After a Changed report the two points are equal, so this stores a zero speed, which the
        // loop skips.
        PushDelta();
        var sum = Vector2.Zero;
        var count = 0;
        var now = Time.unscaledTime;
        for (var i = 0; i < RingSize; i++)
        {
            // A finger held still before it lifts throws nothing: only the last moments count.
            var d = _ring[i];
            if (d.LengthSquared() >= ZeroDelta && now - _ringTimes[i] <= RecentMoves)
            {
                sum += d;
                count++;
            }
        }

        // Speeds of 300 and 500 beside three skipped slots give 400, as the skipped ones do not
        // count in the divisor.
        _inertiaVelocity = count > 0 ? sum / count : Vector2.Zero;
        _offsetRelative = _inertiaVelocity;
        _startedPoint = Vector2.Zero;
        _inertiaTime = 0f;
        // Set even when the speed is zero, because the inertia step is also what brings overshot
        // content back.
        _underInertia = true;
    }

    // One ring slot per gesture report: the report's travel in the content's space over the time it took.
    private void PushDelta()
    {
        var now = Time.unscaledTime;
        // Several reports within one frame would show almost no time between them and a huge
        // speed, so at least the frame's own time is used.
        var dt = MathF.Max(now - _lastMoveTime, Time.unscaledDeltaTime);
        _lastMoveTime = now;
        var step = ToLocal(_currentPoint - _prevPoint);
        _prevPoint = _currentPoint;
        _ring[_ringIndex] = dt > 0f ? step / dt : Vector2.Zero;
        _ringTimes[_ringIndex] = now;
        _ringIndex = (_ringIndex + 1) % RingSize;
    }

    private void StepInertia(float dt)
    {
        // Both conditions are needed: a bounce that starts late in the fling must run its full
        // BounceTime after InertiaTime is over.
        if (_inertiaTime > InertiaTime && Settled(_bounceTime.X) && Settled(_bounceTime.Y))
        {
            // A bounce ends on its limit, not one frame's step short of it.
            for (var axis = 0; axis < 2; axis++)
            {
                if (Get(_bounceTime, axis) != 0f)
                {
                    // StartBounce made the limit the base, so a zero offset is exactly the limit.
                    Set(ref _offsetAbsolute, axis, 0f);
                }
            }

            Move();
            _underInertia = false;
            _inertiaTime = 0f;
            _bounceTime = Vector2.Zero;
            return;
        }

        if (Has(Axis.Y))
        {
            StepAxis(1, dt);
        }

        if (Has(Axis.X))
        {
            StepAxis(0, dt);
        }

        Move();
        _inertiaTime += dt;
    }

    private void StepAxis(int axis, float dt)
    {
        if (Get(_bounceTime, axis) == 0f)
        {
            // Uses the speed computed in the step before, and the limits are checked against the
            // moved position.
            Set(ref _offsetAbsolute, axis, Get(_offsetAbsolute, axis) + (Get(_offsetRelative, axis) * dt));
            var position = Get(_startedPosition, axis) + Get(_offsetAbsolute, axis);
            var (lower, upper) = Limits(axis);
            if (position > upper)
            {
                StartBounce(axis, upper, true);
            }
            else if (position < lower)
            {
                StartBounce(axis, lower, false);
            }
            else
            {
                // The fling slows down evenly to a stop at InertiaTime; no time at all means no fling.
                var slowed = Get(_inertiaVelocity, axis) * (1f - Fraction(_inertiaTime, InertiaTime));
                Set(ref _offsetRelative, axis, slowed);
                return;
            }
        }

        var bounce = Get(_bounceTime, axis);
        // Reached in the same step that starts a bounce, too. An overshoot of 40 with a BounceTime
        // of 0.5 is down to 20 after 0.25 s, then stays at 0 while the other axis finishes.
        Set(ref _offsetAbsolute, axis, Get(_offsetRelative, axis) * (1f - Fraction(bounce, BounceTime)));
        Set(ref _bounceTime, axis, bounce + dt);
    }

    // The content springs back from at most ElasticZone beyond the limit to the limit itself.
    private void StartBounce(int axis, float limit, bool upper)
    {
        // Must be computed before the base changes. At limit 200, position 260 and zone 40, the
        // overshoot of 60 is cut to 40 and the content starts back from 240.
        var overshoot = Get(_startedPosition, axis) + Get(_offsetAbsolute, axis) - limit;
        var zone = MathF.Max(0f, ElasticZone);
        Set(ref _startedPosition, axis, limit);
        Set(ref _offsetRelative, axis, upper ? MathF.Min(overshoot, zone) : MathF.Max(overshoot, -zone));
        Set(ref _bounceTime, axis, BounceStarted);
        OnBorderReached?.Invoke(this, axis == 1 ? (upper ? Border.Bottom : Border.Top) : (upper ? Border.Left : Border.Right));
    }

    private void RubberBand(int axis, float limit, bool upper)
    {
        var start = Get(_startedPosition, axis);
        var position = start + Get(_offsetAbsolute, axis);
        if (upper ? position <= limit : position >= limit)
        {
            return;
        }

        // b is the travel from the base to the limit and c the finger's travel. With base 150,
        // limit 200, zone 40 and drag 3, b is 50 and f is 120.
        var b = limit - start;
        var c = Get(_offsetAbsolute, axis);
        var zone = ElasticZone;
        var f = zone * _elasticDrag;
        if (!(zone > 0f))
        {
            // No elastic zone: the base shifts so that base plus offset equals the limit. With c =
            // 80 the base becomes 120, and the content follows at once when the finger turns back.
            Set(ref _startedPosition, axis, start + b - c);
        }
        else if (upper && c > b + f)
        {
            // Beyond the full stretch the base takes up the excess: c = 200 gives base 120 and,
            // below, offset 120, which holds the content at 240, limit plus zone. A finger turning
            // back then loosens the band without first undoing the excess.
            Set(ref _startedPosition, axis, start + b - c + f);
            if (_elasticDrag > 1f)
            {
                Set(ref _offsetAbsolute, axis, c - (zone * (_elasticDrag - 1f)));
            }
        }
        else if (!upper && c < b - f)
        {
            Set(ref _startedPosition, axis, start + b - c - f);
            if (_elasticDrag > 1f)
            {
                Set(ref _offsetAbsolute, axis, c + (zone * (_elasticDrag - 1f)));
            }
        }
        else
        {
            // Inside the zone the share of elastic travel used sets the overshoot: c = 110 is 60
            // past the limit, 60 / 120 = 0.5.
            var over = Help.LerpOut(0f, zone, (upper ? c - b : b - c) / f);
            Set(ref _offsetAbsolute, axis, upper ? b + over : b - over);
        }
    }

    private void Wheel()
    {
        var wheel = GestureManager.WheelScroll;
        if (wheel == Vector2.Zero || !GestureManager.IsTouchOpen || !UnderPointer())
        {
            return;
        }

        // The wheel moves the content as a finger would (a horizontal scroll takes the vertical wheel too).
        var pointer = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        var move = Has(Axis.Y) ? wheel : new Vector2(wheel.X != 0f ? wheel.X : wheel.Y, 0f);
        // The wheel amount is in screen units; the difference of two converted points turns it
        // into world travel.
        var world = WorldPoint(pointer + move) - WorldPoint(pointer);
        // The clamp in JumpTo keeps the wheel out of the elastic zone.
        JumpTo(Position + ToLocal(world), animate: false);
    }

    private bool UnderPointer()
    {
        var (target, _) = GestureManager.HitTest(ToVector2(Input.mousePosition));
        for (var t = target?.transform; t != null; t = t.parent)
        {
            if (t == transform)
            {
                return true;
            }
        }

        return false;
    }

    private Vector2 CurrentPoint() => WorldPoint(_gesture?.ScreenPosition ?? Vector2.Zero);

    private Vector2 WorldPoint(Vector2 screen)
    {
        var camera = Game.Existing?.WorldCamera;
        if (camera == null)
        {
            camera = _gesture?.Camera;
        }

        var world = camera != null ? ToVector2(camera.ScreenToWorldPoint(new Vector3(screen, 0f))) : screen;
        // An inactive axis is held at 0, so travel along it never enters the offset or the speed.
        return new Vector2(Has(Axis.X) ? world.X : 0f, Has(Axis.Y) ? world.Y : 0f);
    }

    private Vector2 ToLocal(Vector2 worldDelta)
    {
        var local = ToVector2(transform.InverseTransformVector(new Vector3(worldDelta, 0f)));
        return new Vector2(Has(Axis.X) ? local.X : 0f, Has(Axis.Y) ? local.Y : 0f);
    }

    private void Move()
    {
        var p = _startedPosition + _offsetAbsolute;
        transform.localPosition = new Vector3(p, 0f);
    }

    private (float Lower, float Upper) Limits(int axis) => axis == 1 ? (BorderTop, BorderBottom) : (BorderRight, BorderLeft);

    private bool Has(Axis axis) => (ActiveAxis & axis) != 0;

    private bool Settled(float bounceTime) => bounceTime == 0f || bounceTime > BounceTime;

    /// <summary>
    /// A total time of zero counts as already over, so a BounceTime of 0 puts the content on its
    /// limit at once.
    /// </summary>
    private static float Fraction(float time, float total) => total > 0f ? Math.Clamp(time / total, 0f, 1f) : 1f;

    /// <summary>
    /// Content smaller than the view makes the limits cross, which Math.Clamp would reject with an
    /// exception. Limits of 100 and −100 then give their middle, 0.
    /// </summary>
    private static float Clamp(float v, float lower, float upper) => lower <= upper ? Math.Clamp(v, lower, upper) : (lower + upper) * 0.5f;

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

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

    private static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);
}
