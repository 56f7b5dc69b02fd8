/*
 * Serves resource requests for the artwork catalogue: other types get null silently, a missing
 * file gets null with an error line, and a loaded library is named and pruned before it is
 * returned.
 */
using Engine;

namespace Tilefolio;

/// <summary>Reads the catalogue asset "&lt;path&gt;.json" in the content form the content builder writes.</summary>
internal sealed class CatalogueResourceLoader : IResourceLoader
{
    public EngineObject? Load(string path, Type requestedType)
    {
        if (!typeof(ArtworksLibrary).IsAssignableFrom(requestedType))
        {
            return null;
        }

        var file = Path.Combine(Resources.RootPath, path + ".json");
        if (!File.Exists(file))
        {
            Log.Error($"[ArtworksLibrary] no catalogue at {file}");
            return null;
        }

        var library = AssetJson.Load<ArtworksLibrary>(file);
        if (library is not null)
        {
            // The last path part names the library: "data/main" gives "main".
            library.name = Path.GetFileNameWithoutExtension(file);
            library.DropUnusableEntries();
        }

        return library;
    }

    public IEnumerable<EngineObject> LoadAll(string folder, Type requestedType) => Array.Empty<EngineObject>();
}
