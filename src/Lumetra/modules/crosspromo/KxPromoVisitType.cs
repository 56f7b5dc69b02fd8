namespace Modules.CrossPromo;

/// <summary>How the player answered a promotion link: went to it, or not.</summary>
public enum KxPromoVisitType
{
    Opened = 0,
    Skipped = 1,
}
