/*
 * Paints landscapes and places onto the Art passed in, from the far distance to the foreground, so
 * later shapes hide the ends and joins of earlier ones. Subjects lists the scenes by caption. The
 * scenes call shared pieces such as Tree, House, Balloon and Cactus, which take a position and a
 * size and scale their geometry from them, and use Grounds for many of the skies. The Art is the
 * only state passed between them, including its canvas transform and clip, so a method that
 * changes those restores them before it returns.
 */
using SkiaSharp;
using static ContentBuilder.Art;

namespace ContentBuilder;

/// <summary>The General category: landscapes and places.</summary>
public static class Landscapes
{
    /// <summary>
    /// These entries take nothing but an Art; pieces with more parameters, such as Tree or House,
    /// are reached through the scenes.
    /// </summary>
    public static IReadOnlyList<Subject> Subjects { get; } =
    [
        new("mountains and lake", Mountains),
        new("lighthouse", Lighthouse),
        new("hot air balloons", Balloons),
        new("sailboat at sunset", Sailboat),
        new("cottage with a tree", Cottage),
        new("windmill and tulips", Windmill),
        new("castle on a hill", Castle),
        new("city at night", City),
        new("desert cacti", Desert),
        new("volcano", Volcano),
        new("rocket in space", Rocket),
        new("rainbow over hills", Rainbow),
    ];

    public static void Mountains(Art a)
    {
        Grounds.Sky(a, 260, 205);
        a.Circle(a.Range(280, 340), 80, 36, new SKColor(255, 220, 80), new SKColor(230, 150, 40), 5);
        var rock = new[] { new SKColor(110, 110, 140), new SKColor(90, 96, 120), new SKColor(130, 120, 150) };
        // The count must not exceed the length of rock. Peaks stand near x 60, 200 and 340 with
        // bases 300 wide, so neighbours overlap into a range.
        for (var i = 0; i < 3; i++)
        {
            var px = 60 + i * 140 + a.Range(-20, 20);
            var top = a.Range(90, 140);
            a.Polygon(rock[i], Darker(rock[i], 0.5f), 5, P(px - 150, 262), P(px, top), P(px + 150, 262));
            // The side falls 262 - top over 150 units, so corners 42 across and 42 down lie
            // exactly on it when top is 112, and within about 10 units for the rest of the 90 to
            // 140 range. The last three points make the ragged snow line.
            a.Polygon(new SKColor(250, 250, 255), Darker(rock[i], 0.5f), 4, P(px - 42, top + 42), P(px, top), P(px + 42, top + 42), P(px + 14, top + 52), P(px - 8, top + 40), P(px - 24, top + 54));
        }

        // Starts at 262, the foot of the mountains, and is painted after them so that it covers
        // their lower outline.
        a.Bands(new SKColor(60, 140, 200), new SKColor(30, 80, 150), 6, 262, 404);
        for (var i = 0; i < 10; i++)
        {
            var wy = a.Range(275, 395);
            var wx = a.Range(10, 360);
            // Using wy at both ends keeps the ripple level, and a start of at most 360 plus 40
            // keeps it inside the picture.
            a.Line(wx, wy, wx + a.Range(20, 40), wy, new SKColor(170, 215, 245), 4);
        }

        for (var i = 0; i < 5; i++)
        {
            Tree(a, 20 + i * 20 + a.Range(-5, 5), 300 + a.Range(-5, 10), a.Range(0.5f, 0.7f), new SKColor(40, 110, 60));
        }
    }

    /// <summary>
    /// Takes (x, y) as the top of the trunk, not its foot: the trunk goes down 40k and the crown up
    /// 95k, so k = 0.6 gives a tree 81 tall.
    /// </summary>
    public static void Tree(Art a, float x, float y, float k, SKColor green)
    {
        a.Rect(x - 6 * k, y, 12 * k, 40 * k, new SKColor(110, 70, 40), null, 0);
        a.Polygon(green, Darker(green, 0.55f), 4, P(x - 40 * k, y + 10 * k), P(x, y - 70 * k), P(x + 40 * k, y + 10 * k));
        a.Polygon(Lighter(green, 0.15f), Darker(green, 0.55f), 4, P(x - 32 * k, y - 25 * k), P(x, y - 95 * k), P(x + 32 * k, y - 25 * k));
    }

