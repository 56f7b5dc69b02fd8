using Engine;

namespace Tilefolio;

/// <summary>A link in a text: opens its address, and only a web address (http or https).</summary>
public class HyperlinkButton : Behaviour
{
    public string URL = string.Empty;

    /// <summary>No press sound.</summary>
    public bool DisableSfx;

    /// <summary>Whether <paramref name="url"/> is an absolute http or https address.</summary>
    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>Opens the address; anything but a web address is refused and logged.</summary>
    public void Open()
    {
        if (!IsWebAddress(URL))
        {
            Log.Warning($"[HyperlinkButton] not a web address, not opened: '{URL}'");
            return;
        }

        Application.OpenURL(URL);
    }
}
