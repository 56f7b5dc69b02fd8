using System.Text;
using Engine;
using Newtonsoft.Json;

namespace Packages.Addressables;

/// <summary>
/// Loads assets by key or reference from assets/Addressables (see <see cref="AddressablesCatalog"/>);
/// a key without a catalogue entry is a file path there without its extension ("Daily/2024-01/Daily_2024_01_01").
/// A load runs on the main thread at the next frame's queue and completes there; failures are reported
/// through the handle (status, exception, a faulted task), never logged here. Results are texts, bytes,
/// textures, types with a registered loader, or JSON read into the requested type. Remote keys are served
/// from <see cref="RemoteContentPath"/>; with no connection or no such folder they fail with
/// <see cref="RemoteContentUnavailableException"/>. Loaded assets are shared per file and type until
/// every handle to them is released.
/// </summary>
public static class AddressableAssets
{
    public const string FolderName = "Addressables";
    public const string CatalogFileName = "catalog.json";

    private static readonly Dictionary<(string File, Type Type), (object Asset, int Count)> Loaded = new();
    private static readonly Dictionary<AsyncOperationHandle, List<(string File, Type Type)>> Holds = new(ReferenceEqualityComparer.Instance);
    private static readonly Dictionary<Type, Func<byte[], object>> Loaders = new();
    private static AddressablesCatalog? _catalog;
    private static string? _remote;

    static AddressableAssets() => StaticState.Register(ResetStatics);

    /// <summary>
    /// Where remote keys are read from, standing in for downloaded content: by default the shipped
    /// Addressables folder, which holds the downloadable calendar. Point it elsewhere to serve another
    /// download; a folder or file that is not there makes remote loads fail.
    /// </summary>
    public static string RemoteContentPath
    {
        get => _remote ?? LocalContentPath;
        set => _remote = value;
    }

    public static string LocalContentPath => Path.Combine(Application.assetsPath, FolderName);

    /// <summary>Teaches the loader a type: <paramref name="load"/> turns the file's bytes into it (throwing when it cannot).</summary>
    public static void RegisterLoader<T>(Func<byte[], T> load) where T : notnull
    {
        ArgumentNullException.ThrowIfNull(load);
        Loaders[typeof(T)] = bytes => load(bytes);
    }

    /// <summary>Loads the asset of <paramref name="key"/> (a key text or an <see cref="AssetReference"/>) as <typeparamref name="T"/>.</summary>
    public static AsyncOperationHandle<T> LoadAssetAsync<T>(object? key)
    {
        var name = key switch
        {
            AssetReference r => r.AssetGUID,
            string s => s,
            _ => key?.ToString() ?? "null",
        };
        AsyncOperationHandle<T>? handle = null;
        handle = new AsyncOperationHandle<T>(name, () => Load<T>(key, handle!));
        Schedule(handle);
        return handle;
    }

    /// <summary>Loads every asset with <paramref name="label"/>, in catalogue order; <paramref name="each"/> sees each as it arrives.</summary>
    public static AsyncOperationHandle<IList<T>> LoadAssetsAsync<T>(string label, Action<T>? each = null)
    {
        AsyncOperationHandle<IList<T>>? handle = null;
        handle = new AsyncOperationHandle<IList<T>>(label, () =>
        {
            var keys = Catalog().Entries.Values.Where(e => e.Labels.Contains(label)).Select(e => e.Key).ToList();
            if (keys.Count == 0)
            {
                throw new InvalidKeyException($"No asset has the label '{label}'");
            }

            var results = new List<T>();
            foreach (var key in keys)
            {
                var asset = Load<T>(key, handle!);
                results.Add(asset);
                if (each is not null)
                {
                    try
                    {
                        each(asset);
                    }
                    catch (Exception e)
                    {
                        Log.Exception(e, "[Addressables] per-asset callback failed");
                    }
                }
            }

            return results;
        });
        Schedule(handle);
        return handle;
    }

