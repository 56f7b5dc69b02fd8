/*
 * Draws the February scenes, which ForMonth(2) passes to Motifs.Pool through the Love list. Each
 * method covers the canvas with a ground from Grounds and then stacks shapes over it, with hearts
 * as the common element. Nothing is kept between calls: the picture depends on the fixed
 * coordinates and on what the Art passed in returns.
 */
using SkiaSharp;
using static ContentBuilder.Art;

namespace ContentBuilder;

/// <summary>Daily pictures of February's hearts.</summary>
public static partial class Seasons
{
    public static IReadOnlyList<Subject> Love { get; } =
    [
        new("big heart", BigHeart),
        new("love letter", Letter),
        new("heart balloons", HeartBalloons),
        new("teddy bear", Teddy),
        new("box of chocolates", Chocolates),
    ];

    public static void BigHeart(Art a)
    {
        Grounds.Any(a, a.Range(0, 360), 0.55f, 0.8f);
        a.Heart(202, 215, 300, new SKColor(220, 30, 60), new SKColor(120, 10, 30), 8);
        // The lighter heart sits 10 higher than the outer one, so more of the dark red shows below
        // it.
        a.Heart(202, 205, 170, new SKColor(250, 90, 120), null, 0);
        a.Ellipse(130, 140, 26, 16, new SKColor(255, 200, 210), null, 0, -35);
    }

    public static void Letter(Art a)
    {
        Grounds.Polka(a, a.Range(0, 360), 0.5f, 0.82f);
        a.Rect(60, 120, 284, 190, new SKColor(250, 245, 235), new SKColor(160, 140, 120), 6);
        a.Polygon(new SKColor(240, 230, 215), new SKColor(160, 140, 120), 5, P(60, 120), P(202, 230), P(344, 120));
        // The lower fold starts at y = 215 and so covers the tip of the upper flap at 230. The
        // heart seal then hides the place where they meet.
        a.Polygon(new SKColor(230, 220, 205), new SKColor(160, 140, 120), 4, P(60, 310), P(170, 215), P(234, 215), P(344, 310));
        a.Heart(202, 225, 80, new SKColor(220, 30, 60), new SKColor(120, 10, 30), 5);
    }

    public static void HeartBalloons(Art a)
    {
        Grounds.Sky(a, 404, 200);
        foreach (var (x, y, c) in new[] { (120f, 130f, new SKColor(230, 40, 70)), (220f, 90f, new SKColor(250, 120, 170)), (300f, 170f, new SKColor(200, 40, 120)) })
        {
            // The string is drawn before its own heart, which covers the upper end. The strings
            // end at one point, (200, 380), wherever the balloon is, so a balloon can be moved by
            // changing its tuple alone.
            a.Curve(new SKColor(80, 80, 90), 3, P(x, y + 55), P(x + 10, y + 150), P(200, 380));
            a.Heart(x, y, 120, c, Darker(c, 0.5f), 5);
            a.Ellipse(x - 20, y - 20, 12, 8, Lighter(c, 0.6f), null, 0, -30);
        }
    }

    public static void Teddy(Art a)
    {
        Grounds.Any(a, a.Range(0, 360), 0.5f, 0.78f);
        var fur = new SKColor(170, 110, 60);
        var line = new SKColor(80, 45, 20);
        var light = new SKColor(230, 190, 140);
        a.Circle(120, 80, 36, fur, line, 5);
        a.Circle(284, 80, 36, fur, line, 5);
        a.Ellipse(202, 300, 110, 100, fur, line, 6);
        a.Ellipse(202, 310, 60, 60, light, line, 4);
        a.Circle(100, 260, 34, fur, line, 5);
        a.Circle(304, 260, 34, fur, line, 5);
        // The head follows ears and body because it overlaps both: it reaches down to y = 240
        // while the body starts at 200. Muzzle, nose and eyes lie on it and must come later.
        a.Circle(202, 150, 90, fur, line, 6);
        a.Ellipse(202, 180, 40, 30, light, line, 4);
        a.Ellipse(202, 170, 14, 10, Ink, null, 0);
        a.Circle(170, 135, 10, Ink, null, 0);
        a.Circle(234, 135, 10, Ink, null, 0);
        a.Heart(202, 300, 70, new SKColor(220, 30, 60), new SKColor(120, 10, 30), 4);
    }

    public static void Chocolates(Art a)
    {
        Grounds.Stripes(a, a.Range(0, 360), 0.5f, 0.8f);
        a.Heart(202, 210, 340, new SKColor(200, 30, 60), new SKColor(110, 10, 30), 8);
        a.Heart(202, 205, 280, new SKColor(250, 230, 220), null, 0);
        // The centres are set by hand in rows of two, three and one to suit the heart's outline.
        // In the middle row they are 72 apart, which leaves 20 between chocolates of radius 26.
        foreach (var (x, y) in new[] { (150f, 150f), (254f, 150f), (202f, 220f), (130f, 220f), (274f, 220f), (202f, 290f) })
        {
            a.Circle(x, y, 26, new SKColor(100, 55, 30), new SKColor(50, 25, 10), 4);
            a.Curve(new SKColor(200, 150, 110), 4, P(x - 14, y - 6), P(x, y - 14), P(x + 14, y - 6));
        }
    }
}
