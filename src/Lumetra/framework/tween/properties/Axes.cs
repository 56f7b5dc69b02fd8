/*
 * Bit mask that TweenVectors.Apply tests per component, so a tween can leave some axes alone.
 */
namespace OrreryTween;

[Flags]
public enum Axes
{
    None = 0,
    X = 1,
    Y = 2,
    Z = 4,
    XY = 3,
    All = 7,
}
