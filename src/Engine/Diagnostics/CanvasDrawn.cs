using Engine.UI;

namespace Engine.Diagnostics;

/// <summary>One graphic (or a renderer under the canvas) as the canvas drew it: its clip rect in the root canvas's space, and whether it showed.</summary>
public readonly record struct CanvasDrawn(Graphic? Graphic, Renderer? MeshRenderer, Rect? Clip, bool Visible);
