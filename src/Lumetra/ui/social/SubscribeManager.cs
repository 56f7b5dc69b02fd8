using Modules.General;

namespace Tilefolio;

/// <summary>
/// Opens social follow links and remembers which kinds were opened (preference "prefix_open_link_" and
/// the kind's name), so only links of kinds not yet opened are offered.
/// </summary>
public sealed class SubscribeManager : SingletonComponent<SubscribeManager>
{
    public const string PREFIX_OPEN_LINK = "prefix_open_link_";

    public List<SubscribeLink> links = new();

    private readonly List<SubscribeLink> availableLinks = new();
    private bool isAvailable;

    public bool IsAvailable => isAvailable;

    public IReadOnlyList<SubscribeLink> AvailableLinks => availableLinks;

    public static bool IsOpened(SubscribeType type) => CustomPrefs.GetBool(PREFIX_OPEN_LINK + type);

    /// <summary>
    /// Opens the address and answers whether it really opened: only web addresses open (on the desktop
    /// they are written to the log), so a refused one never counts as a follow.
    /// </summary>
    public void Subscribe(SubscribeType type, string? url, Action<bool, SubscribeLink>? callback)
    {
        var link = new SubscribeLink { subscribeType = type, internetLink = url ?? string.Empty };
        var opened = WebLinks.Open(url);
        if (opened)
        {
            SetInactiveLink(link);
        }

        callback?.Invoke(opened, link);
    }

    public void SetInactiveLink(SubscribeLink link)
    {
        ArgumentNullException.ThrowIfNull(link);
        if (!IsOpened(link.subscribeType))
        {
            CustomPrefs.SetBool(PREFIX_OPEN_LINK + link.subscribeType, true);
        }

        GenerateSubscribeLinks();
    }

    public void GenerateSubscribeLinks()
    {
        availableLinks.Clear();
        foreach (var link in links)
        {
            if (!IsOpened(link.subscribeType))
            {
                availableLinks.Add(link);
            }
        }

        isAvailable = availableLinks.Count > 0;
    }
}
