namespace Engine.SocialPlatforms;

/// <summary>The period a leaderboard query covers.</summary>
public enum TimeScope
{
    Today = 0,
    Week = 1,
    AllTime = 2,
}
