using System.Xml.Linq;

namespace Architecture.Tests;

/// <summary>One project as its file declares it: the projects and packages it references, and its unsafe switch.</summary>
public sealed record ProjectFile(string Name, string Folder, IReadOnlyList<string> Projects, IReadOnlyList<string> Packages, bool AllowsUnsafe);

/// <summary>
/// Every project of the solution, read from the project files and the Directory.Build.props files
/// above them. Item conditions are not evaluated: an item that a props file adds under a condition
/// counts for every project below it, so the graph may hold more than a build sees, never less.
/// Packages that only run at build time (analyzers, marked PrivateAssets="all") do not flow to
/// referencing projects and are left out.
/// </summary>
public sealed class ProjectGraph
{
    private readonly Dictionary<string, ProjectFile> _projects;

    private ProjectGraph(string root, Dictionary<string, ProjectFile> projects)
    {
        Root = root;
        _projects = projects;
    }

    public string Root { get; }

    public IEnumerable<ProjectFile> Projects => _projects.Values;

    public ProjectFile this[string name] =>
        _projects.TryGetValue(name, out var project) ? project : throw new KeyNotFoundException($"no project {name} in the solution");

    /// <summary>The solution above the test's output folder.</summary>
    public static ProjectGraph Load()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Lumetra.slnx")))
        {
            root = root.Parent;
        }

        if (root is null)
        {
            throw new InvalidOperationException("Lumetra.slnx not found above " + AppContext.BaseDirectory);
        }

        var paths = XDocument.Load(Path.Combine(root.FullName, "Lumetra.slnx")).Descendants("Project")
            .Select(p => Path.GetFullPath(Path.Combine(root.FullName, (string)p.Attribute("Path")!)));
        var projects = paths.Select(p => Read(root.FullName, p)).ToDictionary(p => p.Name, StringComparer.Ordinal);
        return new ProjectGraph(root.FullName, projects);
    }

    /// <summary>Projects and packages <paramref name="name"/> reaches, directly or through the projects it references.</summary>
    public IReadOnlySet<string> Reach(string name, Func<string, bool>? stopAt = null)
    {
        var reached = new HashSet<string>(StringComparer.Ordinal);
        var pending = new Stack<string>();
        pending.Push(name);
        while (pending.Count > 0)
        {
            var project = this[pending.Pop()];
            reached.UnionWith(project.Packages);
            foreach (var next in project.Projects)
            {
                if (reached.Add(next) && !(stopAt?.Invoke(next) ?? false))
                {
                    pending.Push(next);
                }
            }
        }

        return reached;
    }

    private static ProjectFile Read(string root, string path)
    {
        var folder = Path.GetDirectoryName(path)!;
        var name = Path.GetFileNameWithoutExtension(path);
        var files = new List<string> { path };
        for (var dir = folder; dir.Length >= root.Length; dir = Path.GetDirectoryName(dir)!)
        {
            var props = Path.Combine(dir, "Directory.Build.props");
            if (File.Exists(props))
            {
                files.Add(props);
            }
        }

        var projects = new SortedSet<string>(StringComparer.Ordinal);
        var packages = new SortedSet<string>(StringComparer.Ordinal);
        bool? allowsUnsafe = null;
        foreach (var file in files)
        {
            var document = XDocument.Load(file);
            var here = Path.GetDirectoryName(file)! + Path.DirectorySeparatorChar;
            foreach (var reference in document.Descendants("ProjectReference"))
            {
                var include = ((string)reference.Attribute("Include")!).Replace("$(MSBuildThisFileDirectory)", here, StringComparison.Ordinal);
                var target = Path.GetFileNameWithoutExtension(include.Replace('\\', '/'));
                if (target != name)
                {
                    projects.Add(target);
                }
            }

            foreach (var reference in document.Descendants("PackageReference"))
            {
                if (!string.Equals((string?)reference.Attribute("PrivateAssets"), "all", StringComparison.OrdinalIgnoreCase))
                {
                    packages.Add((string)reference.Attribute("Include")!);
                }
            }

            // The project file, read first, overrides the props files above it.
            if (allowsUnsafe is null && document.Descendants("AllowUnsafeBlocks").LastOrDefault() is { } flag)
            {
                allowsUnsafe = bool.Parse(flag.Value.Trim());
            }
        }

        return new ProjectFile(name, folder, projects.ToArray(), packages.ToArray(), allowsUnsafe ?? false);
    }
}
