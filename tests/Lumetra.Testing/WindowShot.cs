using System.Globalization;
using Engine;

namespace Lumetra.Testing;

/// <summary>
/// A frame one of our window programs saved with "--screenshot FILE --frames N", run in a child
/// process under a private virtual display, with what the program wrote. Pixel (x, y) counts from
/// the bottom left, as textures do.
/// </summary>
public sealed class WindowShot
{
    private WindowShot(Texture2D image, string output)
    {
        Image = image;
        Output = output;
    }

    public Texture2D Image { get; }

    /// <summary>The program's standard output and error.</summary>
    public string Output { get; }

    /// <summary>The program <paramref name="dll"/> (beside the test assembly when relative) renders <paramref name="frames"/> frames into <paramref name="file"/>; fails unless it exits cleanly.</summary>
    public static WindowShot Take(string dll, string file, int frames, IEnumerable<string>? args = null, TimeSpan? timeout = null)
    {
        var (code, output) = WindowProcess.Run(
            Path.IsPathRooted(dll) ? dll : Path.Combine(AppContext.BaseDirectory, dll),
            [.. args ?? [], "--screenshot", file, "--frames", frames.ToString(CultureInfo.InvariantCulture)],
            timeout ?? TimeSpan.FromSeconds(60));
        Assert.True(code == 0, $"exit code {code}: {output}");
        var image = Texture2D.FromFile(file) ?? throw new Xunit.Sdk.XunitException($"no screenshot in '{file}': {output}");
        return new WindowShot(image, output);
    }
}
