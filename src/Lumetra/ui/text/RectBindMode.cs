namespace Tilefolio;

/// <summary>How a text label and its UI rectangle follow each other (stored values).</summary>
public enum RectBindMode
{
    None = 0,

    /// <summary>The rectangle's size is the label's wrap width and height limit.</summary>
    FitIn = 1,

    /// <summary>The label's content size is the rectangle's size.</summary>
    DriveSize = 2,

    /// <summary>The font size goes down until the text fits the rectangle's width.</summary>
    Downscale = 3,
}
