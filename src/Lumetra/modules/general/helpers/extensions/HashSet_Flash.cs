namespace Modules.General;

/// <summary>A plain hash set under the name older code uses.</summary>
public class HashSet_Flash<T> : HashSet<T>
{
}
