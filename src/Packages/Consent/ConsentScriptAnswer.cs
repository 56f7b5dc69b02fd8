namespace Packages.Consent;

/// <summary>How the headless form answers: consent, decline, or never (the form stays open).</summary>
public enum ConsentScriptAnswer
{
    Consent,
    Decline,
    None,
}
