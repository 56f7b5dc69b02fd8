using Engine;

namespace Modules.General.HelperClasses;

/// <summary>
/// A stored link to an asset by GUID or project path: a resource (under "Resources/") is loaded from the
/// built-in resources, a streaming asset (under "StreamingAssets/") is read as a file. Derived paths are
/// worked out once and kept.
/// </summary>
[Serializable]
public class AssetLink : Asset
{
    public const string RESOURCE_FOLDER = "Resources/";
    public const string STREAMING_ASSETS_FOLDER = "StreamingAssets/";

    [SerializeField]
    protected string? assetGUID;

    [SerializeField]
    protected string? fullPath;

    protected string? resourcePath;
    protected string? name;
    protected string? streamingAssetPath;
    protected string? cachedWWWStreamingAssetPath;
    protected EngineObject? loadedAsset;
    protected PackageFileRequest? loadedWWW;

    public AssetLink()
    {
    }

    public AssetLink(string path)
    {
        fullPath = path;
    }

    /// <summary>A link made from an object gets neither path nor GUID in the running application.</summary>
    public AssetLink(EngineObject asset)
    {
        SetAsset(asset);
    }

    public string FullPath => fullPath ??= GUIDMapper.GUIDToAssetPath(assetGUID);

    public bool IsAssetExists => !string.IsNullOrEmpty(FullPath);

    /// <summary>The file name without its extension.</summary>
    public string Name
    {
        get
        {
            if (name is null)
            {
                var withoutExtension = PathUtils.RemovePathExtension(FullPath);
                name = withoutExtension[(withoutExtension.LastIndexOf('/') + 1)..];
            }

            return name;
        }
    }

    /// <summary>The path below the first "Resources/" without extension; empty for other assets.</summary>
    public string ResourcePath
    {
        get
        {
            if (resourcePath is null)
            {
                var below = Below(FullPath, RESOURCE_FOLDER);
                resourcePath = below.Length == 0 ? string.Empty : WithoutExtension(below);
            }

            return resourcePath;
        }
    }

    /// <summary>The path below the first "StreamingAssets/", inside the application's streaming-assets folder; empty for other assets.</summary>
    public string StreamingAssetPath
    {
        get
        {
            if (streamingAssetPath is null)
            {
                var below = Below(FullPath, STREAMING_ASSETS_FOLDER);
                streamingAssetPath = below.Length == 0 ? string.Empty : Path.Combine(Application.streamingAssetsPath, below);
            }

            return streamingAssetPath;
        }
    }

    public bool IsResource => ResourcePath.Length > 0;

    public bool IsStreamingAsset => StreamingAssetPath.Length > 0;

    /// <summary>The streaming path as the package URL ("jar:file://…"); a plain file on the desktop.</summary>
    public string CachedWWWStreamingAssetPath =>
        cachedWWWStreamingAssetPath ??= StreamingAssetPath.Length == 0
            ? string.Empty
            : PathUtils.AppendWwwJarPrefix(PathUtils.AppendWwwFilePrefix(StreamingAssetPath));

    public override bool IsLoaded => loadedAsset || loadedWWW is { isDone: true };

    public override void Load()
    {
        if (IsLoaded)
        {
            return;
        }

        if (IsResource)
        {
            DropRequest();
            loadedAsset = Resources.Load(ResourcePath);
        }
        else if (IsStreamingAsset)
        {
            loadedAsset = null;
            DropRequest();
            var request = PackageFileRequest.Get(CachedWWWStreamingAssetPath);
            request.WaitForCompletion();
            loadedWWW = Checked(request);
        }
    }

    /// <summary>Loads in the background; the callback runs once done, and at once when already loaded or when nothing can load.</summary>
    public override void LoadAsync(Action? callback)
    {
        if (IsLoaded || (!IsResource && !IsStreamingAsset))
        {
            callback?.Invoke();
            return;
        }

        if (IsResource)
        {
            DropRequest();
            var operation = Resources.LoadAsync(ResourcePath);
            operation.completed += _ =>
            {
                loadedAsset = operation.asset;
                callback?.Invoke();
            };
            return;
        }

        loadedAsset = null;
        DropRequest();
        var request = PackageFileRequest.Get(CachedWWWStreamingAssetPath);
        loadedWWW = request;
        request.completed += _ =>
        {
            if (ReferenceEquals(loadedWWW, request))
            {
                loadedWWW = Checked(request);
            }

            callback?.Invoke();
        };
    }

    /// <summary>Frees what was loaded. A template (scene object) stays in memory and gives false, yet is forgotten too.</summary>
    public override bool Unload()
    {
        if (!IsLoaded)
        {
            return false;
        }

        bool unloaded;
        if (IsResource)
        {
            if (loadedAsset is SceneObject or Component)
            {
                unloaded = false;
            }
            else
            {
                Resources.UnloadAsset(loadedAsset);
                unloaded = true;
            }
        }
        else if (IsStreamingAsset)
        {
            loadedWWW?.Dispose();
            unloaded = true;
        }
        else
        {
            return false;
        }

        loadedAsset = null;
        loadedWWW = null;
        return unloaded;
    }

    /// <summary>Links are made from paths or GUIDs in the running application; an object gives neither.</summary>
    public virtual void SetAsset(EngineObject asset)
    {
    }

    public EngineObject? GetAsset() => EnsureLoaded() ? loadedAsset : null;

    /// <summary>A new copy of the loaded asset; none for streaming assets.</summary>
    public EngineObject? GetInstance() => EnsureLoaded() && loadedAsset ? EngineObject.Instantiate(loadedAsset) : null;

    public PackageFileRequest? GetWWW() => EnsureLoaded() ? loadedWWW : null;

    public void GetAssetAsync(Action<EngineObject?> callback) => WhenLoaded(callback, () => loadedAsset);

    public void GetInstanceAsync(Action<EngineObject?> callback) =>
        WhenLoaded(callback, () => loadedAsset ? EngineObject.Instantiate(loadedAsset) : null);

    public void GetWWWAsync(Action<PackageFileRequest?> callback) => WhenLoaded(callback, () => loadedWWW);

    private bool EnsureLoaded()
    {
        if (!IsLoaded)
        {
            Load();
        }

        return IsLoaded;
    }

    private void WhenLoaded<T>(Action<T?> callback, Func<T?> value) where T : class
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (IsLoaded)
        {
            callback(value());
            return;
        }

        LoadAsync(() => callback(IsLoaded ? value() : null));
    }

    private static PackageFileRequest? Checked(PackageFileRequest request)
    {
        if (request.error is null)
        {
            return request;
        }

        CustomDebug.LogError("AssetLink Error WWW :: " + request.error);
        request.Dispose();
        return null;
    }

    private void DropRequest()
    {
        loadedWWW?.Dispose();
        loadedWWW = null;
    }

    private static string Below(string path, string folder)
    {
        var index = path.IndexOf(folder, StringComparison.Ordinal);
        return index < 0 ? string.Empty : path[(index + folder.Length)..];
    }

    private static string WithoutExtension(string path)
    {
        var dot = path.LastIndexOf('.');
        return dot > path.LastIndexOf('/') ? path[..dot] : path;
    }
}
