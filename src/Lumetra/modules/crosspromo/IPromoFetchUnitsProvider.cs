namespace Modules.CrossPromo;

/// <summary>Where the promotion links come from and which of them the player has visited.</summary>
public interface IPromoFetchUnitsProvider
{
    IReadOnlyList<KxPromoFetcherUnit> GetUnits();

    /// <summary>The first link of the placement not visited yet; once all were, all count as unvisited again.</summary>
    KxPromoFetcherUnit GetUnvisitedPromo(KxPromoPlacementType placement);

    void MarkPromosAsUnvisited(KxPromoPlacementType placement);

    bool WasLinkVisited(string link);

    void SetLinkVisitedStatus(string link, bool wasVisited);
}
