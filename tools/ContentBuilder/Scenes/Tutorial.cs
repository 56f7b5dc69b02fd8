using SkiaSharp;

namespace ContentBuilder;

/// <summary>Three simple pictures for the first levels: one big shape each on a plain ground.</summary>
public static class Tutorial
{
    public static IReadOnlyList<Subject> Subjects { get; } =
    [
        new("heart", a =>
        {
            a.Canvas.Clear(new SKColor(250, 225, 170));
            a.Heart(202, 215, 290, new SKColor(225, 40, 60), new SKColor(120, 10, 30), 6);
        }),
        new("star", a =>
        {
            a.Canvas.Clear(new SKColor(60, 90, 190));
            a.Star(202, 212, 175, 75, 5, new SKColor(255, 210, 50), new SKColor(170, 110, 10), 6);
        }),
        new("fish", a =>
        {
            a.Canvas.Clear(new SKColor(90, 190, 230));
            Fishes.Fish(a, 190, 200, 300, Fishes.Gold);
        }),
    ];
}
