namespace Packages.Mediation;

/// <summary>
/// Draws a full-screen ad: the game implements it with its overlay (format, placement, countdown
/// from <see cref="AdPresentation.Remaining"/>, a close button that calls <see cref="AdPresentation.Close"/>).
/// Without one the <see cref="HeadlessAdPresenter"/> closes each ad when it has run to its end.
/// </summary>
public interface IAdPresenter
{
    /// <summary>An ad is now on screen; call <see cref="AdPresentation.Close"/> once the player closes it.</summary>
    void Present(AdPresentation ad);
}
