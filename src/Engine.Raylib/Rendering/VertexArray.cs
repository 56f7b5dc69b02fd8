using Raylib_cs;

namespace Engine.Raylib.Rendering;

/// <summary>A GL vertex array over one buffer of <see cref="GpuVertex"/>, grown on demand.</summary>
internal sealed unsafe class VertexArray : IDisposable
{
    private uint _vao;
    private uint _vbo;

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
            Release();
            Allocate(Math.Max(offset + vertices.Length, Capacity * 2));
        }

        fixed (GpuVertex* p = vertices)
        {
            Rlgl.EnableVertexArray(_vao);
            Rlgl.UpdateVertexBuffer(_vbo, p, vertices.Length * GpuVertex.Stride, offset * GpuVertex.Stride);
        }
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
        if (_vao != 0)
        {
            Rlgl.UnloadVertexArray(_vao);
            Rlgl.UnloadVertexBuffer(_vbo);
            _vao = 0;
            _vbo = 0;
        }
    }
}