    /// <summary>
    /// Sizes everything from the crown radius r. The trunk starts at y, behind the crown, and ends
    /// at y + 1.3r; with r 55 and y 220 its foot is at 291.5.
    /// </summary>
    public static void RoundTree(Art a, float x, float y, float r, SKColor green)
    {
        a.Rect(x - r * 0.18f, y, r * 0.36f, r * 1.3f, new SKColor(120, 80, 45), new SKColor(70, 40, 20), 4);
        a.Circle(x, y - r * 0.2f, r, green, Darker(green, 0.5f), 5);
        a.Circle(x - r * 0.45f, y + r * 0.15f, r * 0.55f, Lighter(green, 0.1f), Darker(green, 0.5f), 4);
        a.Circle(x + r * 0.5f, y + r * 0.1f, r * 0.6f, Darker(green, 0.9f), Darker(green, 0.5f), 4);
        a.Dots(new SKRect(x - r * 0.8f, y - r, x + r * 0.8f, y + r * 0.3f), 6, 5, 8, new SKColor(230, 60, 50));
    }

    public static void Lighthouse(Art a)
    {
        Grounds.Sunset(a, 300);
        using (var beam = new SKPath())
        {
            // The narrow end starts at the lamp, and the lamp room painted later covers it. The
            // wide end lies at 414, past the edge at 404, so its closing outline stays out of
            // view.
            beam.MoveTo(230, 95);
            beam.LineTo(414, 40);
            beam.LineTo(414, 150);
            beam.Close();
            a.Shape(beam, new SKColor(255, 245, 180), new SKColor(240, 200, 100), 3);
        }

        a.Bands(new SKColor(40, 90, 160), new SKColor(20, 50, 110), 5, 300, 404);
        a.Blob(new SKColor(100, 90, 80), new SKColor(50, 40, 35), 5, P(120, 404), P(140, 320), P(230, 290), P(320, 330), P(350, 404));
        var x = 230f;
        // Stacks five sections, each 40 tall, from y 300 up to 100. Half the width goes from 38 -
        // 4i at the bottom to 34 - 4i at the top, which equals the bottom of the next section, so
        // the sides join: 38 to 34, then 34 to 30, up to 18. Even sections are light, so both ends
        // of the tower are.
        for (var i = 0; i < 5; i++)
        {
            var y0 = 300 - i * 40;
            var color = i % 2 == 0 ? new SKColor(235, 235, 240) : new SKColor(210, 40, 50);
            a.Polygon(color, new SKColor(60, 30, 30), 4, P(x - 38 + i * 4, y0), P(x - 34 + (i + 1) * 4 - 4, y0 - 40), P(x + 34 - (i + 1) * 4 + 4, y0 - 40), P(x + 38 - i * 4, y0));
        }

        // Reaches down to 104 and so overlaps the tower top at 100; the roof in turn starts at 72,
        // over the room's top edge at 70.
        a.Rect(x - 26, 70, 52, 34, new SKColor(255, 230, 120), new SKColor(60, 50, 40), 5);
        a.Polygon(new SKColor(50, 50, 60), new SKColor(20, 20, 30), 4, P(x - 34, 72), P(x, 40), P(x + 34, 72));
        for (var i = 0; i < 8; i++)
        {
            a.Curve(new SKColor(150, 200, 240), 4, P(a.Range(0, 330), a.Range(320, 395)), P(a.Range(0, 330) + 20, a.Range(320, 395)));
        }

        a.Curve(new SKColor(40, 40, 50), 3, P(60, 140), P(70, 132), P(80, 140));
        a.Curve(new SKColor(40, 40, 50), 3, P(90, 170), P(100, 162), P(110, 170));
    }

