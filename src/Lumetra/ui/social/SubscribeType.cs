namespace Tilefolio;

/// <summary>The kind of a social link.</summary>
public enum SubscribeType
{
    None = 0,
    Subscribe = 1,
    Like = 2,
}
