/*
 * An immutable pair of integers with componentwise arithmetic and value equality. Both equality
 * operators and the object overload go through the typed Equals, so they agree with each other.
 */
using System.Globalization;

namespace Tilefolio;

/// <summary>An integer point.</summary>
public readonly struct Point2 : IEquatable<Point2>
{
    public readonly int x;
    public readonly int y;

    public Point2(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    public static Point2 operator +(Point2 a, Point2 b) => new(a.x + b.x, a.y + b.y);

    public static Point2 operator -(Point2 a, Point2 b) => new(a.x - b.x, a.y - b.y);

    public static Point2 operator *(Point2 a, int k) => new(a.x * k, a.y * k);

    /// <summary>
    /// Integer division drops the fraction towards zero, so (-3, 5) / 2 gives (-1, 2); a zero k
    /// throws.
    /// </summary>
    public static Point2 operator /(Point2 a, int k) => new(a.x / k, a.y / k);

    public static bool operator ==(Point2 a, Point2 b) => a.Equals(b);

    public static bool operator !=(Point2 a, Point2 b) => !a.Equals(b);

    public bool Equals(Point2 other) => x == other.x && y == other.y;

    public override bool Equals(object? obj) => obj is Point2 other && Equals(other);

    /// <summary>
    /// Equal points hash alike, as Equals requires, but swapped ones collide: (1, 2) and (2, 1)
    /// both give 3.
    /// </summary>
    public override int GetHashCode() => x.GetHashCode() + y.GetHashCode();

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"({x}, {y})");
}