    /// <summary>
    /// Scales from r around (x, y): the envelope runs from y - 1.15r to y + 1.35r and the basket
    /// ends at y + 1.96r. Allow for about 3.1r of height when placing one.
    /// </summary>
    public static void Balloon(Art a, float x, float y, float r, SKColor c1, SKColor c2)
    {
        using var clip = new SKPath();
        clip.MoveTo(x, y + r * 1.35f);
        clip.CubicTo(x - r * 1.5f, y + r * 0.4f, x - r * 1.2f, y - r * 1.2f, x, y - r * 1.15f);
        clip.CubicTo(x + r * 1.2f, y - r * 1.2f, x + r * 1.5f, y + r * 0.4f, x, y + r * 1.35f);
        clip.Close();
        a.Shape(clip, c1, Darker(c1, 0.45f), 5);
        a.Canvas.Save();
        // Reuses the envelope path to keep the stripes inside it. The Restore below has to come
        // before the ropes and basket, which lie mostly outside the envelope and would be cut off.
        a.Canvas.ClipPath(clip, antialias: true);
        // Stepping by 2 gives -2, 0 and 2, so the stripes are centred at -0.64r, 0 and 0.64r.
        for (var i = -2; i <= 2; i += 2)
        {
            a.Ellipse(x + i * r * 0.32f, y, r * 0.16f, r * 1.4f, c2, null, 0);
        }

        a.Canvas.Restore();
        a.Line(x - r * 0.35f, y + r * 1.2f, x - r * 0.22f, y + r * 1.6f, new SKColor(80, 60, 40), 3);
        a.Line(x + r * 0.35f, y + r * 1.2f, x + r * 0.22f, y + r * 1.6f, new SKColor(80, 60, 40), 3);
        // Starts at 1.58r, slightly above the rope ends at 1.6r, to cover them.
        a.Rect(x - r * 0.26f, y + r * 1.58f, r * 0.52f, r * 0.38f, new SKColor(170, 110, 60), new SKColor(90, 50, 20), 4);
    }

    public static void Balloons(Art a)
    {
        Grounds.Sky(a, 330, 195);
        a.Hill(330, 14, 1.2f, a.Range(0, 1), new SKColor(120, 190, 80), new SKColor(50, 110, 40), 5);
        a.Hill(365, 10, 2f, a.Range(0, 1), new SKColor(80, 160, 70), new SKColor(40, 90, 30), 5);
        Balloon(a, 120, 150, 60, new SKColor(230, 60, 60), new SKColor(255, 210, 70));
        Balloon(a, 280, 110, 46, new SKColor(60, 120, 220), new SKColor(250, 250, 250));
        // The basket ends near 260 + 1.96 * 28 = 315, still above the first hill's level of 330.
        Balloon(a, 320, 260, 28, new SKColor(120, 200, 90), new SKColor(250, 140, 40));
    }

    public static void Sailboat(Art a)
    {
        Grounds.Sunset(a, 270);
        // The sun reaches down to 320, and the sea painted next from 270 hides its lower part,
        // which makes it look half set.
        a.Circle(a.Range(100, 300), 250, 70, new SKColor(255, 190, 80), new SKColor(230, 110, 50), 5);
        a.Bands(new SKColor(60, 70, 150), new SKColor(30, 30, 90), 6, 270, 404);
        for (var i = 0; i < 12; i++)
        {
            var wy = a.Range(285, 395);
            a.Line(a.Range(0, 360), wy, a.Range(0, 404), wy, new SKColor(250, 170, 100), 3);
        }

        // Hull, mast, sails and flag all hang on this one x. The hull extends 110 to each side, so
        // the range keeps it between 60 and 340.
        var x = a.Range(170, 230);
        a.Polygon(new SKColor(140, 60, 40), new SKColor(60, 20, 10), 5, P(x - 110, 290), P(x + 110, 290), P(x + 80, 330), P(x - 80, 330));
        a.Line(x, 290, x, 70, new SKColor(80, 50, 30), 7);
        // Both sails stop 6 units from the mast's centre line, which leaves the 7 wide mast
        // visible between them.
        a.Polygon(new SKColor(250, 245, 235), new SKColor(140, 120, 100), 5, P(x + 6, 80), P(x + 6, 275), P(x + 110, 275));
        a.Polygon(new SKColor(240, 80, 60), new SKColor(120, 30, 20), 5, P(x - 6, 110), P(x - 6, 275), P(x - 90, 275));
        a.Polygon(new SKColor(240, 200, 60), null, 3, P(x, 70), P(x + 40, 80), P(x, 90));
    }

