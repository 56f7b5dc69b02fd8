namespace Engine;

/// <summary>
/// Built-in resources by path, relative to the resources folder ("Library/ArtworksLibrary").
/// Loaders are registered per asset type; a request goes to every loader whose type family
/// overlaps the requested type, the most recently registered first. Out of the box: data assets
/// (<see cref="ScriptableObject"/>, "&lt;path&gt;.json"), text assets (".txt", ".json", ".bytes"),
/// audio clips (".wav", ".ogg"), mixer definitions, pictures as textures or sprites (".png", ".jpg"),
/// sprite atlases and their sprites by name (".atlas.json", see <see cref="SpriteAtlas"/>),
/// materials (".material") and font descriptions (".font").
/// A missing or unreadable asset is logged and answered with null.
/// </summary>
public static partial class Resources
{
    private static readonly object Gate = new();
    private static readonly List<Registration> Loaders = new();

    static Resources()
    {
        RegisterDefaults();
        StaticState.Register(ResetStatics);
    }

    /// <summary>The resources folder: "Resources" in the application's assets folder.</summary>
    public static string RootPath => Path.Combine(Application.assetsPath, "Resources");

    /// <summary>
    /// Lets go of loaded assets (after a scene unload): the loaders forget what they read, except assets
    /// flagged <see cref="HideFlags.DontUnloadUnusedAsset"/>; what nothing else holds is then collected, and
    /// the backend drops its GPU copies. An asset still in use stays alive where it is used; loading it
    /// again reads it afresh. Completes at once.
    /// </summary>
    public static AsyncOperation UnloadUnusedAssets()
    {
        var released = 0;
        lock (Gate)
        {
            foreach (var registration in Loaders)
            {
                if (registration.Loader is IReleasableCache cache)
                {
                    released += cache.ReleaseUnused();
                }
            }
        }

        Log.Info($"[Resources] let go of {released} loaded assets");
        var operation = new AsyncOperation();
        operation.Complete();
        return operation;
    }

    public static T? Load<T>(string path)
        where T : EngineObject => Load(path, typeof(T)) as T;

    public static EngineObject? Load(string path) => Load(path, typeof(EngineObject));

    public static EngineObject? Load(string path, Type systemTypeInstance)
    {
        ArgumentNullException.ThrowIfNull(systemTypeInstance);
        var normalized = Normalize(path);
        if (normalized is null)
        {
            Log.Warning($"[Resources] refused path '{path}': it must stay inside the resources folder");
            return null;
        }

        foreach (var loader in LoadersFor(systemTypeInstance))
        {
            EngineObject? found;
            try
            {
                found = loader.Load(normalized, systemTypeInstance);
            }
            catch (Exception e)
            {
                Log.Error($"[Resources] loading '{normalized}' as {systemTypeInstance.Name} failed: {e.Message}");
                continue;
            }

            if (found is not null && !found.IsDestroyed && systemTypeInstance.IsInstanceOfType(found))
            {
                return found;
            }
        }

        Log.Warning($"[Resources] no {systemTypeInstance.Name} at '{normalized}'");
        return null;
    }

    public static T[] LoadAll<T>(string folder)
        where T : EngineObject => LoadAll(folder, typeof(T)).Cast<T>().ToArray();

    public static EngineObject[] LoadAll(string folder, Type systemTypeInstance)
    {
        ArgumentNullException.ThrowIfNull(systemTypeInstance);
        var normalized = Normalize(folder ?? string.Empty);
        if (normalized is null)
        {
            Log.Warning($"[Resources] refused folder '{folder}': it must stay inside the resources folder");
            return Array.Empty<EngineObject>();
        }

        var result = new List<EngineObject>();
        var seen = new HashSet<EngineObject>(ReferenceEqualityComparer.Instance);
        foreach (var loader in LoadersFor(systemTypeInstance))
        {
            try
            {
                foreach (var asset in loader.LoadAll(normalized, systemTypeInstance))
                {
                    if (asset is not null && !asset.IsDestroyed && systemTypeInstance.IsInstanceOfType(asset) && seen.Add(asset))
                    {
                        result.Add(asset);
                    }
                }
            }
            catch (Exception e)
            {
                Log.Error($"[Resources] listing '{normalized}' as {systemTypeInstance.Name} failed: {e.Message}");
            }
        }

        return result.ToArray();
    }

    /// <summary>
    /// Serves requests for <paramref name="assetType"/> and its subtypes (and untyped requests) with
    /// <paramref name="loader"/>, ahead of loaders registered before it. Dispose the result to remove it.
    /// </summary>
    public static IDisposable RegisterLoader(Type assetType, IResourceLoader loader)
    {
        ArgumentNullException.ThrowIfNull(assetType);
        ArgumentNullException.ThrowIfNull(loader);
        if (!typeof(EngineObject).IsAssignableFrom(assetType))
        {
            throw new ArgumentException($"{assetType.FullName} is not an engine object type.", nameof(assetType));
        }

        var registration = new Registration(assetType, loader);
        lock (Gate)
        {
            Loaders.Add(registration);
        }

        return registration;
    }

    /// <summary>Drops every cached asset and custom loader, back to the built-in loaders.</summary>
    internal static void ResetStatics()
    {
        lock (Gate)
        {
            Loaders.Clear();
            RegisterDefaults();
        }
    }

    /// <summary>The path with "/" separators and no leading or trailing slash; null when it would leave the folder.</summary>
    internal static string? Normalize(string path)
    {
        if (path is null)
        {
            return null;
        }

        var parts = path.Replace('\\', '/').Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Any(p => p == ".." || p == ".") || path.Contains('\0'))
        {
            return null;
        }

        return string.Join('/', parts);
    }

    private static void RegisterDefaults()
    {
        Loaders.Add(new Registration(typeof(TextAsset), new TextAssetLoader()));
        Loaders.Add(new Registration(typeof(ScriptableObject), new DataAssetLoader()));
        var prefabs = new PrefabLoader();
        Loaders.Add(new Registration(typeof(SceneObject), prefabs));
        Loaders.Add(new Registration(typeof(Component), prefabs));
        Loaders.Add(new Registration(typeof(AudioClip), new AudioClipResourceLoader()));
        Loaders.Add(new Registration(typeof(AudioMixer), new AudioMixerResourceLoader()));
        var images = new ImageResourceLoader();
        Loaders.Add(new Registration(typeof(Texture2D), images));
        Loaders.Add(new Registration(typeof(Sprite), images));
        var atlases = new SpriteAtlasLoader();
        Loaders.Add(new Registration(typeof(SpriteAtlas), atlases));
        Loaders.Add(new Registration(typeof(Sprite), atlases));
        Loaders.Add(new Registration(typeof(Material), new MaterialResourceLoader()));
        Loaders.Add(new Registration(typeof(Font), new FontResourceLoader()));
    }

    private static List<IResourceLoader> LoadersFor(Type requested)
    {
        lock (Gate)
        {
            var matching = new List<IResourceLoader>();
            for (var i = Loaders.Count - 1; i >= 0; i--)
            {
                var type = Loaders[i].AssetType;
                if (type.IsAssignableFrom(requested) || requested.IsAssignableFrom(type))
                {
                    matching.Add(Loaders[i].Loader);
                }
            }

            return matching;
        }
    }

    private sealed class Registration(Type assetType, IResourceLoader loader) : IDisposable
    {
        public Type AssetType { get; } = assetType;

        public IResourceLoader Loader { get; } = loader;

        public void Dispose()
        {
            lock (Gate)
            {
                Loaders.Remove(this);
            }
        }
    }
}
