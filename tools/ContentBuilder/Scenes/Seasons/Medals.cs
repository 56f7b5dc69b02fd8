/*
 * Draws the badge for one month in a single method. Rays come first, then two crossing ribbon
 * strips, then a gold disc that hides the strips' lower ends, and last a sign chosen by the month
 * number. The month also sets the hues, so neighbouring months differ by 30 degrees.
 */
using SkiaSharp;
using static ContentBuilder.Art;

namespace ContentBuilder;

/// <summary>The month reward badges.</summary>
public static partial class Seasons
{
    /// <summary>A medal for finishing a month: ribbon, gold disc and the month's sign.</summary>
    public static void Medal(Art a, int month)
    {
        a.Rays(202, 230, 26, Hsl(month * 30, 0.55f, 0.55f), Hsl(month * 30, 0.55f, 0.4f), month * 7);
        // Half a turn from the rays' hue, for contrast. The sum is not wrapped: month 7 already
        // gives 390.
        var ribbon = Hsl(month * 30 + 180, 0.7f, 0.5f);
        a.Polygon(ribbon, Darker(ribbon, 0.5f), 5, P(120, 0), P(190, 0), P(230, 150), P(170, 160));
        a.Polygon(Lighter(ribbon, 0.2f), Darker(ribbon, 0.5f), 5, P(284, 0), P(214, 0), P(174, 150), P(234, 160));
        var gold = new SKColor(250, 200, 60);
        a.Circle(202, 250, 130, gold, new SKColor(150, 100, 20), 8);
        a.Circle(202, 250, 100, new SKColor(255, 225, 120), new SKColor(190, 130, 30), 5);
        var sign = new SKColor(200, 110, 20);
        switch (month)
        {
            case 1:
                for (var i = 0; i < 3; i++)
                {
                    // Save and Restore make each turn start from upright, giving bars at 0, 60 and
                    // 120 degrees. Without them the turns would add up to 0, 60 and 180, and the
                    // third bar would fall on the first.
                    a.Canvas.Save();
                    a.Canvas.RotateDegrees(i * 60, 202, 250);
                    a.Rect(194, 175, 16, 150, sign, null, 0, 6);
                    a.Canvas.Restore();
                }

                break;
            case 2:
                a.Heart(202, 258, 130, new SKColor(220, 40, 60), new SKColor(120, 10, 30), 5);
                break;
            case 3:
                foreach (var ang in new[] { -90f, 30f, 150f })
                {
                    var rad = ang * MathF.PI / 180;
                    // The y axis points down, so -90 puts the first heart straight above the
                    // centre, at (202, 215).
                    a.Heart(202 + MathF.Cos(rad) * 35, 250 + MathF.Sin(rad) * 35, 75, new SKColor(60, 170, 70), new SKColor(20, 80, 30), 4);
                }

                break;
            case 4:
                a.Ellipse(202, 250, 55, 72, new SKColor(150, 110, 230), new SKColor(70, 40, 140), 5);
                a.Rect(150, 235, 104, 18, new SKColor(250, 240, 120), null, 0);
                break;
            case 5:
                a.Petals(202, 250, 6, 90, 50, new SKColor(250, 120, 160), new SKColor(140, 40, 80), 0, 4);
                a.Circle(202, 250, 20, new SKColor(250, 220, 60), new SKColor(170, 120, 20), 3);
                break;
            case 6:
                a.Star(202, 250, 75, 52, 12, new SKColor(250, 150, 40), new SKColor(170, 80, 10), 4, 0);
                // The disc of 45 stays inside the star's inner radius of 52, so the points show
                // all round.
                a.Circle(202, 250, 45, new SKColor(255, 210, 60), new SKColor(170, 120, 20), 4);
                break;
            // Months 7 to 12 share this star, as does any number outside the year. Unlike
            // ForMonth, this method does not throw for them.
            default:
                a.Star(202, 255, 80, 34, 5, new SKColor(60, 160, 80), new SKColor(20, 80, 30), 5);
                break;
        }
    }
}
