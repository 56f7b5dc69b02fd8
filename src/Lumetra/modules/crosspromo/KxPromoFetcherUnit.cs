namespace Modules.CrossPromo;

/// <summary>One promotion link: its address, what it asks of the player and where it is offered.</summary>
[Serializable]
public sealed class KxPromoFetcherUnit
{
    public string promoURL = string.Empty;
    public KxPromoType promoType;
    public KxPromoPlacementType placement;

    /// <summary>The unit handed out when a placement has none: no link, a like, periodical.</summary>
    public static KxPromoFetcherUnit Empty => new();
}
