namespace Engine.UI;

/// <summary>Where a root canvas draws.</summary>
public enum RenderMode
{
    /// <summary>Over everything, in screen pixels (scaled by the canvas scale factor).</summary>
    ScreenSpaceOverlay = 0,

    /// <summary>On a plane <see cref="Canvas.planeDistance"/> in front of <see cref="Canvas.worldCamera"/>, filling its view.</summary>
    ScreenSpaceCamera = 1,

    /// <summary>A rectangle placed in the scene like any other object.</summary>
    WorldSpace = 2,
}