    /// <summary>
    /// Takes (x, y) as the top left corner of the wall, so the roof rises above y, by 0.55w, and
    /// overhangs by 0.12w on each side. With w 170 at y 180 the wall ends at 307.5 and the roof tip
    /// is at 86.5.
    /// </summary>
    public static void House(Art a, float x, float y, float w, SKColor wall, SKColor roof)
    {
        var h = w * 0.75f;
        a.Rect(x, y, w, h, wall, Darker(wall, 0.45f), 5);
        a.Polygon(roof, Darker(roof, 0.45f), 5, P(x - w * 0.12f, y + 2), P(x + w / 2, y - w * 0.55f), P(x + w * 1.12f, y + 2));
        // The offset of 0.45h plus the height of 0.55h makes the door end exactly at the foot of
        // the wall.
        a.Rect(x + w * 0.4f, y + h * 0.45f, w * 0.22f, h * 0.55f, new SKColor(120, 70, 40), new SKColor(60, 30, 10), 4);
        a.Rect(x + w * 0.1f, y + h * 0.2f, w * 0.2f, w * 0.2f, new SKColor(160, 220, 250), new SKColor(250, 250, 250), 5);
        a.Rect(x + w * 0.7f, y + h * 0.2f, w * 0.2f, w * 0.2f, new SKColor(160, 220, 250), new SKColor(250, 250, 250), 5);
        // The roof's edge here lies between about 0.37w and 0.27w above y, so a chimney from 0.42w
        // to 0.17w stands out above it and has its foot on the roof.
        a.Rect(x + w * 0.7f, y - w * 0.42f, w * 0.12f, w * 0.25f, new SKColor(150, 70, 50), new SKColor(70, 30, 20), 4);
    }

    public static void Cottage(Art a)
    {
        Grounds.Sky(a, 290, 200);
        a.Hill(290, 8, 1, 0.2f, new SKColor(110, 190, 80), new SKColor(50, 120, 40), 5);
        House(a, 150, 180, 170, a.PickColor(new SKColor(250, 230, 180), new SKColor(240, 200, 200), new SKColor(210, 230, 250)), a.PickColor(new SKColor(200, 60, 50), new SKColor(90, 90, 130)));
        RoundTree(a, 80, 220, 55, new SKColor(60, 150, 60));
        // Pickets 30 apart and 12 wide end at 13 * 30 + 12 = 402, just inside the picture. The
        // rail is painted afterwards and crosses them.
        for (var i = 0; i < 14; i++)
        {
            a.Rect(i * 30, 330, 12, 50, new SKColor(250, 250, 245), new SKColor(150, 140, 130), 3);
        }

        a.Rect(0, 345, 404, 10, new SKColor(250, 250, 245), new SKColor(150, 140, 130), 3);
        a.Dots(new SKRect(0, 385, 404, 404), 20, 4, 7, new SKColor(250, 220, 60), new SKColor(240, 90, 140));
    }

    public static void Windmill(Art a)
    {
        Grounds.Sky(a, 250, 205);
        var colors = new[] { new SKColor(230, 40, 60), new SKColor(250, 200, 40), new SKColor(240, 120, 170), new SKColor(250, 130, 40) };
        // Five rows of 32 run from 250 to 410, enough to pass the bottom edge at 404.
        for (var row = 0; row < 5; row++)
        {
            var y = 250 + row * 32;
            a.Rect(0, y, 404, 32, row % 2 == 0 ? new SKColor(70, 150, 60) : new SKColor(90, 170, 70), null, 0);
            for (var i = 0; i < 12; i++)
            {
                // Integer division gives three neighbouring tulips the same colour, and adding row
                // moves the sequence on by one group per row. Row 0 starts with colours 0, 0, 0, 1
                // and row 1 with 1, 1, 1, 2.
                var c = colors[(row + i / 3) % colors.Length];
                a.Ellipse(i * 36 + 10 + (row % 2) * 18, y + 10, 9, 11, c, Darker(c, 0.55f), 3);
            }
        }

        var x = 250f;
        a.Polygon(new SKColor(230, 220, 200), new SKColor(110, 90, 70), 5, P(x - 45, 250), P(x - 28, 120), P(x + 28, 120), P(x + 45, 250));
        a.Polygon(new SKColor(140, 60, 50), new SKColor(70, 30, 20), 5, P(x - 35, 122), P(x, 85), P(x + 35, 122));
        a.Rect(x - 12, 210, 24, 40, new SKColor(110, 70, 40), null, 3);
        // Drawn once, before the loop, so that the four blades stay at right angles. A quarter
        // turn is enough, since the blades look the same after 90 degrees.
        var angle = a.Range(0, 90);
        for (var i = 0; i < 4; i++)
        {
            // Rotations add up on the canvas, so without a Save and Restore for each blade the
            // second would be turned by the first angle as well.
            a.Canvas.Save();
            a.Canvas.RotateDegrees(angle + i * 90, x, 115);
            // The blade runs from 120 to 8 units above the hub centre; the hub of radius 10
            // painted last closes the gap.
            a.Rect(x - 9, 115 - 120, 18, 112, new SKColor(250, 245, 235), new SKColor(90, 70, 50), 4);
            a.Canvas.Restore();
        }

        a.Circle(x, 115, 10, new SKColor(80, 60, 50), null, 2);
    }

