namespace Modules.Advertising;

public interface IRewardedVideo
{
    /// <summary>A rewarded video is loaded and may be shown.</summary>
    bool IsVideoAvailable { get; set; }

    /// <summary>Facts about the loaded video, for analytics.</summary>
    RewardedVideoInfo RewardedVideoInfo { get; }

    void ShowVideo(string placementName);
}
