/*
 * Turns a piece into a mesh whose triangle count should fall within the piece's range. Make paints
 * the picture once, then reruns the generator on the same pixels with a detail level found by
 * halving the interval 0–1, keeping the attempt closest to the range. The result may still lie
 * outside it when the search stops.
 */
using Engine;
using Tilefolio;

namespace ContentBuilder;

/// <summary>Paints a piece and runs it through the game's generator, nudging the detail level into the piece's triangle range.</summary>
public static class Generator
{
    public static Generated Make(Piece piece)
    {
        var pixels = Paint(piece);

        var lod = piece.Lod;
        float low = 0f, high = 1f;
        PuzzleMeshData best = Run(pixels, lod);
        var bestLod = lod;
        for (var step = 0; step < 10; step++)
        {
            var count = best.Vertices!.Length / 3;
            if (count > piece.MaxTriangles)
            {
                high = lod;
            }
            else if (count < piece.MinTriangles)
            {
                low = lod;
            }
            else
            {
                break;
            }

            // Too many triangles lower the upper bound: from 0.5 the next level is 0.25. Steps
            // below 0.004 end the search.
            var next = (low + high) / 2f;
            if (MathF.Abs(next - lod) < 0.004f)
            {
                break;
            }

            lod = next;
            var attempt = Run(pixels, lod);
            var attemptCount = attempt.Vertices!.Length / 3;
            if (Distance(attemptCount, piece) <= Distance(count, piece))
            {
                best = attempt;
                bestLod = lod;
            }
        }

        return new Generated(piece, best, bestLod, pixels);
    }

    /// <summary>
    /// Zero inside the range, otherwise the gap to the nearer limit: for 100–200, 250 gives 50 and
    /// 80 gives 20.
    /// </summary>
    private static int Distance(int count, Piece piece) =>
        count < piece.MinTriangles ? piece.MinTriangles - count : count > piece.MaxTriangles ? count - piece.MaxTriangles : 0;

    private static PuzzleMeshData Run(Color32[] pixels, float lod)
    {
        var output = new PuzzleMeshData();
        var input = new PictureData { Colors = pixels, Width = Art.Size, Height = Art.Size, LOD = lod };
        if (!PuzzleGenerator.GenerateMeshAsync(input, output))
        {
            throw new InvalidOperationException("the generator refused a painted picture");
        }

        return output;
    }

    /// <summary>The piece's picture, bottom row first as the game's textures hold it.</summary>
    public static Color32[] Paint(Piece piece)
    {
        // The piece's seed makes the picture repeatable; its pixels are read before the drawing
        // context is disposed.
        using var art = new Art(piece.Seed);
        piece.Paint(art);
        art.Canvas.Flush();
        return Texture2D.FromBitmap(art.Bitmap).GetPixels32();
    }
}
