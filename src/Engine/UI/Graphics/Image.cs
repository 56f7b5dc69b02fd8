using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Shows a sprite (or, without one, its colour): stretched over the rect (<see cref="Type.Simple"/>), with its
/// border kept unstretched (<see cref="Type.Sliced"/>), repeated at its own size (<see cref="Type.Tiled"/>), or
/// only partly, by <see cref="fillAmount"/> (<see cref="Type.Filled"/>: a bar along an axis or a sweep around a
/// corner, an edge or the centre). Its preferred layout size is the sprite's size in canvas units.
/// </summary>
public class Image : MaskableGraphic, ILayoutElement, ICanvasRaycastFilter
{
    public enum Type
    {
        Simple = 0,
        Sliced = 1,
        Tiled = 2,
        Filled = 3,
    }

    public enum FillMethod
    {
        Horizontal = 0,
        Vertical = 1,
        Radial90 = 2,
        Radial180 = 3,
        Radial360 = 4,
    }

    public enum OriginHorizontal
    {
        Left = 0,
        Right = 1,
    }

    public enum OriginVertical
    {
        Bottom = 0,
        Top = 1,
    }

    public enum Origin90
    {
        BottomLeft = 0,
        TopLeft = 1,
        TopRight = 2,
        BottomRight = 3,
    }

    public enum Origin180
    {
        Bottom = 0,
        Left = 1,
        Top = 2,
        Right = 3,
    }

    public enum Origin360
    {
        Bottom = 0,
        Right = 1,
        Top = 2,
        Left = 3,
    }

    // Beyond this many tiles a tiled image is drawn stretched instead.
    private Sprite? _sprite;
    private Sprite? _overrideSprite;
    private Type _type;
    private bool _preserveAspect;
    private bool _fillCenter = true;
    private FillMethod _fillMethod = FillMethod.Radial360;
    private float _fillAmount = 1f;
    private bool _fillClockwise = true;
    private int _fillOrigin;
    private float _pixelsPerUnitMultiplier = 1f;
    private bool _reportedLostSprite;

    public Sprite? sprite
    {
        get => Alive(_sprite);
        set
        {
            if (ReferenceEquals(_sprite, value))
            {
                return;
            }

            _sprite = value;
            _reportedLostSprite = false;
            SetAllDirty();
        }
    }

    /// <summary>Shown in place of <see cref="sprite"/> while set (controls swap sprites this way).</summary>
    public Sprite? overrideSprite
    {
        get => activeSprite;
        set
        {
            if (ReferenceEquals(_overrideSprite, value))
            {
                return;
            }

            _overrideSprite = value;
            SetAllDirty();
        }
    }

    public Type type
    {
        get => _type;
        set => Set(ref _type, value);
    }

    /// <summary>Keeps the sprite's aspect inside the rect (simple and filled images).</summary>
    public bool preserveAspect
    {
        get => _preserveAspect;
        set => Set(ref _preserveAspect, value);
    }

    /// <summary>Whether a sliced image draws its middle part.</summary>
    public bool fillCenter
    {
        get => _fillCenter;
        set => Set(ref _fillCenter, value);
    }

    public FillMethod fillMethod
    {
        get => _fillMethod;
        set
        {
            if (_fillMethod != value)
            {
                _fillMethod = value;
                _fillOrigin = 0;
                SetVerticesDirty();
            }
        }
    }

