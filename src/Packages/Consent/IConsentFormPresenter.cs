namespace Packages.Consent;

/// <summary>
/// Draws the SDK's form: the game implements it with a screen of its own. Without one the
/// <see cref="HeadlessConsentFormPresenter"/> answers as the script says.
/// </summary>
public interface IConsentFormPresenter
{
    /// <summary>A form is to be shown now, on the main thread; answer it once the player has chosen.</summary>
    void Present(ConsentForm form);
}
