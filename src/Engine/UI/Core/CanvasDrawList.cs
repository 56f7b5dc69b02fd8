namespace Engine.UI;

/// <summary>One graphic (or a mesh renderer placed under the canvas) as its canvas draws and hit-tests it in this update.</summary>
internal struct CanvasItem
{
    /// <summary>The graphic, or null for a mesh renderer.</summary>
    public Graphic Graphic;
    public CanvasRenderer Renderer;

    /// <summary>A renderer (mesh, particles, sprite) under the canvas, drawn in the canvas's order; null for a graphic.</summary>
    public Engine.Renderer? MeshRenderer;

    /// <summary>The clip rect in the root canvas's space, when a mask lies above.</summary>
    public Rect? Clip;

    /// <summary>False when a canvas group above lets raycasts through.</summary>
    public bool BlocksRaycasts;

    /// <summary>The canvas whose raycaster hit-tests this graphic (the nearest one above with a raycaster).</summary>
    public Canvas? RaycastCanvas;

    /// <summary>False for a mask's face hidden by <see cref="Mask.showMaskGraphic"/>: hit-tested but not drawn.</summary>
    public bool Visible;
}

/// <summary>The graphics of one sorting unit (a root canvas, or a nested canvas that sorts on its own), in draw order.</summary>
internal sealed class CanvasDrawList
{
    public CanvasDrawList(Canvas canvas, Canvas root)
    {
        Canvas = canvas;
        Root = root;
    }

    public Canvas Canvas { get; set; }

    public Canvas Root { get; set; }

    public List<CanvasItem> Items { get; } = new();
}
