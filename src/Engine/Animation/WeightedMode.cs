namespace Engine;

/// <summary>Which tangent weights of a key are in use. Stored with the key; evaluation ignores weights.</summary>
public enum WeightedMode
{
    None = 0,
    In = 1,
    Out = 2,
    Both = 3,
}
