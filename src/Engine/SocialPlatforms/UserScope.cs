namespace Engine.SocialPlatforms;

/// <summary>Whose scores a leaderboard query covers.</summary>
public enum UserScope
{
    Global = 0,
    FriendsOnly = 1,
}
