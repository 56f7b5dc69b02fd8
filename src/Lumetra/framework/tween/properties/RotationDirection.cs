namespace OrreryTween;

/// <summary>Which way a rotation tween turns: through decreasing angles, increasing ones, or the shorter way.</summary>
public enum RotationDirection
{
    Clockwise = 0,
    Counterclockwise = 1,
    ShortestArc = 2,
}
