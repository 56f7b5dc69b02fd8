using SkiaSharp;

namespace ContentBuilder;

/// <summary>Pictures of the time of year for the daily calendar, and the month reward badges.</summary>
public static partial class Seasons
{
    private static readonly SKColor Ink = new(30, 30, 40);

    /// <summary>The themed pictures of a month.</summary>
    public static IReadOnlyList<Subject> ForMonth(int month) => month switch
    {
        1 => Winter,
        2 => Love,
        3 => Spring,
        4 => Easter,
        5 => May,
        6 => Summer,
        12 => Christmas,
        _ => Spring,
    };
}
