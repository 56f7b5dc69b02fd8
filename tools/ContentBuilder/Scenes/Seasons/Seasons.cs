using SkiaSharp;

namespace ContentBuilder;

/// <summary>Pictures of the time of year for the daily calendar, and the month reward badges.</summary>
public static partial class Seasons
{
    private static readonly SKColor Ink = new(30, 30, 40);

    /// <summary>
    /// The month's pictures, at least as many as it has days and all different: its own scenes, then its
    /// motifs alone and in pairs on the month's ground.
    /// </summary>
    public static IReadOnlyList<Subject> ForMonth(int month) => month switch
    {
        1 => Motifs.Pool(Winter, WinterMotifs.All, WinterMotifs.Ground),
        2 => Motifs.Pool(Love, LoveMotifs.All, LoveMotifs.Ground),
        3 => Motifs.Pool(Spring, SpringMotifs.All, SpringMotifs.Ground),
        4 => Motifs.Pool(Easter, EasterMotifs.All, EasterMotifs.Ground),
        5 => Motifs.Pool(May, MayMotifs.All, MayMotifs.Ground),
        6 => Motifs.Pool(Summer, SummerMotifs.All, SummerMotifs.Ground),
        12 => Motifs.Pool(Christmas, ChristmasMotifs.All, ChristmasMotifs.Ground),
        _ => throw new ArgumentOutOfRangeException(nameof(month), month, "no daily pictures for that month"),
    };
}
