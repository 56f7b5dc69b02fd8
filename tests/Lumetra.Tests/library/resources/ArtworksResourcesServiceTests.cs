/*
 * Checks how ArtworksResourcesService fills the daily calendar and what it returns when loading
 * goes wrong. The fixture loads the shipped assets, and the constructor puts the shipped calendar
 * into the shared DailyArtworksConfig.Instance, which the service fills in place. FlakyProvider
 * stands between the service and the real AssetProvider, noting requested keys and causing
 * failures; Await steps the engine until the service's task is done.
 */
using GameFlow.Assets;
using GameFlow.Library;
using Packages.Addressables;
using Tilefolio;

namespace Lumetra.Tests.Library.ResourceLoading;

[Collection("Lumetra")]
public sealed class ArtworksResourcesServiceTests : EngineFixture
{
    public ArtworksResourcesServiceTests()
        : base(DefaultDt, shippedAssets: true)
    {
        DailyArtworksConfig.Instance = DailyArtworksConfig.LoadFromAssets(DailyArtworksConfig.ShippedKey);
    }

    /// <summary>The real provider, except that chosen references fail or a call throws.</summary>
    private sealed class FlakyProvider(Func<string, bool> fails, bool throwOnGroup = false) : IAssetProvider
    {
        private readonly AssetProvider _inner = new();

        public List<string> Asked { get; } = new();

        public AsyncOperationHandle<T>? LoadAssetHandle<T>(AssetReference reference)
        {
            // The key is noted before it is swapped for a missing one, so Asked holds what the
            // service requested even when that load fails.
            Asked.Add(reference.AssetGUID);
            return _inner.LoadAssetHandle<T>(fails(reference.AssetGUID) ? new AssetReference("Missing/" + reference.AssetGUID) : reference);
        }

        /// <summary>
        /// The exception leaves the call itself, before there is any handle to wait for.
        /// </summary>
        public AsyncOperationHandle<IList<AsyncOperationHandle>>? LoadAllHandles(IList<AsyncOperationHandle> handles) =>
            throwOnGroup ? throw new IOException("disk gone") : _inner.LoadAllHandles(handles);

        public Task<T?> LoadAsset<T>(string address)
            where T : class => _inner.LoadAsset<T>(address);
    }

    private T Await<T>(Task<T> task)
    {
        // The loads need engine frames to finish, so the task is stepped to completion first;
        // reading Result earlier would block the thread that has to run those frames.
        StepUntil(() => task.IsCompleted, 600, "the loads");
        return task.Result;
    }

    [Fact]
    public void EveryMonthIsFilledInDayOrderAndAFailedPictureLeavesOnlyItsMonthIncomplete()
    {
        var months = DailyArtworksConfig.Instance!._artworkPerMonth;
        var brokenReward = months[1].Reward.RewardIconReference!;
        var provider = new FlakyProvider(key => key == brokenReward);
        // The list is a snapshot taken before the load. A lazy query would read the names
        // afterwards and compare them with themselves.
        var names = months.SelectMany(m => m.ArtworkData).Select(a => a.Name).ToList();
        foreach (var artwork in months.SelectMany(m => m.ArtworkData))
        {
            artwork.Mesh = null; // filled by the load, not by the calendar
        }

        var handles = Await(new ArtworksResourcesService(provider).LoadAllHandlesForDailyTasks());

        Assert.Null(handles); // the group failed with the one picture
        Assert.Single(Warnings, w => w.StartsWith("Can't download assets ", StringComparison.Ordinal));
        var first = months[0];
        // Within a month the order of requests is all meshes, then the preview icon, then the
        // reward icon, hence the month's artwork count plus 2.
        Assert.Equal(
            first.ArtworkData.Select(a => a.MeshReference).Append(first.Reward.PreviewIconReference).Append(first.Reward.RewardIconReference),
            provider.Asked.Take(first.ArtworkData.Length + 2));
        Assert.True(first.IsResourcesLoaded());
        Assert.False(months[1].IsResourcesLoaded());
        // The second month lacks only its reward icon; its meshes and preview are still filled in.
        Assert.All(months[1].ArtworkData, a => Assert.True(a.MeshExist));
        Assert.NotNull(months[1].Reward.PreviewIcon);
        Assert.All(months.Skip(2), m => Assert.True(m.IsResourcesLoaded()));
        Assert.Equal(names, months.SelectMany(m => m.ArtworkData).Select(a => a.Name)); // a mesh file does not rename its artwork
    }

    [Fact]
    public void AFailureWhileLoadingGivesNothingAndOneWarning()
    {
        // No reference fails here; only the group load throws. All three entry points must turn
        // that into null and one warning each, including the category load, which returns without
        // a task.
        var service = new ArtworksResourcesService(new FlakyProvider(_ => false, throwOnGroup: true));

        Assert.Null(Await(service.LoadAllHandlesForDailyTasks()));
        Assert.Null(Await(service.LoadArtworkResourcesByNameFromLibrary(new[] { "x" })));
        Assert.Null(service.LoadAllHandlesByCategoryFromLibrary(CategoryData.CategoryName.Cats));
        Assert.Equal(Enumerable.Repeat("Can't download assets disk gone", 3), Warnings);
    }
}
