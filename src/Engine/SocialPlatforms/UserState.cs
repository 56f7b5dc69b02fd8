namespace Engine.SocialPlatforms;

/// <summary>How present a user is on the social platform.</summary>
public enum UserState
{
    Online = 0,
    OnlineAndAway = 1,
    OnlineAndBusy = 2,
    Offline = 3,
    Playing = 4,
}
