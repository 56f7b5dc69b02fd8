using Modules.General;

namespace Modules.CrossPromo;

/// <summary>The promotion links the game ships, in the order they are handed out.</summary>
public class PromoFetchUnits : ScriptableSingleton<PromoFetchUnits>
{
    public List<KxPromoFetcherUnit> promoUnits = new();
}
