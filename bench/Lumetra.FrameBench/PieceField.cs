using System.Numerics;
using Engine;

namespace Lumetra.FrameBench;

/// <summary>
/// The benchmark's pieces: a grid of small coloured triangles filling the screen, each with its offsets
/// from its own centre, as the puzzle's pieces are. Both the engine scene and the raw loop draw these.
/// </summary>
public sealed class PieceField
{
    public PieceField(int count, float width, float height, int seed = 1)
    {
        var random = new Random(seed);
        var columns = (int)MathF.Ceiling(MathF.Sqrt(count * width / height));
        var rows = (int)MathF.Ceiling(count / (float)columns);
        var cell = new Vector2(width / columns, height / rows);
        Centres = new Vector3[count];
        Corners = new Vector3[count * 3];
        Colors = new Color32[count];
        for (var i = 0; i < count; i++)
        {
            var c = new Vector3(-width / 2f + (i % columns + 0.5f) * cell.X, -height / 2f + (i / columns + 0.5f) * cell.Y, (float)(random.NextDouble() * 200.0 - 100.0));
            Centres[i] = c;
            var r = MathF.Min(cell.X, cell.Y) * 0.48f;
            Corners[i * 3] = new Vector3(-r, -r * 0.8f, 0f);
            Corners[i * 3 + 1] = new Vector3(r, -r * 0.8f, 0f);
            Corners[i * 3 + 2] = new Vector3(0f, r, 0f);
            Colors[i] = new Color32((byte)random.Next(40, 256), (byte)random.Next(40, 256), (byte)random.Next(40, 256), 255);
        }
    }

    public Vector3[] Centres { get; }

    /// <summary>Three per piece, relative to its centre.</summary>
    public Vector3[] Corners { get; }

    public Color32[] Colors { get; }

    public int Count => Centres.Length;

    /// <summary>The sphere's turn at time <paramref name="t"/>: a slow wobble about y, like a player's drag.</summary>
    public static Quaternion Turn(float t) => QuaternionUtil.Euler(0f, 25f * MathF.Sin(t * 1.3f), 0f);
}
