/*
 * Turns the command line into one immutable record: Parse walks the arguments once, and FindAssets
 * supplies the folder when --assets is absent. Both report bad input as an ArgumentException, and
 * a null SheetFolder or Only means that option was not given.
 */
namespace ContentBuilder;

public sealed record Options(string AssetsPath, string? SheetFolder, string? Only, bool Dry, bool Pictures)
{
    /// <summary>The options; an <see cref="ArgumentException"/> saying what is wrong with them.</summary>
    public static Options Parse(string[] args)
    {
        string? assets = null, sheet = null, only = null;
        bool dry = false, pictures = false;
        for (var i = 0; i < args.Length; i++)
        {
            var option = args[i];
            // Moves i on to the value it returns, so the loop does not read it again as an option;
            // in "--sheet --dry" the next argument starts with "--", so this throws.
            string Value() =>
                i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : throw new ArgumentException($"{option} needs a value");

            switch (option)
            {
                case "--assets": assets = Value(); break;
                case "--sheet": sheet = Value(); break;
                case "--only": only = Value(); break;
                case "--dry": dry = true; break;
                case "--pictures": pictures = true; break;
                default: throw new ArgumentException($"unknown option '{option}'");
            }
        }

        // FindAssets runs only when --assets is missing, so passing it works outside the
        // repository.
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

        throw new ArgumentException("run from inside the repository or pass --assets");
    }
}
