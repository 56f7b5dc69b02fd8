/*
 * Pins down the binary artwork mesh format: its byte layout, the round trip through plain and gzip
 * files, and the refusal of damaged data. Sample makes a small valid mesh that the tests write,
 * read back or damage at known offsets. Read reports a problem through its error text, while Load
 * logs it and returns null, so the two are checked in different ways. The class shares the Lumetra
 * collection, and one test counts entries in the shared log.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using Engine;
using Tilefolio;

namespace Lumetra.Tests.Gameplay.Meshes;

[Collection("Lumetra")]
public class PolyMeshFileTests
{
    /// <summary>Four triangles of the artwork format with distinct values everywhere.</summary>
    internal static Engine.Mesh Sample(int triangles = 4)
    {
        var n = triangles * 3;
        var mesh = new Engine.Mesh { name = "Sample" };
        mesh.vertices = Enumerable.Range(0, n).Select(i => new Vector3(i * 1.5f - 9, 10 - i * 0.25f, 0)).ToArray();
        // Vertices are not shared between triangles, so the index list simply counts up, one index
        // per vertex as the writer demands.
        mesh.triangles = Enumerable.Range(0, n).ToArray();
        // The normal's X carries the triangle number, counted from one. Integer division gives the
        // three corners the same number: vertex 5 has 5 / 3 + 1 = 2.
        mesh.normals = Enumerable.Range(0, n).Select(i => new Vector3(i / 3 + 1, 0.5f, 0)).ToArray();
        // One colour per triangle, again by integer division: vertex 5 gets red 0.2 and blue 0.9.
        // More than six triangles would push red above 1, which the reader refuses. The alpha of
        // 0.3 is there to show that the format does not keep it.
        mesh.colors = Enumerable.Range(0, n).Select(i => new Color(i / 3 * 0.2f, 0.5f, 1f - i / 3 * 0.1f, 0.3f)).ToArray();
        return mesh;
    }

    [Fact]
    public void LayoutIsFortyBytesPerVertexAfterTheCount()
    {
        using var stream = new MemoryStream();
        PolyMeshFile.Write(stream, Sample());
        var bytes = stream.ToArray();
        // A count of 4 bytes and 12 vertices of 40 bytes each: 4 + 480 = 484.
        Assert.Equal(484, bytes.Length);
        Assert.Equal(12, BinaryPrimitives.ReadInt32LittleEndian(bytes));

        // Vertex 5: position, index, normal, colour (no alpha).
        var at = bytes.AsSpan(4 + 40 * 5);
        Assert.Equal(5 * 1.5f - 9, BinaryPrimitives.ReadSingleLittleEndian(at));
        Assert.Equal(10 - 5 * 0.25f, BinaryPrimitives.ReadSingleLittleEndian(at[4..]));
        // The position takes 12 bytes, so the index is at 12, the normal at 16 and the colour at
        // 28, which ends the record at 40.
        Assert.Equal(5, BinaryPrimitives.ReadInt32LittleEndian(at[12..]));
        Assert.Equal(2f, BinaryPrimitives.ReadSingleLittleEndian(at[16..]));
        Assert.Equal(0.5f, BinaryPrimitives.ReadSingleLittleEndian(at[20..]));
        Assert.Equal(0.2f, BinaryPrimitives.ReadSingleLittleEndian(at[28..]));
        Assert.Equal(0.9f, BinaryPrimitives.ReadSingleLittleEndian(at[36..]));
    }

    [Theory]
    [InlineData("mesh.poly")]
    [InlineData("mesh.poly.gz")]
    public void FilesReadBackWithOpaqueColoursAndZeroUvs(string file)
    {
        var folder = Directory.CreateTempSubdirectory("lumetra-poly-");
        try
        {
            var path = Path.Combine(folder.FullName, file);
            var mesh = Sample();
            PolyMeshFile.Save(path, mesh);
            var back = PolyMeshFile.Load(path)!;
            // With the double extension the mesh name may keep its .poly part; removing it lets
            // both cases share one check.
            Assert.Equal("mesh", back.name.Replace(".poly", ""));
            Assert.Equal(mesh.vertices, back.vertices);
            Assert.Equal(mesh.triangles, back.triangles);
            Assert.Equal(mesh.normals, back.normals);
            Assert.All(back.colors, c => Assert.Equal(1f, c.a));
            Assert.Equal(mesh.colors.Select(c => (c.r, c.g, c.b)), back.colors.Select(c => (c.r, c.g, c.b)));
            Assert.All(back.uv, uv => Assert.Equal(Vector2.Zero, uv));
            Assert.Equal(mesh.bounds, back.bounds);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Each row holds a label, the damage and a part of the expected error. Offsets are 4 + 40 *
    /// vertex + field, with the index at 12, the triangle number at 16, red at 28 and blue at 36. A
    /// row must break just one rule to reach its own check: the count of 11 also cuts the data to
    /// 444 bytes so that the length fits, and the repeated number is written to all three corners
    /// of the last triangle so that they still agree.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Damage => new()
    {
        { "truncated", b => b[..^7], "need 484 bytes" },
        { "no count", _ => new byte[] { 1, 2 }, "shorter than the vertex count" },
        { "huge count", b => Set(b, 0, int.MaxValue), "out of range" },
        { "negative count", b => Set(b, 0, -12), "out of range" },
        { "not whole triangles", b => Set(b, 0, 11)[..(4 + 40 * 11)], "whole triangles" },
        { "index out of range", b => Set(b, 4 + 40 * 2 + 12, 12), "index 12" },
        { "number zero", b => SetFloat(b, 4 + 16, 0f), "triangle number 0" },
        { "number past the end", b => SetFloat(b, 4 + 40 * 3 + 16, 9f), "triangle number 9" },
        { "mixed numbers in a triangle", b => SetFloat(b, 4 + 40 * 4 + 16, 1f), "different numbers" },
        { "not a number", b => SetFloat(b, 4 + 40 * 7 + 4, float.NaN), "not a number" },
        { "a number twice", b => SetFloat(SetFloat(SetFloat(b, 4 + 40 * 9 + 16, 2f), 4 + 40 * 10 + 16, 2f), 4 + 40 * 11 + 16, 2f), "triangle number 2 is carried twice" },
        { "red above one", b => SetFloat(b, 4 + 40 * 5 + 28, 1.5f), "colour component 1.5" },
        { "blue below zero", b => SetFloat(b, 4 + 40 * 6 + 36, -0.25f), "colour component -0.25" },
    };

    /// <summary>
    /// The first argument only names the case in the test results.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damage))]
    public void DamagedFilesAreReportedAndGiveNoMesh(string _, Func<byte[], byte[]> damage, string reason)
    {
        using var stream = new MemoryStream();
        PolyMeshFile.Write(stream, Sample());
        var mesh = PolyMeshFile.Read(damage(stream.ToArray()), "x", out var error);
        Assert.Null(mesh);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void AMissingOrBrokenFileIsLoggedNotThrown()
    {
        var folder = Directory.CreateTempSubdirectory("lumetra-poly-");
        var logged = new List<LogEntry>();
        using var listen = Log.AddListener(logged.Add);
        try
        {
            Assert.Null(PolyMeshFile.Load(Path.Combine(folder.FullName, "missing.poly")));
            var garbage = Path.Combine(folder.FullName, "garbage.poly.gz");
            // A valid gzip signature and method followed by nonsense, so the failure comes while
            // unpacking and not from a missing header.
            File.WriteAllBytes(garbage, [0x1f, 0x8b, 8, 0, 1, 2, 3, 4, 5]);
            Assert.Null(PolyMeshFile.Load(garbage));

            // A compressed stream that would inflate past any valid file is cut off.
            var bomb = Path.Combine(folder.FullName, "bomb.poly.gz");
            // The block closes the stream before Load opens the file; until then the compressed
            // data is incomplete.
            using (var zip = new GZipStream(File.Create(bomb), CompressionLevel.SmallestSize))
            {
                // Sixteen blocks of 1 MiB make 16 MiB of zeros, which shrink to a very small file.
                var zeros = new byte[1 << 20];
                for (var i = 0; i < 16; i++)
                {
                    zip.Write(zeros);
                }
            }

            Assert.Null(PolyMeshFile.Load(bomb));
            // One error each for the missing, the garbage and the oversized file.
            Assert.Equal(3, logged.Count(e => e.Level == LogLevel.Error));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void WritingNeedsOneIndexPerVertex()
    {
        var mesh = Sample();
        // Three indices for twelve vertices break the rule of one index per vertex.
        mesh.triangles = [0, 1, 2];
        Assert.Throws<ArgumentException>(() => PolyMeshFile.Write(new MemoryStream(), mesh));
    }

    /// <summary>
    /// Changes the array in place and returns the same one, so calls can be nested or sliced within
    /// a single expression.
    /// </summary>
    private static byte[] Set(byte[] bytes, int at, int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(at), value);
        return bytes;
    }

    private static byte[] SetFloat(byte[] bytes, int at, float value)
    {
        BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(at), value);
        return bytes;
    }
}
