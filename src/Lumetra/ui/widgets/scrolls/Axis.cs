/*
 * Bit flags for scroll directions: XY is X and Y combined.
 */
namespace Tilefolio;

public enum Axis : byte
{
    X = 1,
    Y = 2,
    XY = 3,
}
