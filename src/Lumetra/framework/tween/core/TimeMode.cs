namespace OrreryTween;

/// <summary>Which frame time a tween advances by.</summary>
public enum TimeMode
{
    /// <summary>Scaled, unless the manager ignores the time scale by default.</summary>
    Default = 0,
    ScaledTime = 1,
    UnscaledTime = 2,
}
