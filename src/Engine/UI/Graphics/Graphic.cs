using System.Collections;
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Base of everything a canvas draws. A graphic generates its geometry in <see cref="OnPopulateMesh"/>
/// only when marked dirty (its rect, colour or content changed); the canvas rebuilds dirty graphics once
/// a frame before drawing, so an unchanged graphic costs nothing but its draw. Colour fades
/// (<see cref="CrossFadeColor(Color, float, bool, bool)"/>) tint the finished mesh without regenerating it.
/// </summary>
[RequireComponent(typeof(RectTransform), typeof(CanvasRenderer))]
public abstract class Graphic : Behaviour
{
    private Color _color = Color.white;
    private bool _raycastTarget = true;
    private Vector4 _raycastPadding;
    [NonSerialized]
    private CanvasRenderer? _canvasRenderer;
    [NonSerialized]
    private Coroutine? _fade;
    private bool _reportedBadRect;

    [ThreadStatic]
    private static VertexHelper? t_vertexHelper;

    // A copy starts dirty and outside the rebuild queue, whatever the original was.
    [NonSerialized]
    internal bool VerticesDirty = true;
    [NonSerialized]
    internal bool MaterialDirty = true;
    [NonSerialized]
    internal bool InGraphicQueue;

    /// <summary>The base colour of the geometry (vertex colour); fades tint on top of it.</summary>
    public virtual Color color
    {
        get => _color;
        set
        {
            if (_color.Equals(value))
            {
                return;
            }

            _color = value;
            SetVerticesDirty();
        }
    }

    /// <summary>Whether pointer raycasts can hit this graphic.</summary>
    public virtual bool raycastTarget
    {
        get => _raycastTarget;
        set => _raycastTarget = value;
    }

    /// <summary>Grows (negative) or shrinks (positive) the hit area: left, bottom, right, top.</summary>
    public Vector4 raycastPadding
    {
        get => _raycastPadding;
        set => _raycastPadding = value;
    }

    public RectTransform rectTransform => (RectTransform)transform;

    public CanvasRenderer canvasRenderer => _canvasRenderer ??= GetComponent<CanvasRenderer>() ?? gameObject.AddComponent<CanvasRenderer>();