    /// <summary>
    /// One operation over <paramref name="handles"/> that completes when all of them have: succeeded when
    /// all did, else failed with the first failure. Its result is the list of handles. With
    /// <paramref name="releaseMembersOnCompletion"/> the members are released once it completes (the
    /// assets they gave stay usable; they are only no longer shared from the cache).
    /// </summary>
    public static AsyncOperationHandle<IList<AsyncOperationHandle>> CreateGroupOperation(IList<AsyncOperationHandle> handles, bool releaseMembersOnCompletion = false)
    {
        ArgumentNullException.ThrowIfNull(handles);
        var members = handles.ToList();
        var group = new AsyncOperationHandle<IList<AsyncOperationHandle>>($"group of {members.Count}", null);
        var pending = members.Count;
        void MemberDone(AsyncOperationHandle _)
        {
            if (--pending > 0)
            {
                return;
            }

            var failed = members.FirstOrDefault(m => m.Status != AsyncOperationStatus.Succeeded);
            if (failed is null)
            {
                group.Succeed(members);
            }
            else
            {
                var count = members.Count(m => m.Status != AsyncOperationStatus.Succeeded);
                group.Fail(new InvalidOperationException(
                    $"{count} of {members.Count} loads failed; first '{failed.DebugName}': {failed.OperationException?.Message}",
                    failed.OperationException));
            }

            if (releaseMembersOnCompletion)
            {
                foreach (var m in members)
                {
                    Release(m);
                }
            }
        }

        if (members.Count == 0)
        {
            group.Succeed(members);
            return group;
        }

        foreach (var member in members)
        {
            member.CompletedTypeless += MemberDone;
        }

        return group;
    }

    /// <summary>Gives back what <paramref name="handle"/> loaded. An empty or already released handle is only a warning.</summary>
    public static void Release(AsyncOperationHandle? handle)
    {
        if (handle is null || !handle.MarkReleased())
        {
            Log.Warning($"[Addressables] release of an empty or already released handle ({handle?.DebugName ?? "null"})");
            return;
        }

        if (!Holds.Remove(handle, out var holds))
        {
            return;
        }

        foreach (var hold in holds)
        {
            if (!Loaded.TryGetValue(hold, out var entry))
            {
                continue;
            }

            if (entry.Count <= 1)
            {
                Loaded.Remove(hold);
            }
            else
            {
                Loaded[hold] = (entry.Asset, entry.Count - 1);
            }
        }
    }

    /// <summary>Assets held now (for diagnostics and tests).</summary>
    public static int LoadedAssetCount => Loaded.Count;

    internal static bool IsSafeRelativePath(string path) =>
        path.Length > 0 && !Path.IsPathRooted(path) && path.IndexOfAny(['\\', ':', '*', '?', '\0']) < 0
        && !path.Split('/').Any(p => p is ".." or "." or "");

    internal static void ResetStatics()
    {
        Loaded.Clear();
        Holds.Clear();
        Loaders.Clear();
        _catalog = null;
        _remote = null;
    }

    private static void Schedule(AsyncOperationHandle handle) => MainThread.Post(handle.RunNow);

    private static AddressablesCatalog Catalog()
    {
        if (_catalog is not null)
        {
            return _catalog;
        }

        var file = Path.Combine(LocalContentPath, CatalogFileName);
        try
        {
            _catalog = File.Exists(file) ? AddressablesCatalog.Parse(File.ReadAllText(file)) : AddressablesCatalog.Empty;
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or IOException or UnauthorizedAccessException or InvalidCastException or ArgumentException)
        {
            // A broken catalogue is a shipping fault: say so once, and serve plain file keys.
            Log.Error($"[Addressables] cannot read {CatalogFileName}: {e.Message}");
            _catalog = AddressablesCatalog.Empty;
        }

        return _catalog;
    }

    private static T Load<T>(object? key, AsyncOperationHandle handle)
    {
        var file = Resolve(key);
        var id = (file, typeof(T));
        if (Loaded.TryGetValue(id, out var cached) && cached.Asset is T shared && !(shared is EngineObject { IsDestroyed: true }))
        {
            Loaded[id] = (cached.Asset, cached.Count + 1);
            Hold(handle, id);
            return shared;
        }

        var asset = Convert<T>(File.ReadAllBytes(file), file);
        Loaded[id] = (asset!, 1);
        Hold(handle, id);
        return asset;
    }

