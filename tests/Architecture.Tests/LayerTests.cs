namespace Architecture.Tests;

/// <summary>
/// The layers of docs/architecture.md, checked against the project files: what each layer may
/// reference, where the window library may be reached, and which way the layers point.
/// </summary>
public sealed class LayerTests
{
    private const string Raylib = "Raylib-cs";
    private const string Backend = "Engine.Raylib";

    private static readonly ProjectGraph Graph = ProjectGraph.Load();

    /// <summary>The layered projects and everything they may reference directly.</summary>
    private static readonly Dictionary<string, string[]> Layers = new(StringComparer.Ordinal)
    {
        ["Engine"] = ["SkiaSharp", "SkiaSharp.NativeAssets.Linux", "SkiaSharp.HarfBuzz", "HarfBuzzSharp.NativeAssets.Linux", "Newtonsoft.Json", "NVorbis"],
        [Backend] = ["Engine", Raylib],
        ["Packages"] = ["Engine", "Newtonsoft.Json"],
        ["Lumetra"] = ["Engine", "Packages", "Newtonsoft.Json", "Newtonsoft.Json.Bson", "NetTopologySuite"],
    };

    /// <summary>The projects that open a window: they alone may reference the backend or the window library.</summary>
    private static readonly HashSet<string> WindowHolders = new(StringComparer.Ordinal)
    {
        Backend, "Lumetra.App", "Lumetra.FrameBench", "Lumetra.StartBench", "Render.Runner", "Lumetra.Runner", "Lumetra.Render.Runner",
    };

    public static TheoryData<string> LayeredProjects => new(Layers.Keys);

    public static TheoryData<string> AllProjects => new(Graph.Projects.Select(p => p.Name));

    [Fact]
    public void EveryProjectOfTheSolutionIsKnownToTheseRules()
    {
        var known = Layers.Keys.Concat(WindowHolders).ToHashSet(StringComparer.Ordinal);
        var unknown = Graph.Projects.Select(p => p.Name)
            .Where(n => !known.Contains(n) && !n.EndsWith(".Tests", StringComparison.Ordinal) && !n.EndsWith(".Bench", StringComparison.Ordinal))
            .Where(n => n is not ("Lumetra.Testing" or "ContentBuilder"));
        Assert.Empty(unknown);
        Assert.All(Layers.Keys.Concat(WindowHolders), n => Assert.Contains(n, Graph.Projects.Select(p => p.Name)));
    }

    [Theory]
    [MemberData(nameof(LayeredProjects))]
    public void ALayerReferencesOnlyWhatItsLayerAllows(string project)
    {
        var file = Graph[project];
        var extra = file.Projects.Concat(file.Packages).Except(Layers[project], StringComparer.Ordinal);
        Assert.True(!extra.Any(), $"{project} references {string.Join(", ", extra)}, which its layer does not allow (docs/architecture.md)");
    }

    [Theory]
    [MemberData(nameof(AllProjects))]
    public void OnlyWindowProjectsReachTheWindowLibraryAndOthersOnlyThroughThem(string project)
    {
        if (WindowHolders.Contains(project))
        {
            return;
        }

        // A test that starts a window runner may reference the runner; past that, nothing of the window.
        var reached = Graph.Reach(project, stopAt: WindowHolders.Contains);
        var window = reached.Where(r => r is Raylib or Backend);
        Assert.True(!window.Any(), $"{project} reaches {string.Join(", ", window)} other than through a window runner");
        if (Layers.ContainsKey(project))
        {
            var holders = reached.Where(WindowHolders.Contains);
            Assert.True(!holders.Any(), $"{project} reaches {string.Join(", ", holders)}");
        }
    }

    [Theory]
    [InlineData("Engine", "Packages")]
    [InlineData("Engine", "Lumetra")]
    [InlineData("Engine", Backend)]
    [InlineData("Packages", "Lumetra")]
    [InlineData("Packages", Backend)]
    [InlineData("Lumetra", Backend)]
    [InlineData("Lumetra", Raylib)]
    [InlineData("Packages", Raylib)]
    [InlineData("Engine", Raylib)]
    public void TheLayersPointOneWay(string from, string never)
    {
        Assert.True(!Graph.Reach(from).Contains(never), $"{from} reaches {never}, directly or through another project");
    }
}
