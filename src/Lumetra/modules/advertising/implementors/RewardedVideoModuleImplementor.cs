using Modules.General.Abstraction;

namespace Modules.Advertising;

/// <summary>
/// Rewarded-video kind of a wrapper. After <see cref="ShowVideo"/> it raises a show notice and then a
/// hide notice: Success when the reward was earned (possibly while still on screen), Skip when closed
/// without it.
/// </summary>
public abstract class RewardedVideoModuleImplementor : EventAdsImplementor, IRewardedVideo
{
    protected RewardedVideoModuleImplementor(IAdvertisingService advertisingService)
        : base(advertisingService)
    {
    }

    public override AdModule AdModule => AdModule.RewardedVideo;

    public virtual bool IsVideoAvailable { get; set; }

    public virtual RewardedVideoInfo RewardedVideoInfo => new();

    public abstract void ShowVideo(string placementName);
}
