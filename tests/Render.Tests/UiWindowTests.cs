using Engine;

namespace Render.Tests;

public sealed class UiWindowTests
{
    private static readonly Color32 Back = new(40, 40, 40, 255);

    /// <summary>The runner's "ui" demo: canvas point (u, v) shows at pixel (270 + u/2, 480 + v/2).</summary>
    private static Color32 AtCanvas(SceneShot shot, float u, float v) =>
        shot.Image.GetPixel32((int)MathF.Round(270f + u / 2f), (int)MathF.Round(480f + v / 2f));

    private static void Near(Color32 expected, Color32 actual, int tolerance = 6) =>
        Assert.True(Math.Abs(expected.r - actual.r) <= tolerance && Math.Abs(expected.g - actual.g) <= tolerance && Math.Abs(expected.b - actual.b) <= tolerance,
            $"expected {expected}, got {actual}");

    [DisplayFact]
    public void ADemoCanvasDrawsAndAClickThroughTheWindowSwitchesTheToggle()
    {
        using var shot = SceneShot.Take("ui", frames: 30);
        Assert.Equal((540, 960), (shot.Image.width, shot.Image.height));

        // The click came in through X and the window's input, and the group moved the one toggle that is on.
        Assert.Contains("ui: toggle 2 on", shot.Output);
        Assert.Contains("ui: toggle 1 off", shot.Output);
        Assert.DoesNotContain("ui: button clicked", shot.Output);

        Near(Back, AtCanvas(shot, -500, -900));
        Near(new Color32(200, 60, 60, 255), AtCanvas(shot, 0, 700));

        // Left toggle: its check faded out, the face shows; right toggle: the check shows.
        Near(new Color32(230, 230, 230, 255), AtCanvas(shot, -200, 450));
        Near(new Color32(40, 180, 60, 255), AtCanvas(shot, 200, 450));

        // The list: first rows inside the view, the rows below it clipped away by the mask.
        Near(new Color32(220, 200, 40, 255), AtCanvas(shot, 0, 130));
        Near(new Color32(220, 120, 40, 255), AtCanvas(shot, 0, 20));
        Near(new Color32(20, 20, 80, 255), AtCanvas(shot, -290, 0));
        Near(Back, AtCanvas(shot, 0, -410));

        // The sliced frame keeps its 8-unit border however wide the image is stretched.
        Near(new Color32(255, 0, 0, 255), AtCanvas(shot, -296, -600));
        Near(new Color32(0, 0, 255, 255), AtCanvas(shot, -280, -600));
        Near(new Color32(0, 0, 255, 255), AtCanvas(shot, 0, -600));
        Near(new Color32(255, 0, 0, 255), AtCanvas(shot, 0, -523));

        // Rich text: white bold, magenta glyphs and a cyan highlight behind the marked word.
        var row = Enumerable.Range(0, 540).Select(x => shot.Image.GetPixel32(x, 55)).ToArray();
        Assert.Contains(row, p => p.r > 200 && p.g > 200 && p.b > 200);
        Assert.Contains(row, p => p.r > 180 && p.g < 90 && p.b > 180);
        Assert.True(row.Count(p => p.r < 80 && p.g > 200 && p.b > 200) > 20, "no highlight");
    }
}
