namespace Tilefolio;

/// <summary>What the player has done with one gallery category.</summary>
public sealed class CategoryStateData : Serializable<CategoryStateData>, ISavedStateDefaults<CategoryStateData>
{
    /// <summary>The player has seen the category since it opened.</summary>
    public bool IsWatched;

    /// <summary>Rewarded videos watched towards opening it.</summary>
    public int RewardsWatchedNumber;

    /// <summary>The player has pressed its unlock button.</summary>
    public bool IsUnlockPressed;

    public static CategoryStateData CreateDefault(string name) => new();
}
