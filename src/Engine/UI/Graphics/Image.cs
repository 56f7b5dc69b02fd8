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
    private const int MaxTiles = 10_000;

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
                Fill(vh, DrawingRect(false), new Rect(0f, 0f, 1f, 1f));
            }
            else
            {
                base.OnPopulateMesh(vh);
            }

            return;
        }

        var outer = OuterUv(s);
        switch (_type)
        {
            case Type.Sliced when hasBorder:
                Sliced(vh, s, outer);
                break;
            case Type.Tiled:
                Tiled(vh, s, outer);
                break;
            case Type.Filled:
                Fill(vh, DrawingRect(_preserveAspect), outer);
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

    private void Sliced(VertexHelper vh, Sprite s, Rect outer)
    {
        var r = GetPixelAdjustedRect();
        var ppu = MultipliedPixelsPerUnit;
        var border = s.border / ppu;

        // A rect smaller than its borders shrinks them in proportion.
        var horizontal = border.X + border.Z;
        if (horizontal > r.width && horizontal > 0f)
        {
            border.X *= r.width / horizontal;
            border.Z *= r.width / horizontal;
        }

        var vertical = border.Y + border.W;
        if (vertical > r.height && vertical > 0f)
        {
            border.Y *= r.height / vertical;
            border.W *= r.height / vertical;
        }

        var tw = s.texture.width;
        var th = s.texture.height;
        Span<float> xs = [r.xMin, r.xMin + border.X, r.xMax - border.Z, r.xMax];
        Span<float> ys = [r.yMin, r.yMin + border.Y, r.yMax - border.W, r.yMax];
        Span<float> us = [outer.xMin, (s.rect.xMin + s.border.X) / tw, (s.rect.xMax - s.border.Z) / tw, outer.xMax];
        Span<float> vs = [outer.yMin, (s.rect.yMin + s.border.Y) / th, (s.rect.yMax - s.border.W) / th, outer.yMax];
        for (var x = 0; x < 3; x++)
        {
            for (var y = 0; y < 3; y++)
            {
                if (x == 1 && y == 1 && !_fillCenter)
                {
                    continue;
                }

                if (xs[x + 1] - xs[x] <= 0f || ys[y + 1] - ys[y] <= 0f)
                {
                    continue;
                }

                vh.AddRect(new Vector2(xs[x], ys[y]), new Vector2(xs[x + 1], ys[y + 1]), color, new Vector2(us[x], vs[y]), new Vector2(us[x + 1], vs[y + 1]));
            }
        }
    }

    private void Tiled(VertexHelper vh, Sprite s, Rect outer)
    {
        var r = GetPixelAdjustedRect();
        var tile = s.rect.size / MultipliedPixelsPerUnit;
        var count = tile.X > 0f && tile.Y > 0f ? MathF.Ceiling(r.width / tile.X) * MathF.Ceiling(r.height / tile.Y) : float.PositiveInfinity;
        if (!(count <= MaxTiles))
        {
            Log.Warning($"[Image] '{name}': {count} tiles of {tile} are too many; drawing it stretched");
            vh.AddRect(r.min, r.max, color, outer.min, outer.max);
            return;
        }

        for (var y = r.yMin; y < r.yMax - 1e-4f; y += tile.Y)
        {
            var y1 = MathF.Min(y + tile.Y, r.yMax);
            var v1 = outer.yMin + outer.height * (y1 - y) / tile.Y;
            for (var x = r.xMin; x < r.xMax - 1e-4f; x += tile.X)
            {
                var x1 = MathF.Min(x + tile.X, r.xMax);
                var u1 = outer.xMin + outer.width * (x1 - x) / tile.X;
                vh.AddRect(new Vector2(x, y), new Vector2(x1, y1), color, outer.min, new Vector2(u1, v1));
            }
        }
    }

    /// <summary>A filled image: the part of the rect the fill covers, as a quad or a fan, with uvs in step.</summary>
    private void Fill(VertexHelper vh, Rect r, Rect uv)
    {
        var amount = _fillAmount;
        if (amount <= 0f || r.width <= 0f || r.height <= 0f)
        {
            return;
        }

        switch (_fillMethod)
        {
            case FillMethod.Horizontal:
            {
                var from = _fillOrigin == (int)OriginHorizontal.Right ? 1f - amount : 0f;
                AddUnitRect(vh, r, uv, new Vector2(from, 0f), new Vector2(from + amount, 1f));
                return;
            }

            case FillMethod.Vertical:
            {
                var from = _fillOrigin == (int)OriginVertical.Top ? 1f - amount : 0f;
                AddUnitRect(vh, r, uv, new Vector2(0f, from), new Vector2(1f, from + amount));
                return;
            }
        }

        if (amount >= 1f)
        {
            AddUnitRect(vh, r, uv, Vector2.Zero, Vector2.One);
            return;
        }

        var (centre, low, range) = RadialSpan();
        var sweep = range * amount;
        var start = _fillClockwise ? low + range : low;
        var direction = _fillClockwise ? -1f : 1f;

        // Points on the square's edge along the sweep: its two ends and every corner in between.
        Span<(float Offset, Vector2 Point)> points = stackalloc (float, Vector2)[6];
        var n = 0;
        points[n++] = (0f, EdgePoint(centre, start));
        Span<Vector2> corners = [Vector2.Zero, Vector2.UnitY, Vector2.One, Vector2.UnitX];
        foreach (var corner in corners)
        {
            var d = corner - centre;
            if (d.LengthSquared() < 1e-12f)
            {
                continue;
            }

            var angle = MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg;
            var offset = Mathf.Repeat((angle - start) * direction, 360f);
            if (offset > 1e-4f && offset < sweep - 1e-4f)
            {
                points[n++] = (offset, corner);
            }
        }

        points[n++] = (sweep, EdgePoint(centre, start + direction * sweep));
        points[..n].Sort(static (a, b) => a.Offset.CompareTo(b.Offset));
        var c32 = (Color32)color;
        var first = vh.currentVertCount;
        vh.AddVert(new Vector3(Position(r, centre), 0f), c32, Uv(uv, centre));
        for (var i = 0; i < n; i++)
        {
            vh.AddVert(new Vector3(Position(r, points[i].Point), 0f), c32, Uv(uv, points[i].Point));
        }

        for (var i = 1; i < n; i++)
        {
            vh.AddTriangle(first, first + i, first + i + 1);
        }
    }

    /// <summary>The sweep's centre in the unit square, and its lower angle and range in degrees (counter-clockwise).</summary>
    private (Vector2 Centre, float Low, float Range) RadialSpan() => _fillMethod switch
    {
        FillMethod.Radial90 => (Origin90)_fillOrigin switch
        {
            Origin90.TopLeft => (Vector2.UnitY, -90f, 90f),
            Origin90.TopRight => (Vector2.One, 180f, 90f),
            Origin90.BottomRight => (Vector2.UnitX, 90f, 90f),
            _ => (Vector2.Zero, 0f, 90f),
        },
        FillMethod.Radial180 => (Origin180)_fillOrigin switch
        {
            Origin180.Left => (new Vector2(0f, 0.5f), -90f, 180f),
            Origin180.Top => (new Vector2(0.5f, 1f), 180f, 180f),
            Origin180.Right => (new Vector2(1f, 0.5f), 90f, 180f),
            _ => (new Vector2(0.5f, 0f), 0f, 180f),
        },
        _ => (Origin360)_fillOrigin switch
        {
            Origin360.Right => (new Vector2(0.5f), 0f - 360f, 360f),
            Origin360.Top => (new Vector2(0.5f), 90f - 360f, 360f),
            Origin360.Left => (new Vector2(0.5f), 180f - 360f, 360f),
            _ => (new Vector2(0.5f), -90f - 360f, 360f),
        },
    };

    /// <summary>Where the ray from <paramref name="centre"/> at <paramref name="degrees"/> leaves the unit square.</summary>
    private static Vector2 EdgePoint(Vector2 centre, float degrees)
    {
        var a = degrees * Mathf.Deg2Rad;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var t = float.PositiveInfinity;
        if (d.X > 1e-6f)
        {
            t = MathF.Min(t, (1f - centre.X) / d.X);
        }
        else if (d.X < -1e-6f)
        {
            t = MathF.Min(t, -centre.X / d.X);
        }

        if (d.Y > 1e-6f)
        {
            t = MathF.Min(t, (1f - centre.Y) / d.Y);
        }
        else if (d.Y < -1e-6f)
        {
            t = MathF.Min(t, -centre.Y / d.Y);
        }

        var p = centre + d * (float.IsFinite(t) ? t : 0f);
        return Vector2.Clamp(p, Vector2.Zero, Vector2.One);
    }

    private void AddUnitRect(VertexHelper vh, Rect r, Rect uv, Vector2 min, Vector2 max) =>
        vh.AddRect(Position(r, min), Position(r, max), color, Uv(uv, min), Uv(uv, max));

    private static Vector2 Position(Rect r, Vector2 unit) => new(r.xMin + r.width * unit.X, r.yMin + r.height * unit.Y);

    private static Vector2 Uv(Rect uv, Vector2 unit) => new(uv.xMin + uv.width * unit.X, uv.yMin + uv.height * unit.Y);

    private static Rect OuterUv(Sprite s)
    {
        float w = s.texture.width, h = s.texture.height;
        return Rect.MinMaxRect(s.rect.xMin / w, s.rect.yMin / h, s.rect.xMax / w, s.rect.yMax / h);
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
