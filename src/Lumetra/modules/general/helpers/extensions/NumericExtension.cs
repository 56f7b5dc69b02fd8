namespace Modules.General;

public static class NumericExtension
{
    /// <summary>min when the value is below it, max when above it (min tested first), else the value.</summary>
    public static T Clamp<T>(this T value, T min, T max)
        where T : IComparable<T>
    {
        if (value.CompareTo(min) < 0)
        {
            return min;
        }

        return value.CompareTo(max) > 0 ? max : value;
    }

    /// <summary>Keeps <paramref name="tail"/> decimals, cutting toward zero: Cut(3.789, 2) is 3.78.</summary>
    public static float Cut(this float value, int tail)
    {
        var power = MathF.Pow(10f, tail);
        return (int)(value * power) / power;
    }

    public static bool IsEven(this int n) => (n & 1) == 0;

    public static bool IsOdd(this int n) => (n & 1) != 0;
}
