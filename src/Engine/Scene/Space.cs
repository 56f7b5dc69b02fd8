namespace Engine;

/// <summary>Whether a transform operation is in the object's own axes or the world's.</summary>
public enum Space
{
    World = 0,
    Self = 1,
}
