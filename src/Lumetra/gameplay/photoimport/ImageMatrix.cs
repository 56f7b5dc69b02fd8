/*
 * Supplies edge-finding and smoothing weights as [row, column] arrays, built afresh so that a
 * caller may change its copy. The weights are whole numbers and not normalised, so the caller has
 * to bring its own scale factor.
 */
namespace Tilefolio;

/// <summary>Convolution kernels; every read gives a new array.</summary>
public static class ImageMatrix
{
    /// <summary>
    /// The weights sum to 0, so an evenly coloured area gives 0 and only changes show.
    /// </summary>
    public static float[,] Laplacian3x3 => new float[,]
    {
        { -1, -1, -1 },
        { -1, 8, -1 },
        { -1, -1, -1 },
    };

    public static float[,] Laplacian5x5 => new float[,]
    {
        { -1, -1, -1, -1, -1 },
        { -1, -1, -1, -1, -1 },
        { -1, -1, 24, -1, -1 },
        { -1, -1, -1, -1, -1 },
        { -1, -1, -1, -1, -1 },
    };

    /// <summary>
    /// Sums to 16, so a factor of 1/16 keeps the brightness.
    /// </summary>
    public static float[,] Gaussian3x3 => new float[,]
    {
        { 1, 2, 1 },
        { 2, 4, 2 },
        { 1, 2, 1 },
    };

    /// <summary>
    /// Sums to 159.
    /// </summary>
    public static float[,] Gaussian5x5Type1 => new float[,]
    {
        { 2, 4, 5, 4, 2 },
        { 4, 9, 12, 9, 4 },
        { 5, 12, 15, 12, 5 },
        { 4, 9, 12, 9, 4 },
        { 2, 4, 5, 4, 2 },
    };

    /// <summary>
    /// Sums to 256.
    /// </summary>
    public static float[,] Gaussian5x5Type2 => new float[,]
    {
        { 1, 4, 6, 4, 1 },
        { 4, 16, 24, 16, 4 },
        { 6, 24, 36, 24, 6 },
        { 4, 16, 24, 16, 4 },
        { 1, 4, 6, 4, 1 },
    };

    /// <summary>
    /// Sums to 0, like the Laplacians.
    /// </summary>
    public static float[,] LaplacianOfGaussian => new float[,]
    {
        { 0, 0, -1, 0, 0 },
        { 0, -1, -2, -1, 0 },
        { -1, -2, 16, -2, -1 },
        { 0, -1, -2, -1, 0 },
        { 0, 0, -1, 0, 0 },
    };
}
