/*
 * Loads artwork assets through the asset provider and copies finished daily loads into the records
 * that asked for them. The daily path walks the configured months, starts one load per non-empty
 * reference, hooks a completion handler that writes the result into its record, then awaits a
 * group handle over the lot. The two library paths look artworks up but pass an empty handle list
 * to the provider. Failures other than running out of memory are logged and turned into null, so
 * callers must check for null rather than catch.
 */
using Engine;
using GameFlow.Assets;
using Packages.Addressables;
using Tilefolio;

namespace GameFlow.Library;

/// <summary>
/// Fills the daily calendar's records as their meshes and pictures arrive; the catalogue's meshes
/// come with the catalogue, so its loads collect nothing.
/// </summary>
public sealed class ArtworksResourcesService : IArtworksResourcesService
{
    private const string Failure = "Can't download assets ";
    private readonly IAssetProvider _assetProvider;

    public ArtworksResourcesService(IAssetProvider assetProvider) => _assetProvider = assetProvider;

    /// <summary>
    /// A normal run returns an empty list, since nothing is added to it; null means an exception
    /// was caught, which includes a null sequence of names.
    /// </summary>
    public async Task<List<AsyncOperationHandle>?> LoadArtworkResourcesByNameFromLibrary(IEnumerable<string> names)
    {
        try
        {
            var handles = new List<AsyncOperationHandle>();
            foreach (var name in names)
            {
                _ = ArtworksLibrary.Instance.GetArtworkByName(name);
            }

            var group = _assetProvider.LoadAllHandles(handles);
            if (group is not null)
            {
                await group;
            }

            return handles;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning(Failure + e.Message);
            return null;
        }
    }

    /// <summary>
    /// Not async: the caller gets the group handle itself and must wait on it, and the catch covers
    /// only exceptions thrown while creating it.
    /// </summary>
    public AsyncOperationHandle<IList<AsyncOperationHandle>>? LoadAllHandlesByCategoryFromLibrary(CategoryData.CategoryName category)
    {
        try
        {
            _ = ArtworksLibrary.Instance.GetArtworksOfCategory(category);
            return _assetProvider.LoadAllHandles(new List<AsyncOperationHandle>());
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning(Failure + e.Message);
            return null;
        }
    }

    /// <summary>
    /// Null means either that the provider gave no group handle or that something threw. Loads
    /// started before an exception keep their completion handlers.
    /// </summary>
    public async Task<IList<AsyncOperationHandle>?> LoadAllHandlesForDailyTasks()
    {
        try
        {
            var handles = new List<AsyncOperationHandle>();
            // A missing config counts as zero months, so the provider is still called, with an
            // empty list.
            foreach (var month in DailyArtworksConfig.Instance?._artworkPerMonth ?? Array.Empty<DailyTaskData>())
            {
                foreach (var artwork in month.ArtworkData)
                {
                    if (artwork?.MeshReference is not { Length: > 0 } reference)
                    {
                        continue;
                    }

                    var handle = _assetProvider.LoadAssetHandle<Mesh>(new AssetReference(reference));
                    if (handle is not null)
                    {
                        handle.Completed += h => SetMesh(artwork, h.Result);
                        // Only non-null handles join the group. A month with two artworks, one
                        // lacking a mesh reference, and both reward icons adds at most 1 + 2 = 3.
                        handles.Add(handle);
                    }
                }

                AddSprite(handles, month.Reward.PreviewIconReference, sprite => month.Reward.PreviewIcon = sprite);
                AddSprite(handles, month.Reward.RewardIconReference, sprite => month.Reward.RewardIcon = sprite);
            }

            var group = _assetProvider.LoadAllHandles(handles);
            return group is null ? null : await group;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning(Failure + e.Message);
            return null;
        }
    }

    // The artwork keeps its own name (the mesh setter would take the mesh's): saved states and lookups use it.
    private static void SetMesh(ArtworkData artwork, Mesh? mesh)
    {
        // A load that ends without a mesh leaves the artwork as it was.
        if (mesh is not null)
        {
            var name = artwork.Name;
            artwork.Mesh = mesh;
            artwork.Name = name;
        }
    }

    private void AddSprite(List<AsyncOperationHandle> handles, string? reference, Action<Sprite> apply)
    {
        if (string.IsNullOrEmpty(reference))
        {
            return;
        }

        var handle = _assetProvider.LoadAssetHandle<Sprite>(new AssetReference(reference));
        if (handle is not null)
        {
            // The icon is replaced only when a sprite arrived; otherwise the record keeps its
            // current one.
            handle.Completed += h => { if (h.Result is { } sprite) { apply(sprite); } };
            handles.Add(handle);
        }
    }
}
