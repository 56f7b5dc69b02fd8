using Engine;

namespace Tilefolio;

/// <summary>Opens web addresses for link buttons: only absolute http and https addresses, anything else is logged and refused.</summary>
public static class WebLinks
{
    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url?.Trim(), UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    public static bool Open(string? url)
    {
        if (!IsWebAddress(url))
        {
            Log.Warning($"[Link] not a web address, not opened: '{url}'");
            return false;
        }

        Application.OpenURL(url!.Trim());
        return true;
    }
}
