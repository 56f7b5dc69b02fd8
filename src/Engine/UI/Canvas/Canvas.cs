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

    private Camera? _worldCamera;

    /// <summary>
    /// The camera a screen-space-camera canvas fills and is drawn by (without one it draws as an overlay); for a
    /// world-space canvas, the camera pointer events are taken through (the main camera when unset).
    /// </summary>
    public Camera? worldCamera
    {
        get => _worldCamera is { IsDestroyed: false } c ? c : null;
        set => _worldCamera = value;
    }

    /// <summary>The camera this root canvas is drawn and hit-tested through, or null for the screen overlay.</summary>
    internal Camera? ViewCamera => _renderMode switch
    {
        RenderMode.ScreenSpaceCamera => worldCamera,
        RenderMode.WorldSpace => worldCamera ?? Camera.main,
        _ => null,
    };

    /// <summary>Whether this root canvas draws in the screen overlay pass.</summary>
    internal bool DrawsAsOverlay => _renderMode == RenderMode.ScreenSpaceOverlay || (_renderMode == RenderMode.ScreenSpaceCamera && worldCamera is null);

    public string sortingLayerName
    {
        get => SortingLayer.IDToName(sortingLayerID);
        set => sortingLayerID = SortingLayer.NameToID(value);
    }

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
            if (root._renderMode == RenderMode.ScreenSpaceCamera && root.worldCamera is { } cam)
            {
                return cam.pixelRect;
            }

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
    [field: NonSerialized]
    internal List<CanvasDrawList> DrawLists { get; } = new();

    internal long CreationOrder => Sequence;

    internal static void RaiseWillRender() =>
        SafeEvents.Raise(willRenderCanvases, "[Canvas] willRenderCanvases handler failed");

    static Canvas() => StaticState.Register(ResetStatics);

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
        var cam = _renderMode == RenderMode.ScreenSpaceCamera ? worldCamera : null;
        var pixels = cam is null ? new Vector2(Screen.width, Screen.height) : new Vector2(cam.pixelWidth, cam.pixelHeight);
        var size = pixels / sf;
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

        if (cam is null)
        {
            UIPlacement.SetWorldPose(rt, new Vector3(Screen.width * 0.5f, Screen.height * 0.5f, 0f), Quaternion.Identity, new Vector3(sf, sf, sf));
            return;
        }

        // Facing the camera at the plane distance, scaled so the canvas fills the camera's view there.
        var ct = cam.transform;
        var rotation = ct.rotation;
        var viewHeight = cam.orthographic
            ? 2f * cam.orthographicSize
            : 2f * _planeDistance * MathF.Tan(cam.fieldOfView * 0.5f * Mathf.Deg2Rad);
        var k = size.Y > 0f ? viewHeight / size.Y : 1f;
        if (!float.IsFinite(k) || k == 0f)
        {
            k = 1f;
        }

        // The view's centre line; an orthographic camera also sees planes behind it (the game's dialogs sit at negative distances).
        var center = ct.position + Vector3.Transform(Vector3.UnitZ, rotation) * _planeDistance;
        UIPlacement.SetWorldPose(rt, center, rotation, new Vector3(k, k, k));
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
