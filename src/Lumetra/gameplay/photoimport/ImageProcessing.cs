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
        var grey = new float[data.Width * data.Height];
        for (var i = 0; i < grey.Length; i++)
        {
            grey[i] = Grey(data.Colors[i]);
        }

        var kernel = new float[kh * kw];
        for (var ky = 0; ky < kh; ky++)
        {
            for (var kx = 0; kx < kw; kx++)
            {
                kernel[ky * kw + kx] = data.Matrix[ky, kx];
            }
        }

        var result = new float[side * side];
        for (var y = 0; y < side; y++)
        {
            cancel.ThrowIfCancellationRequested();
            for (var x = 0; x < side; x++)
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

                result[y * side + x] = Math.Clamp(sum * data.Factor + data.Bias, 0f, 255f) / 255f;
            }
        }

        return result;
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
