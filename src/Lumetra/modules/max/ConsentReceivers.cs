using Engine;

namespace Modules.Max;

/// <summary>
/// The SDK wrappers that take the player's consent, by the name the mediation settings list them
/// under. Names resolve through this registry only, so a settings file cannot make the game call
/// any other code.
/// </summary>
public static class ConsentReceivers
{
    private static readonly Dictionary<string, Action<bool>> Receivers = new(StringComparer.Ordinal);

    static ConsentReceivers() => StaticState.Register(Receivers.Clear);

    public static void Register(string name, Action<bool> setUserConsent)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(setUserConsent);
        Receivers[name] = setUserConsent;
    }

    /// <summary>Hands <paramref name="consent"/> to each named receiver in order; unknown names are skipped.</summary>
    public static void SetUserConsent(IEnumerable<string>? names, bool consent)
    {
        foreach (var name in names ?? Array.Empty<string>())
        {
            if (name is not null && Receivers.TryGetValue(name, out var receiver))
            {
                try
                {
                    receiver(consent);
                }
                catch (Exception e)
                {
                    Log.Exception(e, "[MaxPrivacyManager] the consent receiver " + name + " failed");
                }
            }
        }
    }
}
