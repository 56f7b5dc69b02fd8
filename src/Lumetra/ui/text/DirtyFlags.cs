namespace Tilefolio;

/// <summary>What a text label must make again at its next update.</summary>
[Flags]
public enum DirtyFlags
{
    None = 0,
    Mesh = 1,
    Material = 2,
    All = 3,
}