    public static void Castle(Art a)
    {
        Grounds.Sky(a, 404, 215);
        a.Hill(300, 20, 0.8f, 0.1f, new SKColor(90, 170, 80), new SKColor(40, 100, 40), 5);
        var stone = new SKColor(190, 180, 200);
        var dark = new SKColor(90, 80, 110);
        a.Rect(110, 170, 184, 140, stone, dark, 5);
        for (var i = 0; i < 6; i++)
        {
            // Battlements start at 152 and are 20 tall, so they overlap the wall's top at 170 by 2
            // units. The last ends at 110 + 5 * 32 + 20 = 290, within the wall's right edge at
            // 294.
            a.Rect(110 + i * 32, 152, 20, 20, stone, dark, 4);
        }

        // Each tx is a tower's left edge. The tower is 40 wide, so roof tip, pole and flag are set
        // from its middle at tx + 20.
        foreach (var tx in new[] { 80f, 294f })
        {
            a.Rect(tx, 120, 40, 190, Lighter(stone, 0.15f), dark, 5);
            a.Polygon(new SKColor(70, 80, 170), new SKColor(30, 30, 90), 5, P(tx - 8, 122), P(tx + 20, 55), P(tx + 48, 122));
            a.Line(tx + 20, 55, tx + 20, 25, dark, 3);
            a.Polygon(new SKColor(240, 60, 60), null, 2, P(tx + 20, 25), P(tx + 48, 33), P(tx + 20, 41));
        }

        // Ends at 310, the same level as the foot of the wall and towers.
        a.Rect(176, 230, 52, 80, new SKColor(100, 60, 40), new SKColor(50, 25, 10), 5, 22);
        a.Rect(140, 190, 22, 30, new SKColor(50, 50, 80), null, 3, 10);
        a.Rect(242, 190, 22, 30, new SKColor(50, 50, 80), null, 3, 10);
        a.Dots(new SKRect(0, 330, 404, 404), 25, 4, 7, new SKColor(250, 250, 250), new SKColor(250, 220, 60));
    }

    public static void City(Art a)
    {
        Grounds.Night(a);
        a.Circle(320, 70, 38, new SKColor(250, 245, 200), new SKColor(200, 190, 120), 4);
        var x = -10f;
        var index = 0;
        // Starts at -10 so the first building is cut by the left edge, and goes on until one
        // passes the right edge. Each pass adds at least 56 + 4, so the loop ends after five to
        // seven buildings.
        while (x < 404)
        {
            var w = a.Range(56, 84);
            var h = a.Range(130, 290);
            // The increment happens inside this expression: the lightness test sees the old index
            // and the roof test below the new one. The first building therefore uses 0 here and 1
            // there, and the third is the first to get a pointed roof.
            var c = Hsl(a.Range(200, 290), 0.45f, index++ % 2 == 0 ? 0.42f : 0.55f);
            // The extra 10 of height pushes the lower outline below the picture.
            a.Rect(x, 404 - h, w, h + 10, c, new SKColor(20, 20, 40), 5);
            if (index % 3 == 0)
            {
                a.Polygon(c, new SKColor(20, 20, 40), 5, P(x, 404 - h), P(x + w / 2, 404 - h - 40), P(x + w, 404 - h));
            }

            for (var wy = 404 - h + 16; wy < 380; wy += 34)
            {
                // The limit keeps a 14 wide window more than 8 units from the right wall. A width
                // of 56 has room for one column, a width of 70 for two.
                for (var wx = x + 10; wx < x + w - 22; wx += 26)
                {
                    // A window that fails the draw is not painted, so the wall shows there.
                    if (a.Chance(0.6))
                    {
                        a.Rect(wx, wy, 14, 18, new SKColor(255, 225, 110), new SKColor(150, 110, 40), 2);
                    }
                }
            }

            x += w + a.Range(4, 10);
        }
    }

