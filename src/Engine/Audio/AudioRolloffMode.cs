namespace Engine;

/// <summary>How a 3D source fades with distance. The desktop mixer plays every source as 2D, so it is only carried.</summary>
public enum AudioRolloffMode
{
    Logarithmic = 0,
    Linear = 1,
    Custom = 2,
}
