/*
 * Opens a gallery category by counting rewarded videos. TryToOpenCategoryAction blocks touch,
 * marks a request as running and asks for an ad; RewardCallback takes the answer, ends the request
 * and, on success, raises and saves the category's count before running the caller's action. The
 * running-request flag is static, so all categories share one request at a time. The lock and its
 * texts are worked out from the category's saved state on each call.
 */
using System.Globalization;
using Engine;
using Modules.General;
using Modules.General.Abstraction;
using Tilefolio;
using Tilefolio.Rework;

namespace GameFlow.Library;

/// <summary>A category that opens after the player has watched a number of rewarded videos for it.</summary>
public sealed class RewardCategoryOpeningCondition : CategoryOpeningCondition
{
    public const string BlockKey = "CategoryCondition.Reward";
    public const string Placement = "CategoryOpen";
    public const float TouchUnblockDelay = 1f;

    // One request at a time: touch comes back after a second, maybe before the ad has answered.
    private static bool _requestInFlight;

    static RewardCategoryOpeningCondition() => StaticState.Register(static () => _requestInFlight = false);

    /// <summary>A rewarded video for some category has been asked for and not yet answered.</summary>
    public static bool IsRequestInFlight => _requestInFlight;

    /// <summary>
    /// With 3 videos needed and 3 watched the first test settles it; below that, a finished artwork
    /// or a fully paid pack still opens the category.
    /// </summary>
    public override bool IsCategoryLock(CategoryData category) =>
        category.CategoryCashData.RewardsWatchedNumber < category.rewardsToOpen && !IsOpenedBefore(category);

    public override string BlockScreenText(CategoryData category) => IsCategoryLock(category) ? BlockKey : string.Empty;

    public override string ButtonScreenText(CategoryData category) =>
        string.Format(CultureInfo.InvariantCulture, "({0}/{1})", category.CategoryCashData.RewardsWatchedNumber, category.rewardsToOpen);

    public override float Progress(CategoryData category) => 1f;

    public override string? SpecialSprite => ArtworksLibrary.Instance.GetSpecialIcon(SpecialIconType.Reward);

    public override void TryToOpenCategoryAction(CategoryData category, Action? onSuccess)
    {
        ArgumentNullException.ThrowIfNull(category);
        var game = Game.Existing;
        // A null game does not stop the request; there is then just no touch to block.
        if (game is { ActiveTouch: false } || _requestInFlight)
        {
            return;
        }

        if (game != null)
        {
            game.ActiveTouch = false;
        }

        Log.Info("[RewardCategoryOpeningCondition] try show reward");
        // Set before the ad call, since the answer can come before this method returns, as it does
        // below when there is no ad service.
        _requestInFlight = true;
        var ads = Services.AdvertisingManager;
        // Scheduled apart from the answer, so touch returns even if no answer comes.
        Scheduler.Instance.CallMethodWithDelay(this, TouchOn, TouchUnblockDelay, isNeedUnscaledDeltaTime: true);
        if (ads is null)
        {
            // No ad service yet: the same answer as an empty ad network.
            RewardCallback(category, AdActionResultType.NotAvailable, onSuccess);
            return;
        }

        ads.TryShowAdByModule(AdModule.RewardedVideo, Placement, result => RewardCallback(category, result, onSuccess));
    }

    private static void RewardCallback(CategoryData category, AdActionResultType result, Action? onSuccess)
    {
        // Cleared first, so the success action may start another request.
        _requestInFlight = false;
        switch (result)
        {
            case AdActionResultType.Success:
                TouchOn();
                category.CategoryCashData.RewardsWatchedNumber++;
                category.Save();
                SafeEvents.Raise(onSuccess, "[RewardCategoryOpeningCondition] the success action failed");
                break;
            case AdActionResultType.NotAvailable:
                VideoFailureDialog.Show(VideoFailureDialog.NoVideo);
                break;
            case AdActionResultType.NoInternet:
                VideoFailureDialog.Show(VideoFailureDialog.NoInternet);
                break;
        }

        // Results without a case above end here with no dialog.
        TouchOn();
        Log.Info("[RewardCategoryOpeningCondition] callback after reward");
    }

    private static void TouchOn()
    {
        if (Game.Existing is { } game)
        {
            game.ActiveTouch = true;
        }
    }
}
