namespace Packages.Consent;

/// <summary>The two forms the SDK shows: the consent form of a first answer, and the privacy options to change it.</summary>
public enum ConsentFormKind
{
    Consent,
    PrivacyOptions,
}
