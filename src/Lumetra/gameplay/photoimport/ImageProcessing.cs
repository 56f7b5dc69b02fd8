using System.Buffers;
using System.Numerics;
using Engine;

namespace Tilefolio;

/// <summary>The edge map of the generator and the same convolution on textures.</summary>
public static class ImageProcessing
{
    /// <summary>The grey value the edge map works on (red and blue weights as the generator has always used them).</summary>
    public static int Grey(Color32 c) => (int)(0.11f * c.r + 0.59f * c.g + 0.3f * c.b);

    /// <summary>
    /// Edge map of DownscaleTo × DownscaleTo values in [0, 1]: for each pixel the kernel-weighted
    /// sum of the greys whose window starts at that pixel, scaled by Factor, moved by Bias and clamped.
    /// </summary>
    public static float[] CalculateConvolutionMatrix(TriangulationData data, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(data);
        var side = data.DownscaleTo;
        var kh = data.Matrix.GetLength(0);
        var kw = data.Matrix.GetLength(1);
        if (data.Width < side + kw - 1 || data.Height < side + kh - 1 || data.Colors.Length < data.Width * data.Height)
        {
            throw new ArgumentException($"Edge map of {side} needs a picture of at least {side + kw - 1}x{side + kh - 1}, got {data.Width}x{data.Height}.", nameof(data));
        }

        var width = data.Width;
        // A temporary the size of the picture: borrowed, so repeated runs do not churn the large-object heap.
        var grey = ArrayPool<float>.Shared.Rent(data.Width * data.Height);
        Greys(data.Colors, grey.AsSpan(0, data.Width * data.Height));
        var kernel = new float[kh * kw];
        for (var ky = 0; ky < kh; ky++)
        {
            for (var kx = 0; kx < kw; kx++)
            {
                kernel[ky * kw + kx] = data.Matrix[ky, kx];
            }
        }

        // Every value is written below.
        var result = GC.AllocateUninitializedArray<float>(side * side);
        var factor = data.Factor;
        float bias = data.Bias;

        // Rows are independent: a large map is shared out in bands. Each output is the same sequence
        // of float operations in the same order whichever lane or thread computes it.
        void Rows(int from, int to)
        {
            for (var y = from; y < to; y++)
            {
                cancel.ThrowIfCancellationRequested();
                EdgeRow(grey, width, kernel, kh, kw, factor, bias, result.AsSpan(y * side, side), y);
            }
        }

        try
        {
            ForBands(side, side * kh * kw, Rows);
        }
        finally
        {
            ArrayPool<float>.Shared.Return(grey);
        }

        return result;
    }

    /// <summary>The grey of every pixel, as <see cref="Grey"/> gives it.</summary>
    private static void Greys(Color32[] colors, Span<float> grey)
    {
        for (var i = 0; i < grey.Length; i++)
        {
            grey[i] = Grey(colors[i]);
        }
    }

    private static void EdgeRow(float[] grey, int width, float[] kernel, int kh, int kw, float factor, float bias, Span<float> output, int y)
    {
        var side = output.Length;
        var x = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var lanes = Vector<float>.Count;
            var vFactor = new Vector<float>(factor);
            var vBias = new Vector<float>(bias);
            var zero = Vector<float>.Zero;
            var top = new Vector<float>(255f);
            var greys = grey.AsSpan();
            for (; x + lanes <= side; x += lanes)
            {
                var sum = Vector<float>.Zero;
                for (var ky = 0; ky < kh; ky++)
                {
                    var row = (y + ky) * width + x;
                    for (var kx = 0; kx < kw; kx++)
                    {
                        // Multiply, then add: never fused, so each lane rounds as the scalar loop does.
                        var product = new Vector<float>(kernel[ky * kw + kx]) * new Vector<float>(greys.Slice(row + kx, lanes));
                        sum += product;
                    }
                }

                var scaled = sum * vFactor + vBias;
                (Vector.Min(Vector.Max(scaled, zero), top) / top).CopyTo(output.Slice(x, lanes));
            }
        }

        for (; x < side; x++)
        {
            var sum = 0f;
            for (var ky = 0; ky < kh; ky++)
            {
                var row = (y + ky) * width + x;
                for (var kx = 0; kx < kw; kx++)
                {
                    sum += kernel[ky * kw + kx] * grey[row + kx];
                }
            }

            output[x] = Math.Clamp(sum * factor + bias, 0f, 255f) / 255f;
        }
    }

    // Below this much work a band costs more to hand out than it saves.
    private const int WorkPerBand = 200_000;

    /// <summary>Runs rows [0, count) in bands across the cores when there is enough work for it.</summary>
    internal static void ForBands(int count, long workPerRow, Action<int, int> rows)
    {
        var bands = (int)Math.Clamp(count * workPerRow / WorkPerBand, 1, Math.Min(Environment.ProcessorCount, count));
        if (bands == 1)
        {
            rows(0, count);
            return;
        }

        Parallel.For(0, bands, band => rows((int)((long)count * band / bands), (int)((long)count * (band + 1) / bands)));
    }

    /// <summary>
    /// The convolution per colour channel on a texture (optionally greyed first); the result is
    /// smaller by the kernel's border on each side and opaque.
    /// </summary>
    public static Texture2D ConvolutionFilter(Texture2D texture, float[,] kernel, float factor, int bias, bool grayscale)
    {
        ArgumentNullException.ThrowIfNull(texture);
        ArgumentNullException.ThrowIfNull(kernel);
        var kh = kernel.GetLength(0);
        var kw = kernel.GetLength(1);
        var outW = texture.width - (kw / 2) * 2;
        var outH = texture.height - (kh / 2) * 2;
        if (outW <= 0 || outH <= 0)
        {
            throw new ArgumentException($"A {texture.width}x{texture.height} texture is too small for a {kw}x{kh} kernel.", nameof(texture));
        }

        var src = texture.GetPixels32();
        if (grayscale)
        {
            for (var i = 0; i < src.Length; i++)
            {
                var g = (byte)Math.Clamp(Grey(src[i]), 0, 255);
                src[i] = new Color32(g, g, g, src[i].a);
            }
        }

        var dst = new Color32[outW * outH];
        for (var y = 0; y < outH; y++)
        {
            for (var x = 0; x < outW; x++)
            {
                float r = 0f, g = 0f, b = 0f;
                for (var ky = 0; ky < kh; ky++)
                {
                    for (var kx = 0; kx < kw; kx++)
                    {
                        var c = src[(y + ky) * texture.width + x + kx];
                        var k = kernel[ky, kx];
                        r += k * c.r;
                        g += k * c.g;
                        b += k * c.b;
                    }
                }

                dst[y * outW + x] = new Color32(ToByte(r, factor, bias), ToByte(g, factor, bias), ToByte(b, factor, bias), 255);
            }
        }

        var result = new Texture2D(outW, outH) { name = texture.name };
        result.SetPixels32(dst);
        result.Apply();
        return result;
    }

    private static byte ToByte(float sum, float factor, int bias) => (byte)Math.Clamp(sum * factor + bias, 0f, 255f);
}
