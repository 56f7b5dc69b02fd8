using System.Diagnostics;

namespace ContentBuilder;

/// <summary>
/// The look-and-sound kit every screen draws on: the theme asset and the sprite atlases under
/// "Resources/UI" and "Resources/Sprites".
/// </summary>
public static class Kit
{
    public const string SpritesFolder = "Sprites";

    public static IReadOnlyList<Atlas> Atlases() =>
    [
        Atlas.Pack("Icons", Icons.All, 1024),
        Atlas.Pack("Shapes", Shapes.All, 1024),
        Atlas.Pack("Pictures", [Splash.Sprite], Atlas.Pixels(Splash.Size) + 2 * Atlas.Gap),
    ];

    public static void Build(Options options)
    {
        var watch = Stopwatch.StartNew();
        var atlases = Atlases();
        if (options.SheetFolder is not null)
        {
            KitSheets.Write(options.SheetFolder, atlases);
        }

        // Like the artworks, a run that looks at a few (--only) or writes nothing (--dry) leaves the assets alone.
        if (options.Dry || options.Only is not null)
        {
            return;
        }

        ThemeAsset.Write(options.AssetsPath);
        var folder = Path.Combine(options.AssetsPath, "Resources", SpritesFolder);
        long bytes = 0;
        foreach (var atlas in atlases)
        {
            bytes += atlas.Write(folder);
        }

        Console.WriteLine($"wrote the theme and {atlases.Count} sprite atlases ({atlases.Sum(a => a.Sprites.Count)} sprites, {bytes / 1024.0:0} KB) in {watch.Elapsed.TotalSeconds:0.0} s");
    }
}