    private static void Hold(AsyncOperationHandle handle, (string, Type) id)
    {
        if (!Holds.TryGetValue(handle, out var holds))
        {
            holds = new List<(string, Type)>(1);
            Holds[handle] = holds;
        }

        holds.Add(id);
    }

    private static string Resolve(object? key)
    {
        var text = key switch
        {
            AssetReference r => r.AssetGUID,
            string s => s,
            _ => throw new InvalidKeyException($"A key is a text or an asset reference, not {key?.GetType().Name ?? "null"}"),
        };
        if (string.IsNullOrWhiteSpace(text))
        {
            throw new InvalidKeyException("The key is empty");
        }

        if (Catalog().Entries.TryGetValue(text, out var entry))
        {
            if (!entry.Remote)
            {
                var local = Path.Combine(LocalContentPath, entry.Path);
                return File.Exists(local) ? local : throw new InvalidKeyException($"Key '{text}' names {entry.Path}, which is not in {FolderName}");
            }

            if (Application.internetReachability == NetworkReachability.NotReachable)
            {
                throw new RemoteContentUnavailableException($"Remote key '{text}' needs a connection, and there is none");
            }

            var remote = Path.Combine(RemoteContentPath, entry.Path);
            return File.Exists(remote) ? remote : throw new RemoteContentUnavailableException($"Remote content for '{text}' is not available ({entry.Path} not found)");
        }

        if (!IsSafeRelativePath(text))
        {
            throw new InvalidKeyException($"Key '{text}' is not a catalogue key nor a path inside {FolderName}");
        }

        var plain = Path.Combine(LocalContentPath, text);
        if (File.Exists(plain))
        {
            return plain;
        }

        // A key names its file without the extension, which may have several parts (".poly.gz").
        var directory = Path.GetDirectoryName(plain)!;
        if (Directory.Exists(directory))
        {
            var match = Directory.EnumerateFiles(directory, Path.GetFileName(plain) + ".*")
                .Order(StringComparer.Ordinal)
                .FirstOrDefault();
            if (match is not null)
            {
                return match;
            }
        }

        throw new InvalidKeyException($"No asset for key '{text}'");
    }

    private static T Convert<T>(byte[] bytes, string file)
    {
        var type = typeof(T);
        object? asset;
        if (Loaders.TryGetValue(type, out var loader))
        {
            asset = loader(bytes);
        }
        else if (type == typeof(byte[]))
        {
            asset = bytes;
        }
        else if (type == typeof(string))
        {
            asset = Text(bytes);
        }
        else if (type == typeof(Texture2D))
        {
            asset = Image(bytes, file);
        }
        else if (type == typeof(Sprite))
        {
            // A picture addressed as a sprite is the whole picture, pivot in the centre.
            asset = Sprite.Create(Image(bytes, file));
        }
        else
        {
            asset = JsonConvert.DeserializeObject(Text(bytes), type)
                ?? throw new InvalidDataException($"{Path.GetFileName(file)} holds no {type.Name}");
        }

        if (asset is EngineObject { name.Length: 0 } named)
        {
            named.name = Path.GetFileNameWithoutExtension(file);
        }

        return asset is T typed ? typed : throw new InvalidCastException($"{Path.GetFileName(file)} did not load as {type.Name}");
    }

    private static Texture2D Image(byte[] bytes, string file)
    {
        var texture = new Texture2D(1, 1) { name = Path.GetFileNameWithoutExtension(file) };
        if (!texture.LoadImage(bytes))
        {
            EngineObject.DestroyImmediate(texture);
            throw new InvalidDataException($"{Path.GetFileName(file)} is not an image");
        }

        return texture;
    }

    private static string Text(byte[] bytes) => new UTF8Encoding(false).GetString(bytes).TrimStart('\uFEFF');
}
