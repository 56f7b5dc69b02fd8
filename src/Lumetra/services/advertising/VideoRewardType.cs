namespace GameFlow;

/// <summary>What a rewarded video pays for.</summary>
public enum VideoRewardType
{
    None = 0,
    Artwork = 1,
    Help = 2,
    Skip = 3,
    Pack = 4,
}
