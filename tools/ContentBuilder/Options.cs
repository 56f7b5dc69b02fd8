namespace ContentBuilder;

public sealed record Options(string AssetsPath, string? SheetFolder, string? Only, bool Dry, bool Pictures)
{
    public static Options Parse(string[] args)
    {
        string? assets = null, sheet = null, only = null;
        bool dry = false, pictures = false;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--assets": assets = args[++i]; break;
                case "--sheet": sheet = args[++i]; break;
                case "--only": only = args[++i]; break;
                case "--dry": dry = true; break;
                case "--pictures": pictures = true; break;
                default: throw new ArgumentException($"unknown option {args[i]}");
            }
        }

        return new Options(assets ?? FindAssets(), sheet, only, dry, pictures);
    }

    /// <summary>The repository's assets folder: the one beside the nearest .slnx above the working directory.</summary>
    private static string FindAssets()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            if (dir.GetFiles("*.slnx").Length > 0)
            {
                return Path.Combine(dir.FullName, "assets");
            }
        }

        throw new InvalidOperationException("run from inside the repository or pass --assets");
    }
}
