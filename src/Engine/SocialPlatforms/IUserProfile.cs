namespace Engine.SocialPlatforms;

/// <summary>A player known to the social platform.</summary>
public interface IUserProfile
{
    string id { get; }

    string userName { get; }

    bool isFriend { get; }

    UserState state { get; }

    Texture2D? image { get; }
}
