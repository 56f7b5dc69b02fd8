namespace Engine.UI;

/// <summary>A graphic that masks and clipping rects above it apply to (unless <see cref="maskable"/> is off).</summary>
public abstract class MaskableGraphic : Graphic
{
    /// <summary>Whether masks above this graphic clip it.</summary>
    public bool maskable { get; set; } = true;
}
