namespace Packages.Mediation;

/// <summary>Nothing drawn: each ad is closed the moment it has run to its end, as by a patient player.</summary>
public sealed class HeadlessAdPresenter : IAdPresenter
{
    public void Present(AdPresentation ad)
    {
        ArgumentNullException.ThrowIfNull(ad);
        ad.WatchedToEnd += ad.Close;
    }
}
