using GameFlow;
using Modules.General;

namespace Tilefolio;

/// <summary>
/// A price in watched rewarded videos: the count of videos watched toward the item is kept in the
/// preferences and stays there after the item opens.
/// </summary>
public sealed class ShopPriceVideo : ShopPrice
{
    public const string VideoWatchedKeyPrefix = "video_watched_for_";

    // What the price costs before the A/B data exists (the same default it carries).
    private const int DefaultVideoPrice = 3;

    private string videoWatchedKey = string.Empty;

    public override CurrencyType CurrencyType => CurrencyType.Video;

    public string VideoWatchedKey => videoWatchedKey;

    /// <summary>Videos watched toward the item; stored as given.</summary>
    public int VideoWatched
    {
        get => videoWatchedKey.Length == 0 ? 0 : CustomPrefs.GetInt(videoWatchedKey, 0);
        set
        {
            if (videoWatchedKey.Length > 0)
            {
                CustomPrefs.SetInt(videoWatchedKey, value);
            }
        }
    }

    /// <summary>Videos the item costs, from the game's in-game A/B values.</summary>
    public int ItemVideoPrice => Game.Existing is { } game ? game.InGameAbTestData.packsVideoPrice : DefaultVideoPrice;

    public override bool CanBuy => VideoWatched >= ItemVideoPrice;

    public override void Initialize(ShopItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        base.Initialize(item);
        videoWatchedKey = VideoWatchedKeyPrefix + item.ShopItemID;
        UpdatePrice();
    }

    /// <summary>Stores <paramref name="videoWatchedCount"/> as the watched count (the caller passes the count plus one) and tells the listeners.</summary>
    public void IncreaseVideoCounter(int videoWatchedCount)
    {
        VideoWatched = videoWatchedCount;
        UpdatePrice();
    }
}
