/*
 * Turns a drag into a value: OnTransformed moves the knob by the gesture's step, derives the value
 * from the knob's x and raises the event. Setting Value goes the other way, placing the knob
 * without raising the event. Awake finds or adds the gesture, Start subscribes and OnDestroy
 * unsubscribes.
 */
using System.Numerics;
using Engine;
using Packages.Gestures;

namespace Tilefolio;

public delegate void FloatHandler(float value);

/// <summary>
/// A knob dragged along a fixed track from x −330 (value 0) to 330 (value 1). A drag raises
/// <see cref="ValueChanged"/> only once the value has moved 0.01 from the one last taken.
/// </summary>
public sealed class Slider : Behaviour
{
    public const float START_POS = -330f;
    public const float END_POS = 330f;
    public const float LENGTH = 660f;
    public const float Threshold = 0.01f;

    public TransformGesture? gesture;

    private float _value;

    public event FloatHandler? ValueChanged;

    public float Value
    {
        get => _value;
        set
        {
            _value = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            transform.localPosition = new Vector3(START_POS + (LENGTH * _value), 0f, -0.2f);
        }
    }

    protected override void Awake() => gesture ??= gameObject.GetComponent<TransformGesture>() ?? gameObject.AddComponent<TranslationGesture>();

    protected override void Start()
    {
        if (gesture != null)
        {
            gesture.Transformed += OnTransformed;
        }
    }

    protected override void OnDestroy()
    {
        if (gesture != null)
        {
            gesture.Transformed -= OnTransformed;
        }
    }

    private void OnTransformed(object? sender, EventArgs e)
    {
        var p = transform.localPosition;
        var parent = transform.parent;
        var delta = parent != null ? parent.InverseTransformVector(gesture!.DeltaPosition).X : gesture!.DeltaPosition.X;
        var x = Math.Clamp(p.X + delta, START_POS, END_POS);
        transform.localPosition = p with { X = x };
        // The middle of the track, x = 0, gives 330 / 660 = 0.5.
        var v = (x - START_POS) / LENGTH;
        // The knob has already moved while _value stays, so small steps add up: 4 units change the
        // value by about 0.006 and are held back, 4 more make 0.012 and are reported.
        if (MathF.Abs(v - _value) < Threshold)
        {
            return;
        }

        _value = v;
        ValueChanged?.Invoke(v);
    }
}
