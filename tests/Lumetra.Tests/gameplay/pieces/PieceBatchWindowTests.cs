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
            var scatteredWorld = Shot("pieces-scattered-world");
            var rings = Shot("pieces-rings");
            var ringsWorld = Shot("pieces-rings-world");
            Assert.Equal((540, 960), (flat.width, flat.height));

            // Only triangle edges may differ when aligned; a turned sphere leaves most of the picture uncovered.
            var samples = 270 * 480;
            Assert.True(Differing(flat, aligned) < samples / 200, $"aligned differs at {Differing(flat, aligned)} samples");
            Assert.True(Differing(flat, scattered) > samples / 20, "the turned sphere still shows the picture");
            // The cached batch (placed on the GPU) draws what moving every vertex on the CPU draws.
            Assert.True(Differing(scatteredWorld, scattered) < samples / 1000, $"the cached batch differs at {Differing(scatteredWorld, scattered)} samples");
            Assert.True(Differing(ringsWorld, rings) < samples / 1000, $"the cached batch's rings differ at {Differing(ringsWorld, rings)} samples");
            Assert.True(Differing(scattered, rings) > samples / 100, "the darkened pieces did not change the picture");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>Every other pixel on both axes whose colours differ by more than a rounding.</summary>
    private static int Differing(Texture2D a, Texture2D b)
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

    [DisplayFact]
    public void ATurningSphereSendsNothingAndAMovedPieceOnlyItself()
    {
        var dir = Directory.CreateTempSubdirectory("lumetra-pieces-").FullName;
        try
        {
            var shot = WindowShot.Take("Lumetra.Render.Runner.dll", Path.Combine(dir, "turning.png"), 10, ["--scene", "pieces-turning"]);
            var output = shot.Output;
            var frames = output.Split('\n').Where(l => l.StartsWith("frame ", StringComparison.Ordinal)).Select(l => l.Split(' ')).ToList();
            Assert.True(frames.Count >= 9, output);
            var moved = int.Parse(frames[0][5], System.Globalization.CultureInfo.InvariantCulture);
            var vertices = int.Parse(frames[0][6], System.Globalization.CultureInfo.InvariantCulture);
            Assert.True(int.Parse(frames[0][3], System.Globalization.CultureInfo.InvariantCulture) > 100, "the first frame sends every piece");
            foreach (var f in frames.Skip(1))
            {
                var frame = int.Parse(f[1], System.Globalization.CultureInfo.InvariantCulture);
                Assert.Equal(frame == moved ? vertices : 0, int.Parse(f[3], System.Globalization.CultureInfo.InvariantCulture));
            }

            // After ten frames of new orders and one moved piece the picture is still the world batch's.
            var world = WindowShot.Take("Lumetra.Render.Runner.dll", Path.Combine(dir, "turning-world.png"), 10, ["--scene", "pieces-turning-world"]).Image;
            var differing = Differing(world, shot.Image);
            Assert.True(differing < 270 * 480 / 1000, $"the turned cached batch differs at {differing} samples");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
