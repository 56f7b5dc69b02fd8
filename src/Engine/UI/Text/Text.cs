using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A UI text in one of the engine's dynamic fonts: size, style, alignment, line spacing, wrapping or
/// overflowing sideways, truncating or overflowing downwards, best fit between two sizes, and rich-text
/// markup (&lt;b&gt; &lt;i&gt; &lt;size&gt; &lt;color&gt; &lt;font&gt; &lt;mark&gt;). Glyphs are rasterised at the
/// size they appear on screen. Its preferred width is the unwrapped text's, its preferred height that of
/// the text wrapped in its current width. Without a font it uses the engine's default font, and says so.
/// </summary>
public class Text : MaskableGraphic, ILayoutElement
{
    private static readonly List<Text> Shown = new();

    [NonSerialized]
    private readonly TextLayout _layout = new();
    [NonSerialized]
    private readonly TextLayout _measure = new();
    [NonSerialized]
    private readonly FontGlyphSource _source = new();
    private Font? _font;
    private string _text = string.Empty;
    private int _fontSize = 14;
    private FontStyle _fontStyle;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private float _lineSpacing = 1f;
    private bool _supportRichText = true;
    private HorizontalWrapMode _horizontalOverflow = HorizontalWrapMode.Wrap;
    private VerticalWrapMode _verticalOverflow = VerticalWrapMode.Truncate;
    private bool _bestFit;
    private int _minSize = 10;
    private int _maxSize = 40;
    private bool _reportedNoFont;
    [NonSerialized]
    private (MeasureKey Key, Vector2 Size)? _measuredFree;
    [NonSerialized]
    private (MeasureKey Key, Vector2 Size)? _measuredWrapped;

    public Font? font
    {
        get => _font is { IsDestroyed: false } f ? f : null;
        set
        {
            if (!ReferenceEquals(_font, value))
            {
                _font = value;
                _reportedNoFont = false;
                SetAllDirty();
            }
        }
    }

    public virtual string text
    {
        get => _text;
        set
        {
            value ??= string.Empty;
            if (_text != value)
            {
                _text = value;
                SetVerticesDirty();
                SetLayoutDirty();
            }
        }
    }

    /// <summary>In canvas units; at least 1.</summary>
    public int fontSize
    {
        get => _fontSize;
        set => SetLayout(ref _fontSize, Math.Clamp(value, 1, 1000));
    }

    public FontStyle fontStyle
    {
        get => _fontStyle;
        set => SetLayout(ref _fontStyle, value);
    }

    public TextAnchor alignment
    {
        get => _alignment;
        set => SetLayout(ref _alignment, value);
    }

    /// <summary>Kept for callers: lines are always aligned by their advances.</summary>
    public bool alignByGeometry { get; set; }

    public float lineSpacing
    {
        get => _lineSpacing;
        set => SetLayout(ref _lineSpacing, float.IsFinite(value) ? value : _lineSpacing);
    }

    public bool supportRichText
    {
        get => _supportRichText;
        set => SetLayout(ref _supportRichText, value);
    }

    public HorizontalWrapMode horizontalOverflow
    {
        get => _horizontalOverflow;
        set => SetLayout(ref _horizontalOverflow, value);
    }

    public VerticalWrapMode verticalOverflow
    {
        get => _verticalOverflow;
        set => SetLayout(ref _verticalOverflow, value);
    }

    /// <summary>Shrinks or grows the size between <see cref="resizeTextMinSize"/> and <see cref="resizeTextMaxSize"/> to fit the rect.</summary>
    public bool resizeTextForBestFit
    {
        get => _bestFit;
        set => SetLayout(ref _bestFit, value);
    }

    public int resizeTextMinSize
    {
        get => _minSize;
        set => SetLayout(ref _minSize, Math.Clamp(value, 1, 1000));
    }

    public int resizeTextMaxSize
    {
        get => _maxSize;
        set => SetLayout(ref _maxSize, Math.Clamp(value, 1, 1000));
    }

    /// <summary>The size the last layout used (best fit may have changed it).</summary>
    public float cachedFontSize => _layout.UsedSize;

    /// <summary>Lines shown by the last layout.</summary>
    public int lineCount => _layout.VisibleLineCount;

    public override Texture? mainTexture => ActiveFont.atlasTexture;

    public override Material defaultMaterial => ActiveFont.material;

    public virtual float minWidth => 0f;

    public virtual float preferredWidth => Measured(wrap: false).X;

    public virtual float flexibleWidth => -1f;

    public virtual float minHeight => 0f;

    public virtual float preferredHeight => Measured(wrap: true).Y;

    public virtual float flexibleHeight => -1f;

    public virtual int layoutPriority => 0;

    private Font ActiveFont
    {
        get
        {
            if (font is { } f)
            {
                return f;
            }

            if (!_reportedNoFont)
            {
                _reportedNoFont = true;
                Log.Warning($"[Text] '{name}' has no font; using the default font");
            }

            return Font.GetDefault(FontStyle.Normal);
        }
    }

