namespace Engine.SocialPlatforms;

/// <summary>The player signed in on this device.</summary>
public interface ILocalUser : IUserProfile
{
    bool authenticated { get; }

    bool underage { get; }

    IUserProfile[] friends { get; }

    /// <summary>Signs in; the callback gets success and, on failure, a reason.</summary>
    void Authenticate(Action<bool, string?> callback);

    void LoadFriends(Action<bool> callback);
}
