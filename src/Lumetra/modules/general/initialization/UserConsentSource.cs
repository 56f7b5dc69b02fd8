using Engine;

namespace Modules.General.ServicesInitialization;

/// <summary>
/// Where the SDK initializer reads whether the player has given consent. The consent manager of the
/// advertising layer plugs itself in here; until something does, there is no consent yet. Read from
/// worker threads, so the source must be safe to call from any thread. When the player gives or
/// withdraws consent, <see cref="Changed"/> tells the SDK wrappers, so collection follows at once.
/// </summary>
public static class UserConsentSource
{
    private static readonly Func<bool> NoConsentYet = static () => false;
    private static volatile Func<bool> hasUserConsent = NoConsentYet;

    static UserConsentSource() => StaticState.Register(ResetStatics);

    public static Func<bool> HasUserConsent
    {
        get => hasUserConsent;
        set => hasUserConsent = value ?? NoConsentYet;
    }

    /// <summary>Raised with the new answer when the player gives or withdraws consent.</summary>
    public static event Action<bool>? Changed;

    /// <summary>Tells every listener the player's new answer.</summary>
    public static void NotifyChanged(bool consent) => SafeEvents.Raise(Changed, consent, "[UserConsent] a consent listener failed");

    internal static void ResetStatics()
    {
        hasUserConsent = NoConsentYet;
        Changed = null;
    }
}
