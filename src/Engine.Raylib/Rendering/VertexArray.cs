using Raylib_cs;

namespace Engine.Raylib.Rendering;

/// <summary>A GL vertex array over one buffer of <see cref="GpuVertex"/>, grown on demand, with an optional 32-bit index buffer.</summary>
internal sealed unsafe class VertexArray : IDisposable
{
    private uint _vao;
    private uint _vbo;
    // Two index buffers used in turn: a list re-sent every frame never waits for the draw still reading the last one.
    private readonly uint[] _ebos = new uint[2];
    private int _indexCapacity;
    private int _current;

    private uint CurrentIndices => _ebos[_current];

    public VertexArray(int capacity, bool dynamic)
    {
        Dynamic = dynamic;
        Allocate(Math.Max(capacity, 3));
    }

    public int Capacity { get; private set; }

    public bool Dynamic { get; }

    /// <summary>Writes <paramref name="vertices"/> at <paramref name="offset"/> (in vertices); grows (dropping old content) when needed.</summary>
    public void Upload(ReadOnlySpan<GpuVertex> vertices, int offset)
    {
        if (offset + vertices.Length > Capacity)
        {
            ReleaseVertices();
            Allocate(Math.Max(offset + vertices.Length, Capacity * 2));
            if (CurrentIndices != 0)
            {
                // The index list belongs to the vertex array's state: the new one takes it over.
                Rlgl.EnableVertexArray(_vao);
                Rlgl.EnableVertexBufferElement(CurrentIndices);
                Rlgl.DisableVertexArray();
            }
        }

        fixed (GpuVertex* p = vertices)
        {
            Rlgl.EnableVertexArray(_vao);
            Rlgl.UpdateVertexBuffer(_vbo, p, vertices.Length * GpuVertex.Stride, offset * GpuVertex.Stride);
        }
    }

    /// <summary>Replaces the index list (grown on demand; the vertices stay).</summary>
    public void UploadIndices(ReadOnlySpan<int> indices)
    {
        Rlgl.EnableVertexArray(_vao);
        if (indices.Length > _indexCapacity)
        {
            ReleaseIndices();
            _indexCapacity = Math.Max(Math.Max(indices.Length, 3), _indexCapacity * 2);
        }

        _current ^= 1;
        fixed (int* p = indices)
        {
            if (_ebos[_current] == 0)
            {
                _ebos[_current] = Rlgl.LoadVertexBufferElement(null, _indexCapacity * sizeof(int), Dynamic);
            }
            else
            {
                Rlgl.EnableVertexBufferElement(_ebos[_current]);
            }

            if (indices.Length > 0)
            {
                Rlgl.UpdateVertexBufferElements(_ebos[_current], p, indices.Length * sizeof(int), 0);
            }
        }

        Rlgl.DisableVertexArray();
    }

    private void ReleaseIndices()
    {
        for (var i = 0; i < _ebos.Length; i++)
        {
            if (_ebos[i] != 0)
            {
                Rlgl.UnloadVertexBuffer(_ebos[i]);
                _ebos[i] = 0;
            }
        }

        _indexCapacity = 0;
    }

    /// <summary>Draws the first <paramref name="count"/> indices.</summary>
    public void DrawIndexed(int count)
    {
        if (count <= 0 || CurrentIndices == 0)
        {
            return;
        }

        Rlgl.EnableVertexArray(_vao);
        GlNative.DrawTriangles32(count);
        Rlgl.DisableVertexArray();
    }

    public void Draw(int first, int count)
    {
        Rlgl.EnableVertexArray(_vao);
        Rlgl.DrawVertexArray(first, count);
        Rlgl.DisableVertexArray();
    }

    public void Dispose() => Release();

    private void Allocate(int capacity)
    {
        Capacity = capacity;
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(null, capacity * GpuVertex.Stride, Dynamic);
        Attribute(Gl.AttribPosition, 3, Gl.Float, false, 0);
        Attribute(Gl.AttribTexCoord, 2, Gl.Float, false, 12);
        Attribute(Gl.AttribNormal, 3, Gl.Float, false, 20);
        Attribute(Gl.AttribColor, 4, Gl.UnsignedByte, true, 32);
        Attribute(Gl.AttribTexCoord2, 2, Gl.Float, false, 36);
        Rlgl.DisableVertexArray();
    }

    private static void Attribute(uint index, int size, int type, bool normalized, int offset)
    {
        Rlgl.SetVertexAttribute(index, size, type, normalized, GpuVertex.Stride, offset);
        Rlgl.EnableVertexAttribute(index);
    }

    private void Release()
    {
        ReleaseIndices();
        ReleaseVertices();
    }

    private void ReleaseVertices()
    {
        if (_vao != 0)
        {
            Rlgl.UnloadVertexArray(_vao);
            Rlgl.UnloadVertexBuffer(_vbo);
            _vao = 0;
            _vbo = 0;
        }
    }
}
