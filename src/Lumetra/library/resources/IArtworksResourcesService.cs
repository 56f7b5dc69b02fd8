using Packages.Addressables;
using Tilefolio;

namespace GameFlow.Library;

/// <summary>Loads the pieces of artworks that are not part of the catalogue asset: the daily meshes and reward pictures.</summary>
public interface IArtworksResourcesService
{
    Task<List<AsyncOperationHandle>?> LoadArtworkResourcesByNameFromLibrary(IEnumerable<string> names);

    AsyncOperationHandle<IList<AsyncOperationHandle>>? LoadAllHandlesByCategoryFromLibrary(CategoryData.CategoryName category);

    Task<IList<AsyncOperationHandle>?> LoadAllHandlesForDailyTasks();
}
