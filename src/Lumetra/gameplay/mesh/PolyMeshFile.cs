using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using Engine;

namespace Tilefolio;

/// <summary>
/// The little-endian ".poly" mesh file: an int32 vertex count n, then 40 bytes per vertex
/// (position xyz, index, normal xyz, colour rgb as float32/int32; alpha is not stored). Shipped
/// artworks and photo artworks use it. Reading checks the whole file before building a mesh, so a
/// truncated or damaged file is reported and gives no mesh. Shipped artworks are kept gzip-compressed
/// (".poly.gz", the same bytes inside); photo artworks are plain.
/// </summary>
public static class PolyMeshFile
{
    public const string Extension = ".poly";
    public const string CompressedExtension = ".poly.gz";
    public const int HeaderBytes = 4;
    public const int BytesPerVertex = 40;

    /// <summary>Upper bound on vertices in one file (a photo at full detail has ~6,000).</summary>
    public const int MaxVertices = 3 * 100_000;

    public static long FileSize(int vertexCount) => HeaderBytes + (long)BytesPerVertex * vertexCount;

    /// <summary>Writes the mesh; its index array must have one entry per vertex.</summary>
    public static void Write(Stream stream, Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        Write(stream, mesh.VerticesView, mesh.TrianglesView, mesh.NormalsView, mesh.ColorsView);
    }

    public static void Write(Stream stream, ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Color> colors)
    {
        ArgumentNullException.ThrowIfNull(stream);
        var n = vertices.Length;
        if (indices.Length != n || normals.Length != n || colors.Length != n)
        {
            throw new ArgumentException($"A .poly file needs one index, normal and colour per vertex: {n} vertices, {indices.Length} indices, {normals.Length} normals, {colors.Length} colours.");
        }

        var buffer = new byte[FileSize(n)];
        var span = buffer.AsSpan();
        BinaryPrimitives.WriteInt32LittleEndian(span, n);
        for (var i = 0; i < n; i++)
        {
            var at = span.Slice(HeaderBytes + BytesPerVertex * i, BytesPerVertex);
            WriteVector(at, vertices[i]);
            BinaryPrimitives.WriteInt32LittleEndian(at[12..], indices[i]);
            WriteVector(at[16..], normals[i]);
            WriteVector(at[28..], new Vector3(colors[i].r, colors[i].g, colors[i].b));
        }

        stream.Write(buffer);
    }

    /// <summary>Reads a mesh named <paramref name="name"/>; null with the reason when the bytes are not a valid file.</summary>
    public static Mesh? Read(ReadOnlySpan<byte> bytes, string name, out string? error)
    {
        error = Check(bytes, out var n);
        if (error is not null)
        {
            return null;
        }

        var vertices = new Vector3[n];
        var indices = new int[n];
        var normals = new Vector3[n];
        var colors = new Color[n];
        for (var i = 0; i < n; i++)
        {
            var at = bytes.Slice(HeaderBytes + BytesPerVertex * i, BytesPerVertex);
            vertices[i] = ReadVector(at);
            indices[i] = BinaryPrimitives.ReadInt32LittleEndian(at[12..]);
            normals[i] = ReadVector(at[16..]);
            var rgb = ReadVector(at[28..]);
            colors[i] = new Color(rgb.X, rgb.Y, rgb.Z, 1f);
        }

        var mesh = new Mesh { name = name };
        mesh.vertices = vertices;
        mesh.SetTriangles(indices, 0);
        mesh.normals = normals;
        mesh.colors = colors;
        mesh.uv = new Vector2[n];
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>Loads the file, naming the mesh after it; null (and an error log line) when missing or damaged.</summary>
    public static Mesh? Load(string path, string? name = null)
    {
        name ??= Path.GetFileNameWithoutExtension(path);
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                Log.Error($"[PolyMeshFile] mesh file {path} not found");
                return null;
            }

            if (info.Length > FileSize(MaxVertices))
            {
                Log.Error($"[PolyMeshFile] mesh file {path} is too large ({info.Length} bytes)");
                return null;
            }

            bytes = IsCompressed(path) ? Inflate(path) : File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Error($"[PolyMeshFile] cannot read mesh file {path}: {e.Message}");
            return null;
        }

        var mesh = Read(bytes, name, out var error);
        if (mesh is null)
        {
            Log.Error($"[PolyMeshFile] mesh file {path} is damaged: {error}");
        }

