namespace ContentBuilder;

/// <summary>The builder's command line: the options, the usage text, and the exit codes.</summary>
public static class CommandLine
{
    /// <summary>Exit code for wrong options.</summary>
    public const int UsageError = 2;

    public const string Usage =
        """
        Usage: ContentBuilder [options]
          --assets DIR     the assets folder to write (default: the repository's assets/)
          --sheet DIR      write contact sheets of every artwork, the sprites and the icons into DIR
          --pictures       with --sheet: also the source pictures, and one sheet per category
          --only TEXT      build only the artworks whose name contains TEXT (no kit, no clips)
          --dry            build without writing the assets
          --help           show this text
        """;

    /// <summary>Parses the arguments and builds; the usage (exit 0) for --help, the error and the usage (exit 2) for wrong options.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter error, Func<Options, int> build)
    {
        if (args.Any(a => a is "--help" or "-h"))
        {
            output.WriteLine(Usage);
            return 0;
        }

        Options options;
        try
        {
            options = Options.Parse(args);
        }
        catch (ArgumentException e)
        {
            error.WriteLine("ContentBuilder: " + e.Message);
            error.WriteLine(Usage);
            return UsageError;
        }

        return build(options);
    }
}
