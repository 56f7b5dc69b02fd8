using Engine;

namespace Modules.CrossPromo;

/// <summary>
/// Rotates the promotion links: for a placement it hands out the first link not visited yet and keeps
/// it as the active unit; an opened visit marks that link, and once every link of a placement is marked
/// the rotation starts again from the first.
/// </summary>
public static class KxPromoFetchManager
{
    public const string PLACEMENT_PERIODICAL_SHOW = "periodical_show";
    public const string PLACEMENT_ELEMENT_OPEN = "element_open";

    private static IPromoFetchUnitsProvider? unitsProvider;
    private static KxPromoFetcherUnit? activePromo;

    static KxPromoFetchManager() => StaticState.Register(static () =>
    {
        unitsProvider = null;
        activePromo = null;
    });

    /// <summary>The unit handed out last; none before the first request.</summary>
    public static KxPromoFetcherUnit? ActivePromo => activePromo;

    public static bool IsInitialized => unitsProvider is not null;

    /// <summary>Keeps the provider; none selects the shipped links.</summary>
    public static void Initialize(IPromoFetchUnitsProvider? provider) => unitsProvider = provider ?? new OfflinePromoFetchUnitsProvider();

    /// <summary>The link to offer at the placement named (an unknown name counts as periodical), kept as the active unit.</summary>
    public static KxPromoFetcherUnit PromoFetcherActiveUnit(string? placement, KxPromo promo)
    {
        unitsProvider ??= new OfflinePromoFetchUnitsProvider();
        activePromo = unitsProvider.GetUnvisitedPromo(Placement(placement));
        return activePromo;
    }

    /// <summary>An opened visit marks the active unit's link visited; a skipped one changes nothing.</summary>
    public static void VisitActiveUnit(KxPromoVisitType visitType, string? placement, KxPromo promo)
    {
        if (visitType == KxPromoVisitType.Opened && activePromo is { } unit)
        {
            (unitsProvider ??= new OfflinePromoFetchUnitsProvider()).SetLinkVisitedStatus(unit.promoURL, true);
        }
    }

    private static KxPromoPlacementType Placement(string? name)
    {
        switch (name)
        {
            case PLACEMENT_ELEMENT_OPEN:
                return KxPromoPlacementType.ElementOpen;
            case PLACEMENT_PERIODICAL_SHOW:
                return KxPromoPlacementType.PeriodicalShow;
            default:
                Log.Warning("Wrong placement name " + name);
                return KxPromoPlacementType.PeriodicalShow;
        }
    }
}