        return mesh;
    }

    /// <summary>Writes the mesh file (compressed when the path ends in ".gz") through a temporary file.</summary>
    public static void Save(string path, Mesh mesh)
    {
        using var buffer = new MemoryStream();
        if (IsCompressed(path))
        {
            using var zip = new GZipStream(buffer, CompressionLevel.SmallestSize, leaveOpen: true);
            Write(zip, mesh);
        }
        else
        {
            Write(buffer, mesh);
        }

        AtomicFile.WriteAllBytes(path, buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
    }

    public static bool IsCompressed(string path) => path.EndsWith(".gz", StringComparison.OrdinalIgnoreCase);

    /// <summary>The inflated bytes, never more than the largest valid file (a damaged stream cannot fill memory).</summary>
    /// <summary>A mesh file's bytes as they are stored (compressed or not); throws when they hold no sound mesh.</summary>
    public static Mesh FromStoredBytes(byte[] bytes, string name)
    {
        if (bytes.Length > FileSize(MaxVertices))
        {
            throw new InvalidDataException($"mesh data too large ({bytes.Length} bytes)");
        }

        var plain = bytes.Length >= 2 && bytes[0] == 0x1F && bytes[1] == 0x8B ? Inflate(new MemoryStream(bytes)) : bytes;
        return Read(plain, name, out var error) ?? throw new InvalidDataException("damaged mesh data: " + error);
    }

    private static byte[] Inflate(string path)
    {
        using var file = File.OpenRead(path);
        return Inflate(file);
    }

    private static byte[] Inflate(Stream file)
    {
        using var zip = new GZipStream(file, CompressionMode.Decompress);
        using var result = new MemoryStream();
        var limit = FileSize(MaxVertices) + 1;
        var chunk = new byte[81920];
        int read;
        while ((read = zip.Read(chunk, 0, chunk.Length)) > 0)
        {
            result.Write(chunk, 0, read);
            if (result.Length > limit)
            {
                throw new InvalidDataException($"inflates to more than {limit} bytes");
            }
        }

        return result.ToArray();
    }

    /// <summary>Null when the bytes hold a whole, consistent artwork mesh; otherwise what is wrong.</summary>
    private static string? Check(ReadOnlySpan<byte> bytes, out int n)
    {
        n = 0;
        if (bytes.Length < HeaderBytes)
        {
            return $"{bytes.Length} bytes is shorter than the vertex count";
        }

        n = BinaryPrimitives.ReadInt32LittleEndian(bytes);
        if (n < 0 || n > MaxVertices)
        {
            return $"vertex count {n} is out of range";
        }

        if (bytes.Length != FileSize(n))
        {
            return $"{n} vertices need {FileSize(n)} bytes, the file has {bytes.Length}";
        }

        if (n % 3 != 0)
        {
            return $"{n} vertices do not make whole triangles";
        }

        var triangles = n / 3;
        var numbered = new bool[triangles + 1];
        for (var i = 0; i < n; i++)
        {
            var at = bytes.Slice(HeaderBytes + BytesPerVertex * i, BytesPerVertex);
            var index = BinaryPrimitives.ReadInt32LittleEndian(at[12..]);
            if ((uint)index >= (uint)n)
            {
                return $"index {index} of vertex {i} is out of range";
            }

            for (var k = 0; k < 10; k++)
            {
                if (k != 3 && !float.IsFinite(BinaryPrimitives.ReadSingleLittleEndian(at[(4 * k)..])))
                {
                    return $"vertex {i} holds a value that is not a number";
                }
            }

            var number = BinaryPrimitives.ReadSingleLittleEndian(at[16..]);
            if (number < 1 || number > triangles || number != MathF.Floor(number))
            {
                return $"vertex {i} carries triangle number {number}, expected 1 to {triangles}";
            }

            if (i % 3 != 0 && number != BinaryPrimitives.ReadSingleLittleEndian(bytes.Slice(HeaderBytes + BytesPerVertex * (i - i % 3) + 16)))
            {
                return $"the vertices of triangle {i / 3} carry different numbers";
            }

            // Each triangle's number is its place in the picture: two triangles cannot share one.
            if (i % 3 == 0)
            {
                if (numbered[(int)number])
                {
                    return FormattableString.Invariant($"triangle number {number} is carried twice (again by triangle {i / 3})");
                }

                numbered[(int)number] = true;
            }

            for (var k = 7; k < 10; k++)
            {
                var component = BinaryPrimitives.ReadSingleLittleEndian(at[(4 * k)..]);
                if (component is < 0f or > 1f)
                {
                    return FormattableString.Invariant($"vertex {i} holds colour component {component}, outside 0 to 1");
                }
            }
        }

        return null;
    }

    private static void WriteVector(Span<byte> at, Vector3 v)
    {
        BinaryPrimitives.WriteSingleLittleEndian(at, v.X);
        BinaryPrimitives.WriteSingleLittleEndian(at[4..], v.Y);
        BinaryPrimitives.WriteSingleLittleEndian(at[8..], v.Z);
    }

    private static Vector3 ReadVector(ReadOnlySpan<byte> at) => new(
        BinaryPrimitives.ReadSingleLittleEndian(at),
        BinaryPrimitives.ReadSingleLittleEndian(at[4..]),
        BinaryPrimitives.ReadSingleLittleEndian(at[8..]));
}
