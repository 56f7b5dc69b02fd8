using Engine;
using Packages.Addressables;

namespace GameFlow.Assets;

/// <summary>Loads through the addressable-asset loader, turning every failure into one error line and an empty result.</summary>
public sealed class AssetProvider : IAssetProvider
{
    private const string Failure = "Can't load, exception - ";

    // Artwork meshes come as mesh files; the loader names them after their artwork, not the file.
    public AssetProvider() => AddressableAssets.RegisterLoader(static bytes => Tilefolio.PolyMeshFile.FromStoredBytes(bytes, string.Empty));

    public AsyncOperationHandle<T>? LoadAssetHandle<T>(AssetReference reference)
    {
        try
        {
            return AddressableAssets.LoadAssetAsync<T>(reference);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error(Failure + e.Message);
            return null;
        }
    }

    public AsyncOperationHandle<IList<AsyncOperationHandle>>? LoadAllHandles(IList<AsyncOperationHandle> handles)
    {
        try
        {
            return AddressableAssets.CreateGroupOperation(handles, releaseMembersOnCompletion: true);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error(Failure + e.Message);
            return null;
        }
    }

    public async Task<T?> LoadAsset<T>(string address)
        where T : class
    {
        try
        {
            return await AddressableAssets.LoadAssetAsync<T>(address);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error(Failure + e.Message);
            return null;
        }
    }
}