    /// <summary>
    /// Takes (x, y) as the foot of the trunk, so the plant grows up from y, by 164k including the
    /// bud. Outline widths do not scale with k. Flowers.CactusPot relies on these proportions to
    /// place its bloom.
    /// </summary>
    public static void Cactus(Art a, float x, float y, float k)
    {
        var green = new SKColor(70, 150, 80);
        var outline = new SKColor(20, 70, 30);
        // A corner radius of 20k is half the 40k width, which rounds the top fully.
        a.Rect(x - 20 * k, y - 150 * k, 40 * k, 150 * k, green, outline, 5, 20 * k);
        a.Rect(x - 62 * k, y - 110 * k, 24 * k, 60 * k, green, outline, 5, 12 * k);
        // The cross piece ends at x - 12k, inside the trunk's edge at x - 20k, so the arm has no
        // gap; the one on the right mirrors this.
        a.Rect(x - 62 * k, y - 62 * k, 50 * k, 20 * k, green, outline, 5, 10 * k);
        a.Rect(x + 38 * k, y - 130 * k, 24 * k, 70 * k, green, outline, 5, 12 * k);
        a.Rect(x + 12 * k, y - 74 * k, 50 * k, 20 * k, green, outline, 5, 10 * k);
        a.Circle(x, y - 152 * k, 12 * k, new SKColor(240, 80, 130), new SKColor(130, 30, 60), 3);
    }

    public static void Desert(Art a)
    {
        a.Bands(new SKColor(250, 160, 80), new SKColor(255, 230, 150), 6, 0, 280);
        a.Circle(300, 110, 50, new SKColor(255, 120, 60), new SKColor(200, 70, 30), 5);
        a.Hill(280, 12, 0.7f, 0.3f, new SKColor(230, 180, 100), new SKColor(160, 110, 50), 5);
        a.Hill(330, 16, 1.1f, 0.6f, new SKColor(240, 200, 120), new SKColor(170, 120, 60), 5);
        Cactus(a, 110, 370, 1.1f);
        Cactus(a, 300, 390, 0.7f);
        a.Dots(new SKRect(0, 340, 404, 404), 14, 3, 6, new SKColor(180, 130, 70));
    }

    public static void Volcano(Art a)
    {
        a.Bands(new SKColor(60, 30, 60), new SKColor(230, 110, 60), 6, 0, 404);
        // Smoke can reach down to 166, below the crater rim at 160, so the cone is painted after
        // it.
        for (var i = 0; i < 5; i++)
        {
            a.Circle(a.Range(120, 290), a.Range(30, 130), a.Range(20, 36), new SKColor(90, 80, 90), new SKColor(50, 40, 50), 4);
        }

        // The foot extends 20 units past both sides of the picture, which keeps the lower corners
        // out of view.
        a.Polygon(new SKColor(110, 70, 60), new SKColor(50, 30, 25), 6, P(-20, 404), P(160, 160), P(244, 160), P(424, 404));
        // Shares the rim points (160, 160) and (244, 160) with the cone; move them together so the
        // lava still fits the crater.
        a.Polygon(new SKColor(250, 100, 30), new SKColor(255, 210, 60), 5, P(160, 160), P(202, 120), P(244, 160), P(230, 220), P(210, 180), P(190, 260), P(175, 190));
        a.Polygon(new SKColor(250, 80, 30), new SKColor(255, 210, 60), 4, P(230, 200), P(250, 300), P(270, 230), P(300, 340), P(260, 260), P(240, 290));
        for (var i = 0; i < 6; i++)
        {
            a.Circle(a.Range(150, 260), a.Range(60, 130), a.Range(5, 10), new SKColor(255, 200, 60), new SKColor(230, 80, 20), 3);
        }

        a.Hill(380, 10, 1.5f, 0.2f, new SKColor(50, 90, 50), new SKColor(20, 40, 20), 5);
    }

