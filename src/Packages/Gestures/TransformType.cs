namespace Packages.Gestures;

/// <summary>What a transform gesture reports: movement of the fingers' centre, pinch scale, or both.</summary>
[Flags]
public enum TransformType
{
    None = 0,
    Translation = 1,
    Scaling = 2,
}
