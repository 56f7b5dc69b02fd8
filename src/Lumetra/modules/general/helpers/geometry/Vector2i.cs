using System.Globalization;
using System.Numerics;

namespace Modules.General;

/// <summary>An integer grid point. Its text form is "x  y" (two spaces), which the conversion from text reads back.</summary>
public struct Vector2i
{
    public const string Separator = "  ";

    public int x;
    public int y;

    public Vector2i(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    public static Vector2i zero => new(0, 0);

    public static Vector2i one => new(1, 1);

    public static Vector2i left => new(-1, 0);

    public static Vector2i right => new(1, 0);

    public static Vector2i up => new(0, 1);

    public static Vector2i down => new(0, -1);

    public readonly Vector3 ConvertToV3() => new(x, y, 0f);

    /// <summary>Steps along the grid: |dx| + |dy|.</summary>
    public static int Distance(Vector2i a, Vector2i b) => Math.Abs(a.x - b.x) + Math.Abs(a.y - b.y);

    public static bool operator ==(Vector2i a, Vector2i b) => a.x == b.x && a.y == b.y;

    public static bool operator !=(Vector2i a, Vector2i b) => !(a == b);

    public static Vector2i operator +(Vector2i a, Vector2i b) => new(a.x + b.x, a.y + b.y);

    /// <summary>
    /// Reads "x y" split at spaces (runs of spaces allowed); anything but exactly two pieces gives (0, 0),
    /// and a piece that is not a number gives 0 in its place.
    /// </summary>
    public static explicit operator Vector2i(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return zero;
        }

        var pieces = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (pieces.Length != 2)
        {
            return zero;
        }

        return new Vector2i(ParseOrZero(pieces[0]), ParseOrZero(pieces[1]));
    }

    public override readonly bool Equals(object? obj) => obj is Vector2i other && this == other;

    public override readonly int GetHashCode() => x ^ y;

    /// <summary>Invariant digits and minus sign, so the text reads back under any culture.</summary>
    public override readonly string ToString() =>
        x.ToString(CultureInfo.InvariantCulture) + Separator + y.ToString(CultureInfo.InvariantCulture);

    // Texts are written invariant; one written by an older build in the device's culture still reads.
    private static int ParseOrZero(string piece) =>
        int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
        || int.TryParse(piece, NumberStyles.Integer, CultureInfo.CurrentCulture, out value) ? value : 0;
}
