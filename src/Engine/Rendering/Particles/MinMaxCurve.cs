namespace Engine;

public enum ParticleSystemCurveMode
{
    Constant = 0,
    Curve = 1,
    TwoCurves = 2,
    TwoConstants = 3,
}

/// <summary>
/// A particle value: a constant, a random pick between two constants, or a curve over 0..1 times a
/// multiplier (any function; an animation curve's Evaluate fits).
/// </summary>
public struct MinMaxCurve
{
    public ParticleSystemCurveMode mode;
    public float constantMin;
    public float constantMax;
    public float curveMultiplier;
    public Func<float, float>? curve;

    public MinMaxCurve(float constant)
    {
        mode = ParticleSystemCurveMode.Constant;
        constantMin = constant;
        constantMax = constant;
        curveMultiplier = 1f;
        curve = null;
    }

    public MinMaxCurve(float min, float max)
    {
        mode = ParticleSystemCurveMode.TwoConstants;
        constantMin = min;
        constantMax = max;
        curveMultiplier = 1f;
        curve = null;
    }

    public MinMaxCurve(float multiplier, Func<float, float> curve)
    {
        mode = ParticleSystemCurveMode.Curve;
        constantMin = constantMax = 0f;
        curveMultiplier = multiplier;
        this.curve = curve;
    }

    /// <summary>An animation curve over 0..1 of the particle's life (or the system's cycle) times a multiplier.</summary>
    public MinMaxCurve(float multiplier, AnimationCurve curve)
        : this(multiplier, (curve ?? throw new ArgumentNullException(nameof(curve))).Evaluate)
    {
    }

    public float constant
    {
        readonly get => constantMax;
        set
        {
            mode = ParticleSystemCurveMode.Constant;
            constantMin = constantMax = value;
        }
    }

    public static implicit operator MinMaxCurve(float constant) => new(constant);

    /// <summary>The value at <paramref name="time"/> (0..1) with <paramref name="random"/> (0..1) choosing between bounds.</summary>
    public readonly float Evaluate(float time, float random = 0.5f) => mode switch
    {
        ParticleSystemCurveMode.Constant => constantMax,
        ParticleSystemCurveMode.TwoConstants => constantMin + (constantMax - constantMin) * random,
        _ => (curve?.Invoke(Math.Clamp(time, 0f, 1f)) ?? 1f) * curveMultiplier,
    };

    /// <summary>The same value scaled by <paramref name="factor"/>.</summary>
    public readonly MinMaxCurve Scaled(float factor) => this with
    {
        constantMin = constantMin * factor,
        constantMax = constantMax * factor,
        curveMultiplier = curveMultiplier * factor,
    };
}
