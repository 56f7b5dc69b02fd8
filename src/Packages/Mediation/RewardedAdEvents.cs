namespace Packages.Mediation;

/// <summary>The rewarded format's callbacks: those of every full-screen ad and the reward.</summary>
public sealed class RewardedAdEvents : FullScreenAdEvents
{
    /// <summary>Arrives when the video has run to its end, before the hidden callback.</summary>
    public event Action<string, AdReward, AdInfo>? OnAdReceivedRewardEvent;

    internal void ReceivedReward(string unit, AdReward reward, AdInfo info) =>
        Callbacks.Raise(OnAdReceivedRewardEvent, h => h(unit, reward, info), "reward");
}
