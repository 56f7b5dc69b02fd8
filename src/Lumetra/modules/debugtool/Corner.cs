namespace Modules.DebugTools;

/// <summary>A screen corner of the unlock gesture.</summary>
public enum Corner
{
    TopLeft = 0,
    TopRight = 1,
    TopMiddle = 2,
    BottomLeft = 3,
    BottomRight = 4,
    BottomMiddle = 5,
}
