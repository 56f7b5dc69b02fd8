namespace Orrery.Json;

/// <summary>The kind of a tree node; the number is the node byte of the binary format.</summary>
public enum JsonNodeType
{
    Object = 0,
    Array = 1,
    Boolean = 2,
    Numeric = 3,
    String = 4,
}
