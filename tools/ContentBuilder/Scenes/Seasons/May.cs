/*
 * Draws the May scenes, which ForMonth(5) passes to Motifs.Pool through the May list. Each method
 * fills the background, then paints the subject back to front. Leaves come from the shared
 * Flowers.Leaf, and the small bees round the hive from the private helper Bees, which is not a
 * scene of its own.
 */
using SkiaSharp;
using static ContentBuilder.Art;

namespace ContentBuilder;

/// <summary>Daily pictures of May's garden.</summary>
public static partial class Seasons
{
    public static IReadOnlyList<Subject> May { get; } =
    [
        new("bee", Bee),
        new("ladybird", Ladybird),
        new("strawberry", Strawberry),
        new("beehive", Hive),
    ];

    public static void Bee(Art a)
    {
        Grounds.Diamonds(a, a.Range(0, 360), 0.6f, 0.75f);
        var wing = new SKColor(230, 245, 255);
        a.Ellipse(170, 120, 50, 70, wing, new SKColor(120, 160, 200), 5, -25);
        a.Ellipse(240, 120, 50, 70, wing, new SKColor(120, 160, 200), 5, 25);
        using var body = new SKPath();
        body.AddOval(new SKRect(90, 150, 330, 310));
        a.Shape(body, new SKColor(250, 200, 40), Ink, 7);
        a.Canvas.Save();
        // The stripes reach from y = 140 to 330 while the body spans 150 to 310, so the body's own
        // path cuts them to its curve. The clip has to end before the head and sting, which lie
        // partly outside the body.
        a.Canvas.ClipPath(body, antialias: true);
        for (var i = 0; i < 3; i++)
        {
            a.Rect(160 + i * 55, 140, 28, 190, Ink, null, 0);
        }

        a.Canvas.Restore();
        a.Circle(110, 230, 55, Ink, null, 0);
        a.Circle(95, 215, 12, SKColors.White, null, 0);
        a.Polygon(Ink, null, 0, P(325, 220), P(365, 230), P(325, 242));
        a.Curve(Ink, 5, P(90, 180), P(70, 130), P(50, 120));
        a.Curve(Ink, 5, P(110, 178), P(110, 125), P(95, 105));
    }

    public static void Ladybird(Art a)
    {
        // Clear replaces the whole background, so it must come before the leaves.
        a.Canvas.Clear(new SKColor(90, 170, 70));
        for (var i = 0; i < 8; i++)
        {
            Flowers.Leaf(a, a.Range(0, 404), a.Range(0, 404), a.Range(90, 140), a.Range(0, 360), Hsl(a.Range(90, 130), 0.5f, a.Range(0.35f, 0.5f)));
        }

        a.Circle(202, 110, 55, Ink, new SKColor(110, 110, 120), 5);
        using var shell = new SKPath();
        // The shell's top at y = 100 overlaps the head, which is why the head is drawn before it
        // and the eyes after.
        shell.AddCircle(202, 230, 130);
        // An orange-red shell: the generator's grey barely tells a deep red from black.
        a.Shape(shell, new SKColor(240, 75, 40), Ink, 7);
        a.Line(202, 100, 202, 360, Ink, 8);
        foreach (var (x, y) in new[] { (140f, 180f), (264f, 180f), (130f, 260f), (274f, 260f), (170f, 320f), (234f, 320f) })
        {
            // No clip is used here. A spot of radius 26 stays on the shell of radius 130 while its
            // centre is within 104 of (202, 230); the lowest pair is about 96 away.
            a.Circle(x, y, 26, Ink, new SKColor(255, 170, 120), 4);
        }

        a.Circle(180, 95, 12, SKColors.White, null, 0);
        a.Circle(224, 95, 12, SKColors.White, null, 0);
    }

    public static void Strawberry(Art a)
    {
        Grounds.Polka(a, a.Range(0, 360), 0.45f, 0.82f);
        var red = new SKColor(225, 35, 50);
        using var berry = new SKPath();
        berry.MoveTo(202, 380);
        berry.CubicTo(60, 280, 60, 110, 202, 110);
        berry.CubicTo(344, 110, 344, 280, 202, 380);
        berry.Close();
        a.Shape(berry, red, new SKColor(110, 10, 20), 7);
        for (var row = 0; row < 5; row++)
        {
            // Integer division gives 4, 4, 3, 3 and 2 seeds from top to bottom, and each row
            // starts 10 further right, so the rows narrow with the berry.
            for (var i = 0; i < 4 - row / 2; i++)
            {
                a.Ellipse(140 + i * 42 + row * 10, 150 + row * 45, 5, 9, new SKColor(250, 230, 120), null, 0);
            }
        }

        for (var i = 0; i < 5; i++)
        {
            var ang = (200 + i * 35) * MathF.PI / 180;
            // The angle is turned back into degrees here, so Leaf receives 200, 235, 270, 305 and
            // 340, a fan even about 270.
            Flowers.Leaf(a, 202, 115, 80, ang * 180 / MathF.PI, new SKColor(60, 160, 60));
        }

        a.Rect(195, 50, 14, 50, new SKColor(60, 140, 50), null, 0);
    }

    public static void Hive(Art a)
    {
        Grounds.Sky(a, 404, 190);
        a.Line(0, 60, 404, 40, new SKColor(110, 70, 40), 22);
        var honey = new SKColor(240, 180, 50);
        var line = new SKColor(140, 90, 20);
        for (var i = 0; i < 5; i++)
        {
            // Half the tier's width: 80 for the first and last, 130 for the second and fourth, 150
            // for the middle. Tiers are 62 high at steps of 55, so each overlaps the one above by
            // 7.
            var w = 110 + (i == 0 || i == 4 ? -30 : i == 2 ? 40 : 20);
            a.Rect(202 - w, 80 + i * 55, 2 * w, 62, honey, line, 6, 30);
        }

        a.Rect(177, 285, 50, 40, Ink, null, 0, 22);
        // Called last because two of the bees overlap the edge of the hive.
        Bees(a);
    }

    /// <summary>
    /// Each bee is placed relative to its centre, with the wing first so that the body covers its
    /// base.
    /// </summary>
    private static void Bees(Art a)
    {
        foreach (var (x, y) in new[] { (70f, 200f), (340f, 150f), (320f, 320f) })
        {
            a.Ellipse(x - 8, y - 16, 12, 16, new SKColor(230, 245, 255), null, 3);
            a.Ellipse(x, y, 24, 16, new SKColor(250, 200, 40), Ink, 4);
            a.Line(x, y - 14, x, y + 14, Ink, 6);
        }
    }
}
