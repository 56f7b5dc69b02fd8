using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// A stand-in drawing for the window until a renderer takes over: the clear colour, the title and
/// the engine's frame number, so the loop is visibly running.
/// </summary>
public static class FrameCounterOverlay
{
    public static void Draw()
    {
        RL.ClearBackground(new Raylib_cs.Color(24, 26, 38, 255));
        RL.DrawText("Lumetra", 40, 40, 40, Raylib_cs.Color.RayWhite);
        RL.DrawText("frame " + Time.frameCount, 40, 100, 30, Raylib_cs.Color.Gold);
    }
}
