using System.Numerics;
using Engine;
using Engine.UI;
using OrreryTween;

namespace Tilefolio;

/// <summary>
/// The game's own text: a mesh of glyph quads from a dynamic font's atlas, with optional outline and
/// drop-shadow copies, wrapped to a width, aligned, optionally bound to its UI rectangle. The mesh is
/// made again only when something that shapes it changed; the colour's alpha goes to the material alone,
/// so a fade never re-meshes. Opaque labels of one font share one material; a translucent label and
/// every effect variant draw with their own. A tween target. Main thread only.
/// </summary>
[RequireComponent(typeof(MeshFilter), typeof(MeshRenderer))]
public sealed partial class TextLabel : Behaviour, ITarget
{
    public const string ShaderName = "TextLabel/Alpha";
    public const string AlphaProperty = "_AlphaColor";

    /// <summary>The smallest size the downscale binding goes to; a rectangle no text can fit stops there.</summary>
    public const int DownscaleMinFontSize = 8;

    internal const string NoRectError = "Text Label: Rect Transform not found! Add one to use autosize feature!";

    // One material per font atlas for opaque labels; never cleared, destroyed entries dropped on lookup.
    private static readonly List<Material> _cachedMaterials = new();

    private ShaderVariant _fxVariant;
    private Font? _font;
    private string _text = string.Empty;
    private int _fontSize = 24;
    private HorizontalAlignment _horizontal;
    private VerticalAlignment _vertical;
    private int _spacingX;
    private int _spacingY;
    private int _maxWidth;
    private int _maxHeight;
    private bool _breakDigits = true;
    private TextEffect _effect;
    private float _outlineSize;
    private Color _outlineColor = new(1f, 0f, 0f, 1f);
    private Vector2 _shadowOffset = new(3f, -3f);
    private Color _shadowColor = new(0f, 0f, 0f, 0.3f);
    private Color _color = new(0f, 0f, 0f, 1f);
    private RectBindMode _rectBind;
    private int _sortingOrder;

    private DirtyFlags _dirty = DirtyFlags.All;
    private Vector2 _size;
    private Mesh? _mesh;
    private MeshRenderer? _renderer;
    private DrivenRectTransformTracker _tracker;
    private EulerAngles _worldEuler;
    private EulerAngles _localEuler;

    static TextLabel() => StaticState.Register(static () => _cachedMaterials.Clear());

    /// <summary>Raised at the end of every mesh rebuild, with the label as sender.</summary>
    public event EventHandler? OnRebuilded;

    /// <summary>Raised at the end of every update step while the label has a font, dirty or not.</summary>
    public event Action? OnUpdateView;

    public ShaderVariant FxVariant
    {
        get => _fxVariant;
        set
        {
            if (_fxVariant != value)
            {
                _fxVariant = value;
                UpdateFxVariant();
            }
        }
    }

    public Font? Font
    {
        get => _font is { IsDestroyed: false } f ? f : null;
        set
        {
            if (!ReferenceEquals(_font, value))
            {
                _font = value;
                _dirty |= DirtyFlags.All;
            }
        }
    }

    public string Text
    {
        get => _text;
        set => SetMesh(ref _text, value ?? string.Empty);
    }

    public int FontSize
    {
        get => _fontSize;
        set => SetMesh(ref _fontSize, value);
    }

    public HorizontalAlignment Horizontal
    {
        get => _horizontal;
        set => SetMesh(ref _horizontal, value);
    }

    public VerticalAlignment Vertical
    {
        get => _vertical;
        set => SetMesh(ref _vertical, value);
    }

    public int SpacingX
    {
        get => _spacingX;
        set => SetMesh(ref _spacingX, value);
    }

    public int SpacingY
    {
        get => _spacingY;
        set => SetMesh(ref _spacingY, value);
    }

    /// <summary>The wrap width; 0 wraps nothing. A negative value is stored as 0.</summary>
    public int MaxWidth
    {
        get => _maxWidth;
        set => SetMesh(ref _maxWidth, Math.Max(0, value));
    }

    /// <summary>The height that limits the lines; 0 limits nothing. A negative value is stored as 0.</summary>
    public int MaxHeight
    {
        get => _maxHeight;
        set => SetMesh(ref _maxHeight, Math.Max(0, value));
    }

    /// <summary>A space right after a digit does not separate words, so "1 000 items" keeps its number whole.</summary>
    public bool BreakDigits
    {
        get => _breakDigits;
        set => SetMesh(ref _breakDigits, value);
    }

