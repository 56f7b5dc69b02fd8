/*
 * Names rect parts as bits that DrivenRectTransformTracker combines with OR and RectTransform
 * stores for reporting; its setters do not check them.
 */
namespace Engine;

/// <summary>The parts of a RectTransform a layout component sets itself (so hand edits would be overwritten).</summary>
[Flags]
public enum DrivenTransformProperties
{
    None = 0,
    /// <summary>
    /// Sets all 32 bits, including bit 0 and the high ones without a name.
    /// </summary>
    All = -1,
    AnchoredPositionX = 1 << 1,
    AnchoredPositionY = 1 << 2,
    AnchoredPositionZ = 1 << 3,
    Rotation = 1 << 4,
    ScaleX = 1 << 5,
    ScaleY = 1 << 6,
    ScaleZ = 1 << 7,
    AnchorMinX = 1 << 8,
    AnchorMinY = 1 << 9,
    AnchorMaxX = 1 << 10,
    AnchorMaxY = 1 << 11,
    SizeDeltaX = 1 << 12,
    SizeDeltaY = 1 << 13,
    PivotX = 1 << 14,
    PivotY = 1 << 15,
    /// <summary>
    /// X and Y only: 2 | 4 = 6. Adding Z (8) gives AnchoredPosition3D, 14.
    /// </summary>
    AnchoredPosition = AnchoredPositionX | AnchoredPositionY,
    AnchoredPosition3D = AnchoredPosition | AnchoredPositionZ,
    Scale = ScaleX | ScaleY | ScaleZ,
    AnchorMin = AnchorMinX | AnchorMinY,
    AnchorMax = AnchorMaxX | AnchorMaxY,
    Anchors = AnchorMin | AnchorMax,
    SizeDelta = SizeDeltaX | SizeDeltaY,
    Pivot = PivotX | PivotY,
}
