using Engine;

namespace Tilefolio.Rework;

/// <summary>
/// How one gallery category opens, asked by the gallery each time: whether it is locked, what its lock
/// panel says, how far along the player is and what its open button does. Holds no state: the counters
/// live in the category's saved state and in the statistics store.
/// </summary>
public abstract class CategoryOpeningCondition
{
    static CategoryOpeningCondition() => StaticState.Register(static () => PackVideoProgress = static _ => null);

    /// <summary>
    /// The pack shop's video progress of the picture pack with that bundle name, or null when no pack
    /// sells it for videos; unset, no pack does.
    /// </summary>
    public static Func<string, PackVideoProgress?> PackVideoProgress { get; set; } = static _ => null;

    public virtual bool TryOpenCategory => false;

    public virtual string BlockScreenText(CategoryData category) => string.Empty;

    public virtual string ButtonScreenText(CategoryData category) => string.Empty;

    public virtual bool IsCategoryLock(CategoryData category) => false;

    public virtual void TryToOpenCategoryAction(CategoryData category, Action? onSuccess)
    {
    }

    public virtual float Progress(CategoryData category) => 0f;

    /// <summary>The resource path of the icon marking the way, or null.</summary>
    public virtual string? SpecialSprite => null;

    /// <summary>An artwork of the category is finished, or one of its picture packs has been paid in videos.</summary>
    public bool IsOpenedBefore(CategoryData category)
    {
        ArgumentNullException.ThrowIfNull(category);
        var artworks = ArtworksLibrary.Instance.GetArtworksOfCategory(category.Category);
        var completed = artworks.Count(a => a.CachedStateData.IsComplete);
        var paid = RestoreRewardWatchProgress(category, artworks);
        return completed > 0 || paid;
    }

    // Videos watched for the category's packs count toward its own need; the raised count is saved with the next category save.
    private static bool RestoreRewardWatchProgress(CategoryData category, ArtworkData[] artworks)
    {
        var sum = 0;
        var paid = false;
        foreach (var bundle in artworks.Select(a => a.Bundle ?? string.Empty).Distinct(StringComparer.Ordinal))
        {
            if (PackVideoProgress(bundle) is not { } pack)
            {
                continue;
            }

            if (pack.VideoWatched >= 1)
            {
                sum += pack.VideoWatched;
            }

            if (pack.VideoWatched >= pack.ItemVideoPrice)
            {
                paid = true;
            }
        }

        var state = category.CategoryCashData;
        if (state.RewardsWatchedNumber < sum)
        {
            state.RewardsWatchedNumber = sum;
        }

        return paid;
    }
}
