namespace Modules.CrossPromo;

/// <summary>What a promotion link asks of the player.</summary>
public enum KxPromoType
{
    Like = 0,
    Comment = 1,
    Subscription = 2,
}
