using Engine;

namespace Render.Tests;

/// <summary>
/// Renders one of the runner's known scenes in a child process (one window per process, GL on its own
/// main thread) and hands back the screenshot. Pixel (x, y) counts from the bottom left, as textures do.
/// </summary>
public sealed class SceneShot : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("lumetra-shot-").FullName;

    private SceneShot(string scene, int frames, string[] extra)
    {
        var shot = WindowShot.Take("Render.Runner.dll", Path.Combine(_dir, scene + ".png"), frames, ["--scene", scene, .. extra]);
        Image = shot.Image;
        Output = shot.Output;
    }

    public Texture2D Image { get; }

    public string Output { get; }

    public static SceneShot Take(string scene, int frames = 3, params string[] extra) => new(scene, frames, extra);

    /// <summary>The pixel showing world point (x, y) of the runner's pixel camera (origin in the middle of 540×960).</summary>
    public Color32 AtWorld(float x, float y) => Image.GetPixel32((int)MathF.Round(270f + x), (int)MathF.Round(480f + y));

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
