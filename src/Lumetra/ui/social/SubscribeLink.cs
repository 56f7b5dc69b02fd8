namespace Tilefolio;

/// <summary>A configured social link of one kind: the page's own application address and its web address.</summary>
public sealed class SubscribeLink
{
    public SubscribeType subscribeType;
    public string applicationLink = string.Empty;
    public string internetLink = string.Empty;
}
