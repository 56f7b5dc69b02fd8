using Modules.General;

namespace Modules.CrossPromo;

/// <summary>
/// The links of the shipped <see cref="PromoFetchUnits"/>; a link's visit is a bool preference whose key
/// is the link itself.
/// </summary>
public sealed class OfflinePromoFetchUnitsProvider : IPromoFetchUnitsProvider
{
    public IReadOnlyList<KxPromoFetcherUnit> GetUnits() => PromoFetchUnits.Instance.promoUnits;

    public KxPromoFetcherUnit GetUnvisitedPromo(KxPromoPlacementType placement)
    {
        if (FirstUnvisited(placement) is { } found)
        {
            return found;
        }

        MarkPromosAsUnvisited(placement);
        return FirstUnvisited(placement) ?? KxPromoFetcherUnit.Empty;
    }

    public void MarkPromosAsUnvisited(KxPromoPlacementType placement)
    {
        foreach (var unit in Linked(placement))
        {
            SetLinkVisitedStatus(unit.promoURL, false);
        }
    }

    public bool WasLinkVisited(string link) => !string.IsNullOrEmpty(link) && CustomPrefs.GetBool(link, false);

    public void SetLinkVisitedStatus(string link, bool wasVisited)
    {
        if (!string.IsNullOrEmpty(link))
        {
            CustomPrefs.SetBool(link, wasVisited);
        }
    }

    // A unit without a link has nothing to visit: it is never handed out.
    private IEnumerable<KxPromoFetcherUnit> Linked(KxPromoPlacementType placement) =>
        GetUnits().Where(u => u is not null && u.placement == placement && !string.IsNullOrEmpty(u.promoURL));

    private KxPromoFetcherUnit? FirstUnvisited(KxPromoPlacementType placement) =>
        Linked(placement).FirstOrDefault(u => !WasLinkVisited(u.promoURL));
}