    public virtual void CalculateLayoutInputHorizontal()
    {
    }

    public virtual void CalculateLayoutInputVertical()
    {
    }

    static Text() => StaticState.Register(ResetShown);

    internal static void ResetShown() => Shown.Clear();

    protected override void OnEnable()
    {
        base.OnEnable();
        Shown.Add(this);
        Font.textureRebuilt -= OnFontRebuilt;
        Font.textureRebuilt += OnFontRebuilt;
    }

    protected override void OnDisable()
    {
        Shown.Remove(this);
        base.OnDisable();
    }

    /// <summary>The glyphs of the text's own font (marks and glyphs of fonts from markup are separate meshes).</summary>
    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        AddGlyphs(vh, 0);
    }

    internal override void BuildGeometry(CanvasRenderer renderer, VertexHelper vh)
    {
        _layout.Build(_text, Settings(), Source());
        var part = 0;
        if (_layout.Marks.Count > 0)
        {
            vh.Clear();
            foreach (var mark in _layout.Marks)
            {
                vh.AddRect(mark.Min, mark.Max, WithTextAlpha(mark.Color), Vector2.Zero, Vector2.One);
            }

            renderer.SetPart(part++, vh, defaultGraphicMaterial, Texture.whiteTexture);
        }

        vh.Clear();
        OnPopulateMesh(vh);
        renderer.SetPart(part++, vh, null, null);
        for (var slot = 1; slot < _source.Slots.Count; slot++)
        {
            vh.Clear();
            AddGlyphs(vh, slot);
            if (vh.currentVertCount > 0)
            {
                var f = _source.Slots[slot];
                renderer.SetPart(part++, vh, f.material, f.atlasTexture);
            }
        }

        renderer.TrimParts(part);
    }

    private void AddGlyphs(VertexHelper vh, int slot)
    {
        foreach (var g in _layout.Glyphs)
        {
            if (g.Font != slot)
            {
                continue;
            }

            var c = (Color32)(g.Color == color ? g.Color : WithTextAlpha(g.Color));
            var m = g.Metrics;
            var start = vh.currentVertCount;
            vh.AddVert(new Vector3(g.Min.X, g.Min.Y, 0f), c, m.UvBottomLeft);
            vh.AddVert(new Vector3(g.Min.X, g.Max.Y, 0f), c, m.UvTopLeft);
            vh.AddVert(new Vector3(g.Max.X, g.Max.Y, 0f), c, m.UvTopRight);
            vh.AddVert(new Vector3(g.Max.X, g.Min.Y, 0f), c, m.UvBottomRight);
            vh.AddTriangle(start, start + 3, start + 2);
            vh.AddTriangle(start + 2, start + 1, start);
        }
    }

    /// <summary>The laid-out size, remembered while nothing that decides it changed (layout asks several times a pass).</summary>
    private Vector2 Measured(bool wrap)
    {
        var settings = Settings();
        var key = new MeasureKey(_text, ActiveFont, settings.FontSize, settings.Style, settings.RichText, settings.LineSpacing,
            settings.ScaleFactor, wrap && settings.HorizontalOverflow == HorizontalWrapMode.Wrap ? settings.Rect.width : -1f);
        ref var slot = ref wrap ? ref _measuredWrapped : ref _measuredFree;
        if (slot is { } cached && cached.Key == key)
        {
            return cached.Size;
        }

        var size = _measure.Measure(_text, settings, Source(), wrap);
        slot = (key, size);
        return size;
    }

    private readonly record struct MeasureKey(string Text, Font Font, float Size, RunStyle Style, bool Rich, float Spacing, float Scale, float WrapWidth);

    // Colours from markup still fade with the text's own alpha.
    private Color WithTextAlpha(Color c) => new(c.r, c.g, c.b, c.a * color.a);

    private TextSettings Settings() => new()
    {
        FontSize = _fontSize,
        Style = FontGlyphSource.FromFontStyle(_fontStyle),
        Color = color,
        Alignment = _alignment,
        LineSpacing = _lineSpacing,
        RichText = _supportRichText,
        HorizontalOverflow = _horizontalOverflow,
        VerticalOverflow = _verticalOverflow,
        BestFit = _bestFit,
        MinSize = _minSize,
        MaxSize = _maxSize,
        ScaleFactor = canvas?.scaleFactor ?? 1f,
        Rect = rectTransform.rect,
    };

    private FontGlyphSource Source()
    {
        _source.Reset(ActiveFont);
        return _source;
    }

    private static void OnFontRebuilt(Font rebuilt)
    {
        foreach (var t in Shown.ToArray())
        {
            if (t.IsDestroyed)
            {
                continue;
            }

            // Any font of the text may be the one repacked (markup fonts too); the cheap answer is to rebuild.
            t.SetVerticesDirty();
        }
    }

    private void SetLayout<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            SetVerticesDirty();
            SetLayoutDirty();
        }
    }
}
