namespace Modules.CrossPromo;

/// <summary>The kind of promotion asked for; there is one.</summary>
public enum KxPromo
{
    PriorityPromo = 0,
}