    /// <summary>The nearest active canvas at or above this graphic, or null.</summary>
    public Canvas? canvas
    {
        get
        {
            for (Transform? t = transform; t is not null; t = t.parent)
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

    /// <summary>Position in its canvas's draw order in the last update (-1 when not drawn).</summary>
    public int depth => canvasRenderer.absoluteDepth;

    private static Material? s_defaultMaterial;
    private Material? _material;

    /// <summary>The material graphics draw with unless given one ("UI/Default": texture × vertex colour).</summary>
    public static Material defaultGraphicMaterial =>
        s_defaultMaterial is { IsDestroyed: false } m ? m : s_defaultMaterial = new Material(Shader.Find("UI/Default")) { name = "Default UI Material" };

    /// <summary>The material used when none is set.</summary>
    public virtual Material defaultMaterial => defaultGraphicMaterial;

    public virtual Material material
    {
        get => _material is { IsDestroyed: false } m ? m : defaultMaterial;
        set
        {
            if (!ReferenceEquals(_material, value))
            {
                _material = value;
                SetMaterialDirty();
            }
        }
    }

    /// <summary>The material actually drawn with.</summary>
    public virtual Material materialForRendering => material;

    /// <summary>The texture drawn; null draws the plain white texture.</summary>
    public virtual Texture? mainTexture => null;

    static Graphic() => StaticState.Register(ResetStatics);

    internal static void ResetStatics() => s_defaultMaterial = null;

    public virtual void SetAllDirty()
    {
        SetLayoutDirty();
        SetVerticesDirty();
        SetMaterialDirty();
    }

    /// <summary>Asks for the layout this graphic's size feeds to be rebuilt.</summary>
    public virtual void SetLayoutDirty()
    {
        if (isActiveAndEnabled)
        {
            LayoutRebuilder.MarkLayoutForRebuild(rectTransform);
        }
    }

    /// <summary>Asks for the geometry to be generated again before the next draw.</summary>
    public virtual void SetVerticesDirty()
    {
        VerticesDirty = true;
        CanvasUpdateRegistry.QueueGraphic(this);
    }

    public virtual void SetMaterialDirty()
    {
        MaterialDirty = true;
        CanvasUpdateRegistry.QueueGraphic(this);
    }

    /// <summary>Sets the rect to the content's own size (an image's sprite size); nothing for a plain graphic.</summary>
    public virtual void SetNativeSize()
    {
    }

    /// <summary>Whether a hit at <paramref name="screenPoint"/> counts, after the rect test: the raycast filters on this object decide.</summary>
    public virtual bool Raycast(Vector2 screenPoint)
    {
        if (!isActiveAndEnabled)
        {
            return false;
        }

        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ICanvasRaycastFilter filter and not Graphic && components[i] is not Behaviour { isActiveAndEnabled: false })
            {
                if (!filter.IsRaycastLocationValid(screenPoint))
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>The rect the geometry fills (the rect transform's).</summary>
    public Rect GetPixelAdjustedRect() => rectTransform.rect;

    public Vector2 PixelAdjustPoint(Vector2 point) => point;

    /// <summary>Tints towards <paramref name="targetColor"/> over <paramref name="duration"/> seconds (0: at once).</summary>
    public void CrossFadeColor(Color targetColor, float duration, bool ignoreTimeScale, bool useAlpha) =>
        CrossFadeColor(targetColor, duration, ignoreTimeScale, useAlpha, true);

    public void CrossFadeColor(Color targetColor, float duration, bool ignoreTimeScale, bool useAlpha, bool useRGB)
    {
        if (!useRGB && !useAlpha)
        {
            return;
        }

        var renderer = canvasRenderer;
        var start = renderer.GetColor();
        var target = new Color(
            useRGB ? targetColor.r : start.r,
            useRGB ? targetColor.g : start.g,
            useRGB ? targetColor.b : start.b,
            useAlpha ? targetColor.a : start.a);
        StopFade();
        if (!(duration > 0f) || !isActiveAndEnabled)
        {
            renderer.SetColor(target);
            return;
        }

        if (start == target)
        {
            return;
        }

        _fade = StartCoroutine(Fade(renderer, start, target, duration, ignoreTimeScale));
    }

    /// <summary>Fades the tint's alpha to <paramref name="alpha"/> over <paramref name="duration"/> seconds.</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale) =>
        CrossFadeColor(new Color(1f, 1f, 1f, alpha), duration, ignoreTimeScale, true, false);

    /// <summary>Generates this graphic's geometry into <paramref name="vh"/> (local space, pivot at the origin).</summary>
    protected virtual void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        var r = GetPixelAdjustedRect();
        vh.AddRect(r.min, r.max, _color, Vector2.Zero, Vector2.One);
    }

    protected override void OnEnable()
    {
        _canvasRenderer = null;
        SetAllDirty();
    }

    protected override void OnDisable()
    {
        StopFade();
        if (transform.parent is RectTransform parent)
        {
            LayoutRebuilder.MarkLayoutForRebuild(parent);
        }
    }

    protected override void OnRectTransformDimensionsChange() => SetVerticesDirty();

    /// <summary>Generates the meshes: by default one, from <see cref="OnPopulateMesh"/>.</summary>
    internal virtual void BuildGeometry(CanvasRenderer renderer, VertexHelper vh)
    {
        OnPopulateMesh(vh);
        renderer.SetGeometry(vh);
    }

    /// <summary>Runs the pending rebuild: geometry when dirty, then colours.</summary>
    internal void Rebuild()
    {
        InGraphicQueue = false;
        if (IsDestroyed || Owner is null)
        {
            return;
        }

        var renderer = canvasRenderer;
        if (VerticesDirty)
        {
            VerticesDirty = false;
            var vh = t_vertexHelper ??= new VertexHelper();
            vh.Clear();
            if (GeometryAllowed())
            {
                try
                {
                    BuildGeometry(renderer, vh);
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"[{GetType().Name}] building the geometry of '{name}' failed");
                    vh.Clear();
                    renderer.SetGeometry(vh);
                }
            }
            else
            {
                renderer.SetGeometry(vh);
            }

            vh.Clear();
        }

        MaterialDirty = false;
        renderer.UpdateColors();
    }

    // A rect of NaN or negative size draws nothing (and says so once) rather than garbage.
    private bool GeometryAllowed()
    {
        var r = rectTransform.rect;
        var finite = float.IsFinite(r.x) && float.IsFinite(r.y) && float.IsFinite(r.width) && float.IsFinite(r.height);
        if (finite && r.width >= 0f && r.height >= 0f)
        {
            // Zero area is normal (a layout not yet run, a bar at zero): nothing to draw, nothing to say.
            _reportedBadRect = false;
            return r.width > 0f && r.height > 0f;
        }

        if (!_reportedBadRect)
        {
            _reportedBadRect = true;
            Log.Warning($"[{GetType().Name}] '{name}' has an unusable rect {r}; nothing drawn");
        }

        return false;
    }

    private void StopFade()
    {
        if (_fade is not null)
        {
            StopCoroutine(_fade);
            _fade = null;
        }
    }

    private IEnumerator Fade(CanvasRenderer renderer, Color from, Color to, float duration, bool ignoreTimeScale)
    {
        var elapsed = 0f;
        while (elapsed < duration)
        {
            yield return null;
            elapsed += ignoreTimeScale ? Time.unscaledDeltaTime : Time.deltaTime;
            renderer.SetColor(Color.LerpUnclamped(from, to, Mathf.Clamp01(elapsed / duration)));
        }

        _fade = null;
    }
}
