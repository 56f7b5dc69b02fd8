namespace Modules.CrossPromo;

/// <summary>Where a promotion link is offered.</summary>
public enum KxPromoPlacementType
{
    PeriodicalShow = 0,
    ElementOpen = 1,
}
