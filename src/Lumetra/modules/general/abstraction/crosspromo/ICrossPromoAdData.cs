/*
 * Gives read-only access to a campaign's app and store identity, links, portrait and landscape
 * content, and attribution details; ICrossPromoTracker takes it with every tracking call. All
 * values are texts, the lookback periods included, so numeric use needs parsing.
 */
namespace Modules.General.Abstraction;

/// <summary>One cross-promotion campaign's data.</summary>
public interface ICrossPromoAdData
{
    string AppId { get; }

    string AppName { get; }

    string StoreId { get; }

    string StoreUrl { get; }

    string DeepLink { get; }

    string VideoPortraitUrl { get; }

    string VideoLandscapeUrl { get; }

    string CampaignName { get; }

    string CampainId { get; }

    string ClickLookbackPeriod { get; }

    string ViewthroughLookbackPeriod { get; }

    string MediaSource { get; }

    string PortraitContentName { get; }

    string PromotionId { get; }

    string PromotionName { get; }

    string LandscapeContentName { get; }

    string CurrentAppId { get; }
}