    public TextEffect Effect
    {
        get => _effect;
        set => SetMesh(ref _effect, value);
    }

    public float OutlineSize
    {
        get => _outlineSize;
        set => SetEffect(ref _outlineSize, value, HasOutline);
    }

    public Color OutlineColor
    {
        get => _outlineColor;
        set => SetEffect(ref _outlineColor, value, HasOutline);
    }

    /// <summary>A change smaller than 1e-5 is ignored and not stored.</summary>
    public Vector2 ShadowOffset
    {
        get => _shadowOffset;
        set
        {
            if (Vector2.DistanceSquared(_shadowOffset, value) >= 1e-10f)
            {
                _shadowOffset = value;
                MarkIf(HasShadow);
            }
        }
    }

    public Color ShadowColor
    {
        get => _shadowColor;
        set => SetEffect(ref _shadowColor, value, HasShadow);
    }

    /// <summary>Red, green and blue are in the mesh; alpha is only a material value.</summary>
    public Color Color
    {
        get => _color;
        set
        {
            var old = _color;
            _color = value;
            if (!SameAlpha(old.a, value.a))
            {
                _dirty |= DirtyFlags.Material;
            }

            if (old.r != value.r || old.g != value.g || old.b != value.b)
            {
                _dirty |= DirtyFlags.Mesh;
            }
        }
    }

