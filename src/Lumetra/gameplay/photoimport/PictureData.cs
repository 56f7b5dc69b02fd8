using System.Globalization;
using Engine;

namespace Tilefolio;

/// <summary>Input of the generator: RGBA pixels row by row (bottom row first, as textures hold them).</summary>
public sealed class PictureData
{
    public Color32[]? Colors;
    public int Width;
    public int Height;

    /// <summary>Detail level, 0 to 1.</summary>
    public float LOD;

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "Picture data: {0} pixels ({1}x{2}), LOD: {3}", Colors?.Length ?? 0, Width, Height, LOD);
}