    public static void Rocket(Art a)
    {
        a.Canvas.Clear(new SKColor(20, 20, 50));
        a.Sparkles(new SKRect(0, 0, 404, 404), 40, 4, 9, new SKColor(250, 250, 210), new SKColor(180, 200, 255));
        a.Circle(70, 80, 44, new SKColor(230, 140, 80), new SKColor(150, 70, 40), 5);
        a.Ellipse(70, 80, 70, 14, new SKColor(240, 210, 150), new SKColor(150, 110, 60), 4, -15);
        // Repaints the planet's middle over the ring, so that the ring seems to pass behind it
        // while its ends stick out. It has no outline, since an edge would show inside the planet.
        a.Circle(70, 80, 30, new SKColor(230, 140, 80), null, 0);
        a.Circle(340, 330, 60, new SKColor(90, 160, 230), new SKColor(40, 80, 150), 5);
        a.Blob(new SKColor(90, 190, 100), null, 0, P(310, 300), P(350, 290), P(360, 330), P(320, 350));
        a.Canvas.Save();
        // Lets the rocket be written upright and tilts it as a whole about (202, 210): the nose at
        // (202, 80) lands near (277, 104). Parts of the rocket must stay between this Save and its
        // Restore.
        a.Canvas.RotateDegrees(35, 202, 210);
        var body = new SKColor(235, 235, 245);
        var red = new SKColor(225, 50, 60);
        // The fins come before the hull, which covers their inner edges. The second one mirrors
        // the first about x 202, for example 130 and 274.
        a.Polygon(red, Darker(red, 0.5f), 5, P(160, 280), P(130, 330), P(175, 310));
        a.Polygon(red, Darker(red, 0.5f), 5, P(244, 280), P(274, 330), P(229, 310));
        using (var hull = new SKPath())
        {
            hull.MoveTo(202, 80);
            hull.CubicTo(250, 130, 250, 250, 235, 310);
            hull.LineTo(169, 310);
            hull.CubicTo(154, 250, 154, 130, 202, 80);
            hull.Close();
            a.Shape(hull, body, new SKColor(90, 90, 120), 6);
        }

        a.Polygon(red, Darker(red, 0.5f), 4, P(202, 80), P(226, 115), P(178, 115));
        a.Circle(202, 175, 24, new SKColor(110, 190, 240), new SKColor(60, 60, 90), 6);
        a.Polygon(new SKColor(255, 180, 40), new SKColor(240, 90, 30), 5, P(175, 312), P(202, 380), P(229, 312));
        a.Canvas.Restore();
    }

    public static void Rainbow(Art a)
    {
        Grounds.Sky(a, 404, 200);
        var colors = new[] { new SKColor(230, 50, 50), new SKColor(250, 140, 40), new SKColor(250, 220, 50), new SKColor(80, 190, 80), new SKColor(60, 130, 230), new SKColor(140, 80, 200) };
        for (var i = 0; i < colors.Length; i++)
        {
            // Radii fall from 220 to 110 in steps of 22, equal to the stroke width, so the bands
            // touch with neither gap nor overlap. Whole circles are drawn, and the hills painted
            // later cover the lower part.
            a.Canvas.DrawCircle(202, 330, 220 - i * 22, a.StrokePaint(colors[i], 22));
        }

        Grounds.Cloud(a, 60, 300, 1.3f);
        Grounds.Cloud(a, 344, 300, 1.3f);
        a.Hill(320, 16, 1, 0.1f, new SKColor(110, 190, 80), new SKColor(50, 120, 40), 5);
        a.Hill(360, 14, 1.6f, 0.5f, new SKColor(80, 170, 70), new SKColor(40, 100, 30), 5);
        a.Dots(new SKRect(0, 370, 404, 404), 16, 4, 7, new SKColor(250, 250, 250), new SKColor(250, 200, 50));
    }
}
