using System.Globalization;
using Engine;

namespace Tilefolio;

/// <summary>
/// The player's photo artworks: generated meshes kept as ".poly" files in "Photos" of the internal files
/// folder, named "Photo_{n}" by the first free number. The next number lives in the profile, which is
/// written together with each photo, so a crash never hides a saved photo from <see cref="LoadAll"/>.
/// </summary>
public static class PhotoArtwork
{
    public const string NAME = "Photo_{0}";
    public const string FOLDER = "Photos";
    public const string PATH = FOLDER + "/{0}" + PolyMeshFile.Extension;
    public const string FULL_PATH = FOLDER + "/" + NAME + PolyMeshFile.Extension;
    public const string STATE_PATH = "{0}" + ArtworkStateData.Extension;

    public static string NameOf(int number) => string.Format(CultureInfo.InvariantCulture, NAME, number);

    /// <summary>The ".poly" file of an artwork name, relative to the internal files folder.</summary>
    public static string FileOf(string name) => string.Format(CultureInfo.InvariantCulture, PATH, name);

    /// <summary>Writes the mesh as the next photo artwork; its name, or null when the file could not be written.</summary>
    public static string? Save(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var profile = Player.Instance;
        profile.PhotoIdx = Math.Max(profile.PhotoIdx, 0);
        while (IOHelper.FileExists(FileOf(NameOf(profile.PhotoIdx))))
        {
            profile.PhotoIdx++;
        }

        var name = NameOf(profile.PhotoIdx);
        profile.PhotoIdx++;
        profile.Save();
        try
        {
            PolyMeshFile.Save(IOHelper.GetAbsolutePath(FileOf(name)), mesh);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"[PhotoArtwork] cannot write {FileOf(name)}: {e.Message}");
            return null;
        }

        return name;
    }

    /// <summary>
    /// Every photo artwork numbered 0 up to the profile's next number, in number order. A missing number is
    /// passed over; so is a damaged or truncated file, which is logged.
    /// </summary>
    public static List<Mesh> LoadAll()
    {
        var meshes = new List<Mesh>();
        var last = Player.Instance.PhotoIdx;
        foreach (var n in Numbers(last))
        {
            var name = NameOf(n);
            if (PolyMeshFile.Load(IOHelper.GetAbsolutePath(FileOf(name)), name) is { } mesh)
            {
                meshes.Add(mesh);
            }
            else
            {
                Log.Warning($"[PhotoArtwork] skipped {name}: its file cannot be read");
            }
        }

        return meshes;
    }

    // The numbers 0 to last that have a file, in order: read from the folder, so a damaged profile's huge
    // number costs no search through every number below it.
    private static IEnumerable<int> Numbers(int last)
    {
        var folder = IOHelper.GetAbsolutePath(FOLDER);
        if (last < 0 || !Directory.Exists(folder))
        {
            return [];
        }

        var prefix = NameOf(0)[..^1];
        var numbers = new SortedSet<int>();
        foreach (var file in Directory.EnumerateFiles(folder, prefix + "*" + PolyMeshFile.Extension))
        {
            var digits = Path.GetFileNameWithoutExtension(file)[prefix.Length..];
            if (int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n <= last &&
                string.Equals(NameOf(n), Path.GetFileNameWithoutExtension(file), StringComparison.Ordinal))
            {
                numbers.Add(n);
            }
        }

        return numbers;
    }

    /// <summary>Deletes the artwork's ".poly" file and its saved state; missing files are no fault.</summary>
    public static void Delete(string name)
    {
        if (!IOHelper.IsSafeFileName(name))
        {
            return;
        }

        IOHelper.DeleteFile(FileOf(name));
        IOHelper.DeleteFile(string.Format(CultureInfo.InvariantCulture, STATE_PATH, name));
    }
}
