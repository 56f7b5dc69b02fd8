/*
 * Turns gesture callbacks into changes of the transform's local position and scale. Start
 * subscribes to the two gestures; OnTouchStateChanged forwards its reports to HandleTransform, and
 * OnTapped converts the screen point for HandleTap. An ended gesture leaves a force that Update
 * spends through StepInertia until it fades. Drag, fling and tap tweens write the same position,
 * so a beginning touch clears _inertion and kills the tweens before it moves the view.
 */
using System.Numerics;
using Engine;
using GameFlow;
using Packages.Gestures;
using Packages.Tweening;

namespace Tilefolio;

/// <summary>Pans, pinches, flings and tap-zooms a flat artwork view, held inside a soft limit that grows with the zoom.</summary>
public class TransformGestureTarget : Behaviour
{
    /// <summary>
    /// Applied per step, not per second, so a fling lasts a number of frames: a force of 10 goes to
    /// 8.6, then 7.4, and drops below InertiaStop after 46 steps.
    /// </summary>
    public const float InertiaDecay = 0.86f;
    public const float InertiaStop = 0.01f;

    public TransformGesture? Touch;
    public TapGesture? Tap;
    public Collider2D? Collider;
    public float MaxScale = 4f;

    private Vector3 _prevDetlaPos;
    private Vector3 _inertiaForce;
    private bool _inertion;
    private bool _scaled;
    private bool _moved;

    public event Action? OnScaled;

    public event Action? OnMoved;

    public bool IsFlinging => _inertion;

    public Vector3 InertiaForce => _inertiaForce;

    /// <summary>Visible world width used for the limit; the world camera's rectangle when there is a game.</summary>
    public Func<float> VisibleWorldWidth { get; set; } = () => Game.Instance is { } game ? game.ScreenCoords.width : 1080f;

    protected override void Start()
    {
        if (Touch is not null)
        {
            Touch.StateChanged += OnTouchStateChanged;
        }

        if (Tap is not null)
        {
            Tap.Tapped += OnTapped;
        }
    }

    protected override void OnDestroy()
    {
        if (Touch is not null)
        {
            Touch.StateChanged -= OnTouchStateChanged;
        }

        if (Tap is not null)
        {
            Tap.Tapped -= OnTapped;
        }
    }

    /// <summary>
    /// Halves the overshoot instead of cutting it off: 500 against a max of 424 gives 462, and a
    /// second call gives 443.
    /// </summary>
    public static float ClampValue(float value, float min, float max) =>
        value > max ? (max + value) * 0.5f : value < min ? (value + min) * 0.5f : value;

    public void ClampPosition()
    {
        // A visible width of 1080 gives 424 at scale 1 and 1396 at scale 4.
        var limit = 0.3f * VisibleWorldWidth() * transform.localScale.X + 100f;
        var p = transform.localPosition;
        transform.localPosition = new Vector3(ClampValue(p.X, -limit, limit), ClampValue(p.Y, -limit, limit), p.Z);
    }

    /// <summary>One report of the transform gesture (also the seam tests drive).</summary>
    public void HandleTransform(GestureState state, Vector3 deltaPosition, float deltaScale)
    {
        switch (state)
        {
            case GestureState.Began:
                Tweens.Kill(transform);
                // Each gesture reports its own zoom and move, not every one since the first.
                _scaled = false;
                _moved = false;
                break;
            case GestureState.Changed:
                _prevDetlaPos = deltaPosition;
                // Scale 3 with a delta of 1.5 would be 4.5 and is held at 4. MaxScale must be at
                // least 1, or Math.Clamp throws.
                var s = Math.Clamp(transform.localScale.X * deltaScale, 1f, MaxScale);
                transform.localScale = new Vector3(s, s, 1f);
                transform.localPosition += deltaPosition;
                // Has to follow the scale change, because the limit is computed from the new
                // scale.
                ClampPosition();
                _scaled |= deltaScale != 1f;
                _moved |= deltaPosition != Vector3.Zero;
                break;
            case GestureState.Ended:
                // The last Changed delta carries 95% of the force, so a finger that lifts with a
                // zero delta after one of 20 still flings at 19.
                _inertiaForce = 0.05f * deltaPosition + 0.95f * _prevDetlaPos;
                _inertion = true;
                // Takes the first step at once. A force already within InertiaStop clears the flag
                // here, so the handlers below then read IsFlinging as false.
                StepInertia();
                if (_scaled)
                {
                    OnScaled?.Invoke();
                }

                if (_moved)
                {
                    OnMoved?.Invoke();
                }

                break;
        }
    }

    /// <summary>Zooms towards the tapped world point, or back out when there is too little headroom.</summary>
    public void HandleTap(Vector3 tapWorld)
    {
        Tweens.Kill(transform);
        var current = transform.localScale.X;
        // With MaxScale at 4, scales up to 3.5 zoom in; anything above goes back to scale 1 at the
        // local origin.
        if (MaxScale - current >= 0.5f)
        {
            var start = transform.localPosition;
            // Moves the view away from the tap as it grows: at scale 1 of 4, a tap 50 units to the
            // right shifts it 150 to the left.
            var by = (transform.position - tapWorld) * (MaxScale - current);
            transform.ScaleTo(new Vector3(MaxScale, MaxScale, transform.localScale.Z), 1f).SetEase(Ease.OutExpo);
            // This tween only knows a getter and a setter; SetTarget ties it to the transform so
            // that Tweens.Kill(transform) ends it too.
            Tweens.To(() => transform.localPosition, v => transform.localPosition = v, start + new Vector3(by.X, by.Y, 0f), 1f)
                .SetEase(Ease.OutExpo).SetTarget(transform);
        }
        else
        {
            transform.ScaleTo(1f, 0.25f).SetEase(Ease.Linear);
            transform.LocalMoveTo(Vector3.Zero, 0.25f).SetEase(Ease.Linear);
        }
    }

    protected override void Update()
    {
        if (_inertion)
        {
            StepInertia();
        }
    }

    private void StepInertia()
    {
        // Both axes must have faded; one that is still moving keeps the fling alive.
        if (MathF.Abs(_inertiaForce.X) <= InertiaStop && MathF.Abs(_inertiaForce.Y) <= InertiaStop)
        {
            _inertion = false;
            return;
        }

        _inertiaForce *= InertiaDecay;
        transform.localPosition += _inertiaForce;
        ClampPosition();
    }

    private void OnTouchStateChanged(object? sender, GestureStateChangeEventArgs e)
    {
        if (Touch is null)
        {
            return;
        }

        if (e.State == GestureState.Began)
        {
            _inertion = false;
        }

        HandleTransform(e.State, Touch.DeltaPosition, Touch.DeltaScale);
    }

    private void OnTapped(object? sender, EventArgs e)
    {
        var camera = Game.Instance?.WorldCamera ?? Camera.main;
        if (Tap is null || camera is null)
        {
            return;
        }

        var world = camera.ScreenToWorldPoint(new Vector3(Tap.ScreenPosition, 0f));
        HandleTap(world);
    }
}
