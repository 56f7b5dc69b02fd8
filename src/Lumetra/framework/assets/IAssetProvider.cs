using Packages.Addressables;

namespace GameFlow.Assets;

/// <summary>The one way the game's code loads addressable assets: failures are logged, never thrown.</summary>
public interface IAssetProvider
{
    AsyncOperationHandle<T>? LoadAssetHandle<T>(AssetReference reference);

    AsyncOperationHandle<IList<AsyncOperationHandle>>? LoadAllHandles(IList<AsyncOperationHandle> handles);

    Task<T?> LoadAsset<T>(string address)
        where T : class;
}