    public RectBindMode RectBind
    {
        get => _rectBind;
        set => SetRectBind(value);
    }

    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            _sortingOrder = value;
            Renderer.sortingOrder = value;
        }
    }

    public bool Dirty => _dirty != DirtyFlags.None;

    internal DirtyFlags DirtyState => _dirty;

    /// <summary>The content size: the widest line and the block's height; zero without text.</summary>
    public Vector2 Size
    {
        get
        {
            if (_size.LengthSquared() < 1e-10f && GetWrappedText() is { } info)
            {
                _size = ContentSize(info);
            }

            return _size;
        }
    }

    /// <summary>The label's mesh, made on its first rebuild.</summary>
    public Mesh? Mesh => _mesh;

    public MeshRenderer Renderer => _renderer is { IsDestroyed: false } r ? r : _renderer = GetComponent<MeshRenderer>() ?? gameObject.AddComponent<MeshRenderer>();

    // ITarget: the object's transform, the label's colour, the object's active flag.
    Vector3 ITarget.Scale
    {
        get => transform.localScale;
        set => transform.localScale = value;
    }

    Vector3 ITarget.Position
    {
        get => transform.position;
        set => transform.position = value;
    }

    Vector3 ITarget.LocalPosition
    {
        get => transform.localPosition;
        set => transform.localPosition = value;
    }

    Vector3 ITarget.Rotation
    {
        get => _worldEuler.Read(transform.rotation, transform.eulerAngles);
        set
        {
            transform.eulerAngles = value;
            _worldEuler.Remember(value, transform.rotation);
        }
    }

    Vector3 ITarget.LocalRotation
    {
        get => _localEuler.Read(transform.localRotation, transform.localEulerAngles);
        set
        {
            transform.localEulerAngles = value;
            _localEuler.Remember(value, transform.localRotation);
        }
    }

    Color ITarget.Color
    {
        get => Color;
        set => Color = value;
    }

    bool ITarget.Visible
    {
        get => gameObject.activeInHierarchy;
        set => gameObject.SetActive(value);
    }

    private bool HasOutline => _effect is TextEffect.Outline or TextEffect.OutlineAndShadow;

    private bool HasShadow => _effect is TextEffect.Shadow or TextEffect.OutlineAndShadow;

    /// <summary>The label's alpha as the material takes it: 0 to 1, an unreadable value counting as opaque.</summary>
    private float Alpha => float.IsNaN(_color.a) ? 1f : Math.Clamp(_color.a, 0f, 1f);

    public void RunTween(BaseTween tween, TimeMode timeMode = TimeMode.Default) => TweenManager.Instance.AddTween(this, tween, timeMode);

    public void StopTween(BaseTween tween) => TweenManager.Existing?.RemoveTween(this, tween);

    public void StopTween(int tag) => TweenManager.Existing?.RemoveTween(this, tag);

    public void StopAllTweens() => TweenManager.Existing?.RemoveTarget(this);

    /// <summary>Marks everything dirty and updates now (after a text and size change from outside).</summary>
    public void ForceRebuildAndUpdate()
    {
        _dirty = DirtyFlags.All;
        UpdateView(true);
    }

    /// <summary>
    /// The update step: material, then mesh when dirty, then the rectangle binding, then
    /// <see cref="OnUpdateView"/>. Nothing without a font. The mesh rebuild asks the font for its glyphs,
    /// and the font announces every repack, so the glyphs are not asked for again on quiet frames.
    /// </summary>
    public void UpdateView(bool requestCharacters)
    {
        _ = requestCharacters;
        var font = Font;
        if (font is null)
        {
            return;
        }

        if ((_dirty & DirtyFlags.Material) != 0)
        {
            UpdateMaterial();
        }

        if ((_dirty & DirtyFlags.Mesh) != 0)
        {
            RebuildMesh();
            if (_rectBind == RectBindMode.Downscale)
            {
                Downscale();
            }
            else if (_rectBind == RectBindMode.DriveSize && transform is RectTransform rect)
            {
                rect.sizeDelta = _size;
                LayoutRebuilder.MarkLayoutForRebuild(rect);
            }
        }

        _dirty = DirtyFlags.None;
        OnUpdateView?.Invoke();
    }

    /// <summary>Whether <paramref name="material"/> is one of the shared opaque materials.</summary>
    public static bool ContainMaterial(Material? material) => material is { IsDestroyed: false } && _cachedMaterials.Contains(material);

    /// <summary>The shared opaque material for the font's atlas, or none yet.</summary>
    public static Material? FindMaterial(Font font)
    {
        var texture = font.material.mainTexture;
        for (var i = 0; i < _cachedMaterials.Count; i++)
        {
            var m = _cachedMaterials[i];
            if (m.IsDestroyed)
            {
                _cachedMaterials.RemoveAt(i--);
                continue;
            }

            if (ReferenceEquals(m.mainTexture, texture))
            {
                return m;
            }
        }

        return null;
    }

    /// <summary>A new shared opaque material for the font's atlas.</summary>
    public static Material CreateMaterial(Font font)
    {
        var m = NewMaterial(font);
        m.name = font.name;
        _cachedMaterials.Add(m);
        return m;
    }

    /// <summary>A new material of an effect variant, its keyword on; not shared.</summary>
    public static Material CreateFxMaterial(Font font, ShaderVariant variant)
    {
        var m = NewMaterial(font);
        m.name = string.Empty;
        m.EnableKeyword(variant.ToString().ToUpperInvariant());
        return m;
    }

    protected override void Awake()
    {
        _renderer = Renderer;
        Font.textureRebuilt += OnFontTextureRebuilt;
        if (_sortingOrder != 0)
        {
            _renderer.sortingOrder = _sortingOrder;
        }

        // Flat text: no shadows, probes or motion.
        _renderer.shadowCastingMode = ShadowCastingMode.Off;
        _renderer.receiveShadows = false;
        _renderer.motionVectorGenerationMode = MotionVectorGenerationMode.ForceNoMotion;
        _renderer.lightProbeUsage = LightProbeUsage.Off;
        _renderer.reflectionProbeUsage = ReflectionProbeUsage.Off;
    }

    protected override void OnEnable() => UpdateView(true);

    protected override void Start() => UpdateFxVariant();

    protected override void Update() => UpdateView(true);

    protected override void OnDestroy()
    {
        Font.textureRebuilt -= OnFontTextureRebuilt;
        _tracker.Clear();
        if (_mesh is not null)
        {
            DestroyImmediate(_mesh);
            _mesh = null;
        }

        var m = _renderer?.sharedMaterial;
        if (m is not null && !ContainMaterial(m))
        {
            DestroyImmediate(m);
        }
    }

    protected override void OnRectTransformDimensionsChange()
    {
        if (transform is not RectTransform rect)
        {
            return;
        }

        switch (_rectBind)
        {
            case RectBindMode.DriveSize:
                rect.sizeDelta = Size;
                break;
            case RectBindMode.FitIn:
                var r = rect.rect;
                MaxWidth = Math.Max(0, (int)r.width);
                MaxHeight = Math.Max(0, (int)r.height);
                UpdateView(true);
                break;
        }
    }

    private static Material NewMaterial(Font font) =>
        new(font.material) { shader = Shader.Find(ShaderName), mainTexture = font.material.mainTexture };

    private static bool SameAlpha(float a, float b) => a == b || (float.IsNaN(a) && float.IsNaN(b));

    private void OnFontTextureRebuilt(Font font)
    {
        if (ReferenceEquals(font, Font))
        {
            _dirty |= DirtyFlags.Mesh;
            UpdateView(false);
        }
    }

    /// <summary>
    /// Opaque labels of the plain variant draw with the font's shared material; a translucent one takes a
    /// private material and writes its alpha there. The shared material's alpha is never written.
    /// </summary>
    private void UpdateMaterial()
    {
        var font = Font;
        if (font is null)
        {
            return;
        }

        var renderer = Renderer;
        var m = renderer.sharedMaterial;
        var texture = font.material.mainTexture;
        if (_fxVariant != ShaderVariant.Alpha)
        {
            if (m is null || ContainMaterial(m))
            {
                m = CreateFxMaterial(font, _fxVariant);
                renderer.sharedMaterial = m;
            }
        }
        else
        {
            var alpha = Alpha;
            var shared = ContainMaterial(m);
            if (alpha >= 1f)
            {
                // A shared material of another font (the font changed) is left for the right one.
                if (!shared || !ReferenceEquals(m!.mainTexture, texture))
                {
                    if (m is not null && !shared)
                    {
                        DestroyImmediate(m);
                    }

                    renderer.sharedMaterial = FindMaterial(font) ?? CreateMaterial(font);
                }

                return;
            }

            if (m is null || shared)
            {
                m = NewMaterial(font);
                m.name = font.name;
                renderer.sharedMaterial = m;
            }
        }

        if (!ReferenceEquals(m.mainTexture, texture))
        {
            m.mainTexture = texture;
        }

        m.SetFloat(AlphaProperty, Alpha);
    }

    private void UpdateFxVariant()
    {
        var font = Font;
        if (_fxVariant == ShaderVariant.Alpha || font is null)
        {
            _dirty |= DirtyFlags.Material;
            return;
        }

        var renderer = Renderer;
        var m = renderer.sharedMaterial;
        if (m is not null && !ContainMaterial(m))
        {
            DestroyImmediate(m);
        }

        m = CreateFxMaterial(font, _fxVariant);
        m.SetFloat(AlphaProperty, Alpha);
        renderer.sharedMaterial = m;
    }

    /// <summary>Lowers the size a point at a time until the text fits the rectangle's real width, never below the floor.</summary>
    private void Downscale()
    {
        if (transform is not RectTransform rect)
        {
            return;
        }

        var width = rect.rect.width;
        while (_size.X > width && _fontSize > DownscaleMinFontSize)
        {
            _fontSize--;
            RebuildMesh();
        }
    }

    private void SetRectBind(RectBindMode mode)
    {
        if (mode == _rectBind)
        {
            return;
        }

        if (mode != RectBindMode.None && transform is not RectTransform)
        {
            Log.Error(NoRectError);
            return;
        }

        if (_rectBind == RectBindMode.DriveSize)
        {
            _tracker.Clear();
        }

        _rectBind = mode;
        if (mode == RectBindMode.FitIn)
        {
            _dirty |= DirtyFlags.Mesh;
            OnRectTransformDimensionsChange();
            return;
        }

        MaxWidth = 0;
        MaxHeight = 0;
        if (mode == RectBindMode.DriveSize && transform is RectTransform rect)
        {
            _tracker.Add(this, rect, DrivenTransformProperties.SizeDelta);
            OnRectTransformDimensionsChange();
            LayoutRebuilder.MarkLayoutForRebuild(rect);
        }
    }

    private void SetMesh<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            _dirty |= DirtyFlags.Mesh;
        }
    }

    // Values of an effect that is off are kept but shape nothing.
    private void SetEffect<T>(ref T field, T value, bool used)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            MarkIf(used);
        }
    }

    private void MarkIf(bool condition)
    {
        if (condition)
        {
            _dirty |= DirtyFlags.Mesh;
        }
    }

    // Per-axis rotation tweens read back the angles they wrote instead of another triple for the same turn.
    private struct EulerAngles
    {
        private Vector3 _angles;
        private Quaternion _rotation;
        private bool _set;

        public readonly Vector3 Read(Quaternion current, Vector3 computed) => _set && current == _rotation ? _angles : computed;

        public void Remember(Vector3 angles, Quaternion written)
        {
            _angles = angles;
            _rotation = written;
            _set = true;
        }
    }
}
