/*
 * Holds a player's profile texts and prints them in one line. In a default value all texts are
 * null, which the concatenation in ToString prints as empty.
 */
namespace Modules.General.Abstraction.GooglePlayGameServices;

/// <summary>One player profile as the game-services platform reports it.</summary>
public struct NativeUserProfile
{
    public string id;
    public string name;
    public string displayName;
    public string title;
    public string iconImageUri;
    public string hiResImageUri;

    public override readonly string ToString() =>
        "[NativeUserProfile] id = " + id + ", name = " + name + ", displayName = " + displayName + ", title = " + title
        + ", iconImageUri = " + iconImageUri + ", hiResImageUri = " + hiResImageUri + ".";
}
