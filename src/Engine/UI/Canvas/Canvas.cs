using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The root of a UI tree: every graphic under it is drawn and hit-tested through it. A root canvas in a
/// screen-space mode drives its own rect to cover the screen (size = screen pixels / <see cref="scaleFactor"/>);
/// a nested canvas belongs to its root's drawing, and with <see cref="overrideSorting"/> sorts on its own.
/// Layout and geometry of all canvases are brought up to date once per frame, before drawing.
/// </summary>
[RequireComponent(typeof(RectTransform))]
public sealed class Canvas : Behaviour
{
    private RenderMode _renderMode = RenderMode.ScreenSpaceOverlay;
    private float _scaleFactor = 1f;
    private float _referencePixelsPerUnit = 100f;
    private float _planeDistance = 100f;
    private int _sortingOrder;

    /// <summary>Raised once a frame after layout and geometry are up to date, just before drawing.</summary>
    public static event Action? willRenderCanvases;

    public RenderMode renderMode
    {
        get => isRootCanvas ? _renderMode : rootCanvas._renderMode;
        set => _renderMode = value;
    }

    /// <summary>The mode as set on this canvas (a nested canvas follows its root's).</summary>
    internal RenderMode OwnRenderMode => _renderMode;

    /// <summary>Distance in front of the camera for <see cref="RenderMode.ScreenSpaceCamera"/>.</summary>
    public float planeDistance
    {
        get => _planeDistance;
        set
        {
            if (!float.IsFinite(value))
            {
                Log.Warning($"[Canvas] '{name}': plane distance {value} ignored");
                return;
            }

            _planeDistance = value;
        }
    }

    /// <summary>Screen pixels per canvas unit; a nested canvas reads its root's.</summary>
    public float scaleFactor
    {
        get => isRootCanvas ? _scaleFactor : rootCanvas._scaleFactor;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                Log.Warning($"[Canvas] '{name}': scale factor {value} must be positive; kept {_scaleFactor}");
                return;
            }

            _scaleFactor = value;
        }
    }

    /// <summary>Sprite pixels that make one canvas unit at scale 1 (images divide sprite sizes by it).</summary>
    public float referencePixelsPerUnit
    {
        get => isRootCanvas ? _referencePixelsPerUnit : rootCanvas._referencePixelsPerUnit;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                Log.Warning($"[Canvas] '{name}': reference pixels per unit {value} must be positive; kept {_referencePixelsPerUnit}");
                return;
            }

            _referencePixelsPerUnit = value;
        }
    }

    /// <summary>Draw order among canvases of one sorting layer: higher draws later (on top).</summary>
    public int sortingOrder
    {
        get => _sortingOrder;
        set => _sortingOrder = Math.Clamp(value, short.MinValue, short.MaxValue);
    }

    /// <summary>A nested canvas with this set sorts by its own sorting layer and order instead of drawing inline.</summary>
    public bool overrideSorting { get; set; }

    public int sortingLayerID { get; set; }

    /// <summary>Kept for callers; drawing is not snapped to pixels.</summary>
    public bool pixelPerfect { get; set; }

    public int targetDisplay { get; set; }

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>True when no active canvas lies above this one.</summary>
    public bool isRootCanvas => FindParentCanvas() is null;

    /// <summary>The outermost active canvas this one belongs to (itself when root).</summary>
    public Canvas rootCanvas
    {
        get
        {
            var root = this;
            for (var c = FindParentCanvas(); c is not null; c = c.FindParentCanvas())
            {
                root = c;
            }

            return root;
        }
    }

    /// <summary>The canvas whose sorting this one's graphics draw with: itself when root or overriding.</summary>
    internal Canvas SortingCanvas
    {
        get
        {
            var c = this;
            while (!c.overrideSorting && c.FindParentCanvas() is { } up)
            {
                c = up;
            }

            return c;
        }
    }

    /// <summary>The screen rectangle in pixels this canvas covers.</summary>
    public Rect pixelRect
    {
        get
        {
            var root = rootCanvas;
            if (root._renderMode != RenderMode.WorldSpace)
            {
                return new Rect(0f, 0f, Screen.width, Screen.height);
            }

            var corners = new Vector3[4];
            rectTransform.GetWorldCorners(corners);
            return Rect.MinMaxRect(corners[0].X, corners[0].Y, corners[2].X, corners[2].Y);
        }
    }

    /// <summary>The position of this canvas in the last frame's drawing order of root canvases.</summary>
    public int renderOrder { get; internal set; }

    /// <summary>Brings layout and geometry of every canvas up to date now.</summary>
    public static void ForceUpdateCanvases() => CanvasUpdateRegistry.PerformUpdate();

    /// <summary>The draw lists from the last update: the root's own, then one per nested canvas that sorts on its own.</summary>
    internal List<CanvasDrawList> DrawLists { get; } = new();

    internal long CreationOrder => Sequence;

    internal static void RaiseWillRender()
    {
        var handlers = willRenderCanvases;
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action)handler)();
            }
            catch (Exception e)
            {
                Log.Exception(e, "[Canvas] willRenderCanvases handler failed");
            }
        }
    }

    internal static void ResetStatics() => willRenderCanvases = null;

    protected override void OnEnable() => CanvasUpdateRegistry.AddCanvas(this);

    protected override void OnDisable()
    {
        CanvasUpdateRegistry.RemoveCanvas(this);
        DrawLists.Clear();
    }

    /// <summary>For a root canvas in a screen-space mode: sizes and places its rect over the screen.</summary>
    internal void PlaceOnScreen()
    {
        if (_renderMode == RenderMode.WorldSpace)
        {
            return;
        }

        var rt = rectTransform;
        var sf = _scaleFactor;
        var size = new Vector2(Screen.width / sf, Screen.height / sf);
        var half = new Vector2(0.5f, 0.5f);
        if (rt.anchorMin != Vector2.Zero)
        {
            rt.anchorMin = Vector2.Zero;
        }

        if (rt.anchorMax != Vector2.Zero)
        {
            rt.anchorMax = Vector2.Zero;
        }

        if (rt.pivot != half)
        {
            rt.pivot = half;
        }

        if (rt.sizeDelta != size)
        {
            rt.sizeDelta = size;
        }

        var position = new Vector3(Screen.width * 0.5f, Screen.height * 0.5f, 0f);
        var rotation = Quaternion.Identity;
        var scale = new Vector3(sf, sf, sf);
        UIPlacement.SetWorldPose(rt, position, rotation, scale);
    }

    private Canvas? FindParentCanvas()
    {
        for (var t = transform.parent; t is not null; t = t.parent)
        {
            var components = t.Owner!.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Canvas { isActiveAndEnabled: true } c)
                {
                    return c;
                }
            }
        }

        return null;
    }
}