    /// <summary>0 shows nothing of a filled image, 1 all of it.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set
        {
            if (float.IsNaN(value))
            {
                Log.Warning($"[Image] '{name}': fill amount NaN ignored");
                return;
            }

            Set(ref _fillAmount, Mathf.Clamp01(value));
        }
    }

    /// <summary>Which way the radial fills sweep.</summary>
    public bool fillClockwise
    {
        get => _fillClockwise;
        set => Set(ref _fillClockwise, value);
    }

    /// <summary>Where the fill starts: an <see cref="OriginHorizontal"/>, <see cref="OriginVertical"/>, <see cref="Origin90"/>, <see cref="Origin180"/> or <see cref="Origin360"/> for the fill method.</summary>
    public int fillOrigin
    {
        get => _fillOrigin;
        set
        {
            var max = _fillMethod is FillMethod.Horizontal or FillMethod.Vertical ? 1 : 3;
            if (value < 0 || value > max)
            {
                Log.Warning($"[Image] '{name}': fill origin {value} does not exist for {_fillMethod}; using 0");
                value = 0;
            }

            Set(ref _fillOrigin, value);
        }
    }

    /// <summary>Scales the sprite's border and tile size (more pixels per unit: thinner borders).</summary>
    public float pixelsPerUnitMultiplier
    {
        get => _pixelsPerUnitMultiplier;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                Log.Warning($"[Image] '{name}': pixels per unit multiplier {value} must be positive; kept {_pixelsPerUnitMultiplier}");
                return;
            }

            Set(ref _pixelsPerUnitMultiplier, value);
        }
    }

    /// <summary>Hits need at least this alpha in the sprite where they land (0: the whole rect counts).</summary>
    public float alphaHitTestMinimumThreshold { get; set; }

    /// <summary>Kept for callers: sprites are always drawn as their rect.</summary>
    public bool useSpriteMesh { get; set; }

    public Sprite? activeSprite
    {
        get
        {
            var s = Alive(_overrideSprite) ?? Alive(_sprite);
            if (s is null && _sprite is not null && !_reportedLostSprite)
            {
                _reportedLostSprite = true;
                Log.Warning($"[Image] '{name}': its sprite is gone; drawing the colour alone");
            }

            return s;
        }
    }

    public bool hasBorder => activeSprite is { } s && s.border.LengthSquared() > 0f;

    /// <summary>Sprite pixels per canvas unit: the sprite's own, over the canvas's reference.</summary>
    public float pixelsPerUnit
    {
        get
        {
            var spritePpu = activeSprite?.pixelsPerUnit ?? 100f;
            var reference = canvas?.referencePixelsPerUnit ?? 100f;
            return spritePpu / reference;
        }
    }

    public override Texture? mainTexture => activeSprite?.texture is { IsDestroyed: false } t ? t : null;

    public virtual float minWidth => 0f;

    public virtual float preferredWidth => PreferredSize(0);

    public virtual float flexibleWidth => -1f;

    public virtual float minHeight => 0f;

    public virtual float preferredHeight => PreferredSize(1);

    public virtual float flexibleHeight => -1f;

    public virtual int layoutPriority => 0;

    private float MultipliedPixelsPerUnit => pixelsPerUnit * _pixelsPerUnitMultiplier;

    public virtual void CalculateLayoutInputHorizontal()
    {
    }

    public virtual void CalculateLayoutInputVertical()
    {
    }

    /// <summary>Makes the rect the sprite's size in canvas units (a zero-sized sprite is refused with a log line).</summary>
    public override void SetNativeSize()
    {
        if (activeSprite is not { } s)
        {
            return;
        }

        var size = s.rect.size / pixelsPerUnit;
        if (!(size.X > 0f) || !(size.Y > 0f) || !float.IsFinite(size.X) || !float.IsFinite(size.Y))
        {
            Log.Warning($"[Image] '{name}': sprite size {size} cannot be a native size");
            return;
        }

        var rt = rectTransform;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = size;
        SetAllDirty();
    }

    public virtual bool IsRaycastLocationValid(Vector2 screenPoint)
    {
        if (alphaHitTestMinimumThreshold <= 0f)
        {
            return true;
        }

        if (alphaHitTestMinimumThreshold > 1f)
        {
            return false;
        }

        if (activeSprite is not { } s || s.texture is not { IsDestroyed: false } texture)
        {
            return true;
        }

        var root = canvas?.rootCanvas;
        var view = root is null ? UIView.Overlay : UIView.For(root);
        if (!view.ScreenPointToLocal(screenPoint, transform, out var local))
        {
            return false;
        }

        var r = DrawingRect(_preserveAspect && _type is Type.Simple or Type.Filled);
        if (r.width <= 0f || r.height <= 0f)
        {
            return false;
        }

        var u = (local.X - r.xMin) / r.width;
        var v = (local.Y - r.yMin) / r.height;
        var px = s.rect.xMin + u * s.rect.width;
        var py = s.rect.yMin + v * s.rect.height;
        return texture.GetPixelBilinear(px / texture.width, py / texture.height).a >= alphaHitTestMinimumThreshold;
    }

    public override bool Raycast(Vector2 screenPoint) => base.Raycast(screenPoint) && IsRaycastLocationValid(screenPoint);

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        var s = activeSprite;
        if (s is null)
        {
            if (_type == Type.Filled)
            {
                ImageMesh.Filled(vh, DrawingRect(false), new Rect(0f, 0f, 1f, 1f), color, _fillMethod, _fillAmount, _fillOrigin, _fillClockwise);
            }
            else
            {
                base.OnPopulateMesh(vh);
            }

            return;
        }

        var outer = ImageMesh.OuterUv(s);
        switch (_type)
        {
            case Type.Sliced when hasBorder:
                ImageMesh.Sliced(vh, s, GetPixelAdjustedRect(), MultipliedPixelsPerUnit, outer, _fillCenter, color);
                break;
            case Type.Tiled:
                ImageMesh.Tiled(vh, s, GetPixelAdjustedRect(), MultipliedPixelsPerUnit, outer, color, name);
                break;
            case Type.Filled:
                ImageMesh.Filled(vh, DrawingRect(_preserveAspect), outer, color, _fillMethod, _fillAmount, _fillOrigin, _fillClockwise);
                break;
            default:
                var r = DrawingRect(_preserveAspect);
                vh.AddRect(r.min, r.max, color, outer.min, outer.max);
                break;
        }
    }

    private float PreferredSize(int axis)
    {
        if (activeSprite is not { } s)
        {
            return 0f;
        }

        if (_type is Type.Sliced or Type.Tiled)
        {
            var b = s.border;
            return (axis == 0 ? b.X + b.Z : b.Y + b.W) / MultipliedPixelsPerUnit;
        }

        return (axis == 0 ? s.rect.width : s.rect.height) / pixelsPerUnit;
    }

    /// <summary>The rect drawn into: the whole rect, or the largest part of it with the sprite's aspect, placed by the pivot.</summary>
    private Rect DrawingRect(bool keepAspect)
    {
        var r = GetPixelAdjustedRect();
        if (!keepAspect || activeSprite is not { } s || s.rect.height <= 0f || r.height <= 0f)
        {
            return r;
        }

        var spriteRatio = s.rect.width / s.rect.height;
        var rectRatio = r.width / r.height;
        var pivot = rectTransform.pivot;
        if (spriteRatio > rectRatio)
        {
            var old = r.height;
            r.height = r.width / spriteRatio;
            r.y += (old - r.height) * pivot.Y;
        }
        else
        {
            var old = r.width;
            r.width = r.height * spriteRatio;
            r.x += (old - r.width) * pivot.X;
        }

        return r;
    }

    private static Sprite? Alive(Sprite? s) => s is { IsDestroyed: false } && s.texture is { IsDestroyed: false } ? s : null;

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            SetVerticesDirty();
        }
    }
}
