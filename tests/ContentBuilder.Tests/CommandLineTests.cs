/*
 * Checks the builder's command line without building anything. The Run helper passes string
 * writers for the two outputs and a callback in place of the build, then returns the exit code,
 * both texts and the options the callback received. Null options therefore prove that the build
 * was never started.
 */
namespace ContentBuilder.Tests;

public sealed class CommandLineTests
{
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--dry --help")]
    public void HelpPrintsTheUsageAndBuildsNothing(string args)
    {
        var (code, output, error, built) = Run(args.Split(' '));

        Assert.Equal(0, code);
        Assert.StartsWith("Usage: ContentBuilder", output, StringComparison.Ordinal);
        Assert.Contains("--assets DIR", output, StringComparison.Ordinal);
        Assert.Empty(error);
        Assert.Null(built);
    }

    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--assets", "--assets needs a value")]
    [InlineData("--only --dry", "--only needs a value")]
    [InlineData("stray", "unknown option 'stray'")]
    public void WrongOptionsPrintTheErrorAndTheUsageAndExitWithTwo(string args, string message)
    {
        var (code, output, error, built) = Run(args.Split(' '));

        Assert.Equal(2, code);
        Assert.Empty(output);
        Assert.StartsWith("ContentBuilder: " + message, error, StringComparison.Ordinal);
        Assert.Contains("Usage: ContentBuilder", error, StringComparison.Ordinal);
        // Stack trace lines begin with this text, so the user must get a plain message and not an
        // exception dump.
        Assert.DoesNotContain("   at ", error, StringComparison.Ordinal);
        Assert.Null(built);
    }

    [Fact]
    public void GoodOptionsReachTheBuild()
    {
        var (code, _, error, built) = Run(["--assets", "/tmp/a", "--only", "Cat", "--dry", "--sheet", "/tmp/s", "--pictures"]);

        // The 7 comes from the callback in Run, which shows that the build's result becomes the
        // exit code.
        Assert.Equal(7, code);
        Assert.Empty(error);
        Assert.Equal(new Options("/tmp/a", "/tmp/s", "Cat", Dry: true, Pictures: true), built);
    }

    private static (int Code, string Output, string Error, Options? Built) Run(string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        Options? built = null;
        var code = CommandLine.Run(args, output, error, options =>
        {
            built = options;
            return 7;
        });
        return (code, output.ToString(), error.ToString(), built);
    }
}
