/*
 * Holds a particle colour as a mode plus the data that mode reads, and resolves it to one Color in
 * Evaluate. The constructors, conversions and color setter write the mode together with its data,
 * so a plain Color or Gradient can be assigned directly.
 */
namespace Engine;

public enum ParticleSystemGradientMode
{
    Color = 0,
    Gradient = 1,
    TwoColors = 2,
    TwoGradients = 3,
    RandomColor = 4,
}

/// <summary>A particle colour: one colour, a random pick between two, a gradient over 0..1, or a random point of one.</summary>
public struct MinMaxGradient
{
    public ParticleSystemGradientMode mode;
    public Color colorMin;
    public Color colorMax;
    public Gradient? gradient;

    public MinMaxGradient(Color color)
    {
        mode = ParticleSystemGradientMode.Color;
        colorMin = colorMax = color;
        gradient = null;
    }

    public MinMaxGradient(Color min, Color max)
    {
        mode = ParticleSystemGradientMode.TwoColors;
        colorMin = min;
        colorMax = max;
        gradient = null;
    }

    public MinMaxGradient(Gradient gradient)
    {
        mode = ParticleSystemGradientMode.Gradient;
        colorMin = colorMax = Color.white;
        this.gradient = gradient;
    }

    public Color color
    {
        readonly get => colorMax;
        set
        {
            mode = ParticleSystemGradientMode.Color;
            colorMin = colorMax = value;
        }
    }

    public static implicit operator MinMaxGradient(Color color) => new(color);

    public static implicit operator MinMaxGradient(Gradient gradient) => new(gradient);

    /// <summary>
    /// RandomColor reads the gradient at the random number and ignores time, while the last arm
    /// reads it at time. Without a gradient both give white. TwoColors with random 0.25 lies a
    /// quarter of the way from colorMin to colorMax.
    /// </summary>
    public readonly Color Evaluate(float time, float random = 0.5f) => mode switch
    {
        ParticleSystemGradientMode.Color => colorMax,
        ParticleSystemGradientMode.TwoColors => Color.LerpUnclamped(colorMin, colorMax, random),
        ParticleSystemGradientMode.RandomColor => gradient?.Evaluate(random) ?? Color.white,
        _ => gradient?.Evaluate(time) ?? Color.white,
    };
}
