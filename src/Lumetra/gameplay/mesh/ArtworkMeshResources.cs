using System.Runtime.CompilerServices;
using Engine;

namespace Tilefolio;

/// <summary>
/// Where shipped artwork meshes live: a resource path "Artworks/…" names "assets/Resources/Artworks/….poly.gz",
/// an address "Daily/…" names "assets/Addressables/Daily/….poly.gz" (a plain ".poly" serves as well).
/// Each mesh remembers the path it came from so the catalogue can be written back.
/// </summary>
public static class ArtworkMeshResources
{
    public const string ResourcesFolder = "Resources";
    public const string AddressablesFolder = "Addressables";

    private static readonly ConditionalWeakTable<Mesh, string> Paths = new();

    /// <summary>Loads a mesh by resource path; the engine's resources take this over when they exist.</summary>
    internal static Func<string, Mesh?> LoadResource { get; set; } = path => LoadFrom(ResourcesFolder, path);

    /// <summary>Loads a mesh by address, as the asset provider would.</summary>
    public static Func<string, Mesh?> LoadAddress { get; set; } = address => LoadFrom(AddressablesFolder, address);

    /// <summary>The file of a resource path or address under the assets folder (compressed first); null for a path that would leave it.</summary>
    public static string? FileOf(string folder, string path)
    {
        if (!IOHelper.IsSafeRelative(path))
        {
            return null;
        }

        var stem = Path.Combine(Application.assetsPath, folder, path);
        return File.Exists(stem + PolyMeshFile.Extension) && !File.Exists(stem + PolyMeshFile.CompressedExtension)
            ? stem + PolyMeshFile.Extension
            : stem + PolyMeshFile.CompressedExtension;
    }

    public static string? PathOf(Mesh mesh) => Paths.TryGetValue(mesh, out var path) ? path : null;

    public static void Remember(Mesh mesh, string path) => Paths.AddOrUpdate(mesh, path);

    private static Mesh? LoadFrom(string folder, string path)
    {
        var file = FileOf(folder, path);
        if (file is null)
        {
            Log.Error($"[ArtworkMeshResources] refusing mesh path '{path}'");
            return null;
        }

        var mesh = PolyMeshFile.Load(file, Path.GetFileName(path));
        if (mesh is not null)
        {
            Remember(mesh, path);
        }

        return mesh;
    }

    static ArtworkMeshResources() => StaticState.Register(ResetStatics);

    internal static void ResetStatics()
    {
        LoadResource = path => LoadFrom(ResourcesFolder, path);
        LoadAddress = address => LoadFrom(AddressablesFolder, address);
    }
}
