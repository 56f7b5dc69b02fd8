namespace Tilefolio;

/// <summary>A button that opens <see cref="URL"/> on every accepted tap; only a web address (http or https) opens.</summary>
public class HyperlinkButton : Button
{
    public string URL = string.Empty;

    /// <summary>Whether <paramref name="url"/> is an absolute http or https address.</summary>
    public static bool IsWebAddress(string? url) => WebLinks.IsWebAddress(url);

    /// <summary>Opens the address; anything but a web address is refused and logged.</summary>
    public void Open() => WebLinks.Open(URL);

    protected override void Start() => OnPressed += (_, _) => Open();
}
