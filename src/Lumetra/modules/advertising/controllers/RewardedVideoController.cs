/*
 * Binds the shared full-screen show logic to rewarded videos: the public methods pass to the base
 * class, which calls back into the overrides to test, describe and show an element.
 */
using Modules.General.Abstraction;

namespace Modules.Advertising;

public class RewardedVideoController() : FullScreenAdController<RewardedVideoModuleImplementor>(AdModule.RewardedVideo)
{
    public const string HideNotSupported = "HideRewardedVideo method for IRewardedVideo not implemented";

    public void ShowVideo(string placement, Action<AdActionResultType>? callback) => Show(placement, callback);

    /// <summary>
    /// Ends in a NotSupportedException with the text above, after the showing flag is cleared and
    /// the callback has heard Error.
    /// </summary>
    public void HideRewardedVideo(Action<AdActionResultType>? callback) => Hide(callback, HideNotSupported);

    public bool IsRewardedVideoAvailable(out AdvertisingServiceInfo<RewardedVideoModuleImplementor>? entry) => IsAvailable(out entry);

    protected override bool IsLoaded(RewardedVideoModuleImplementor element) => element.IsVideoAvailable;

    protected override LoadedAdInfo? InfoOf(RewardedVideoModuleImplementor element) => element.RewardedVideoInfo;

    protected override void ShowOn(RewardedVideoModuleImplementor element, string placement) => element.ShowVideo(placement);
}
