using Engine;

namespace Lumetra.Tests.Gameplay.Pieces;

/// <summary>The one batch of pieces through the real GL backend, against the flat picture drawn alone.</summary>
public sealed class PieceBatchWindowTests
{
    [DisplayFact]
    public void AlignedPiecesDrawTheFlatPictureAndTurnedOnesACloud()
    {
        var dir = Directory.CreateTempSubdirectory("lumetra-pieces-").FullName;
        try
        {
            Texture2D Shot(string scene) =>
                WindowShot.Take("Lumetra.Render.Runner.dll", Path.Combine(dir, scene + ".png"), 5, ["--scene", scene]).Image;

            var flat = Shot("puzzle-flat");
            var aligned = Shot("pieces-aligned");
            var scattered = Shot("pieces-scattered");
            Assert.Equal((540, 960), (flat.width, flat.height));

            int Differing(Texture2D a, Texture2D b)
            {
                var count = 0;
                for (var y = 0; y < a.height; y += 2)
                {
                    for (var x = 0; x < a.width; x += 2)
                    {
                        var (p, q) = (a.GetPixel32(x, y), b.GetPixel32(x, y));
                        if (Math.Abs(p.r - q.r) + Math.Abs(p.g - q.g) + Math.Abs(p.b - q.b) > 30)
                        {
                            count++;
                        }
                    }
                }

                return count;
            }

            // Only triangle edges may differ when aligned; a turned sphere leaves most of the picture uncovered.
            var samples = 270 * 480;
            Assert.True(Differing(flat, aligned) < samples / 200, $"aligned differs at {Differing(flat, aligned)} samples");
            Assert.True(Differing(flat, scattered) > samples / 20, "the turned sphere still shows the picture");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
