using Engine;

namespace Tilefolio;

/// <summary>Working parameters of one generation run.</summary>
public sealed class TriangulationData
{
    public Color32[] Colors = Array.Empty<Color32>();
    public int Width;
    public int Height;

    /// <summary>Blocks per side of the point grid.</summary>
    public int EdgePoints;

    /// <summary>Points closer than this (pixels) are merged.</summary>
    public int MergeDist;

    /// <summary>Side of the edge map.</summary>
    public int DownscaleTo;

    public float[,] Matrix = new float[0, 0];
    public float Factor;
    public int Bias;

    /// <summary>Minimum edge strength for a point.</summary>
    public float Tolerance;
}
