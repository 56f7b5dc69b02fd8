using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Sets its root canvas's scale factor from the screen: a constant factor, one that scales a reference
/// resolution to the screen (<see cref="ScreenMatchMode.Expand"/> keeps the whole reference area visible,
/// <see cref="ScreenMatchMode.Shrink"/> fills the screen with it, or a blend of width and height), or one
/// from the screen's physical size. World-space canvases get <see cref="dynamicPixelsPerUnit"/>.
/// Applied when enabled and again whenever the screen or a setting changes.
/// </summary>
[RequireComponent(typeof(Canvas))]
public sealed class CanvasScaler : Behaviour
{
    public enum ScaleMode
    {
        ConstantPixelSize = 0,
        ScaleWithScreenSize = 1,
        ConstantPhysicalSize = 2,
    }

    public enum ScreenMatchMode
    {
        MatchWidthOrHeight = 0,
        Expand = 1,
        Shrink = 2,
    }

    public enum Unit
    {
        Centimeters = 0,
        Millimeters = 1,
        Inches = 2,
        Points = 3,
        Picas = 4,
    }

    private Vector2 _referenceResolution = new(Screen.ReferenceWidth, Screen.ReferenceHeight);
    private float _scaleFactor = 1f;
    private float _referencePixelsPerUnit = 100f;
    private float _matchWidthOrHeight;
    private float _fallbackScreenDpi = 96f;
    private float _defaultSpriteDpi = 96f;
    private float _dynamicPixelsPerUnit = 1f;

    public ScaleMode uiScaleMode { get; set; } = ScaleMode.ConstantPixelSize;

    /// <summary>The layout's design size in canvas units (1080×1920 unless set).</summary>
    public Vector2 referenceResolution
    {
        get => _referenceResolution;
        set
        {
            if (!(value.X > 0f) || !(value.Y > 0f) || !float.IsFinite(value.X) || !float.IsFinite(value.Y))
            {
                Log.Warning($"[CanvasScaler] '{name}': reference resolution {value} must be positive; kept {_referenceResolution}");
                return;
            }

            _referenceResolution = value;
        }
    }

    public ScreenMatchMode screenMatchMode { get; set; } = ScreenMatchMode.MatchWidthOrHeight;

    /// <summary>0 matches the width, 1 the height (in <see cref="ScreenMatchMode.MatchWidthOrHeight"/>).</summary>
    public float matchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set => _matchWidthOrHeight = float.IsNaN(value) ? _matchWidthOrHeight : Mathf.Clamp01(value);
    }

    /// <summary>The factor used in <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float scaleFactor
    {
        get => _scaleFactor;
        set => _scaleFactor = Positive(value, _scaleFactor, nameof(scaleFactor));
    }

    public float referencePixelsPerUnit
    {
        get => _referencePixelsPerUnit;
        set => _referencePixelsPerUnit = Positive(value, _referencePixelsPerUnit, nameof(referencePixelsPerUnit));
    }

    public Unit physicalUnit { get; set; } = Unit.Points;

    public float fallbackScreenDPI
    {
        get => _fallbackScreenDpi;
        set => _fallbackScreenDpi = Positive(value, _fallbackScreenDpi, nameof(fallbackScreenDPI));
    }

    public float defaultSpriteDPI
    {
        get => _defaultSpriteDpi;
        set => _defaultSpriteDpi = Positive(value, _defaultSpriteDpi, nameof(defaultSpriteDPI));
    }

    public float dynamicPixelsPerUnit
    {
        get => _dynamicPixelsPerUnit;
        set => _dynamicPixelsPerUnit = Positive(value, _dynamicPixelsPerUnit, nameof(dynamicPixelsPerUnit));
    }

    /// <summary>The factor this scaler gives for a screen of <paramref name="width"/>×<paramref name="height"/> pixels.</summary>
    public float ScaleFactorFor(float width, float height)
    {
        switch (uiScaleMode)
        {
            case ScaleMode.ScaleWithScreenSize:
                var sx = width / _referenceResolution.X;
                var sy = height / _referenceResolution.Y;
                return screenMatchMode switch
                {
                    ScreenMatchMode.Expand => MathF.Min(sx, sy),
                    ScreenMatchMode.Shrink => MathF.Max(sx, sy),
                    // Blending in log space makes half-way mean the same ratio up as down.
                    _ => MathF.Pow(2f, Mathf.LerpUnclamped(MathF.Log2(sx), MathF.Log2(sy), _matchWidthOrHeight)),
                };
            case ScaleMode.ConstantPhysicalSize:
                var dpi = Screen.dpi > 0f ? Screen.dpi : _fallbackScreenDpi;
                var unitsPerInch = physicalUnit switch
                {
                    Unit.Centimeters => 2.54f,
                    Unit.Millimeters => 25.4f,
                    Unit.Inches => 1f,
                    Unit.Points => 72f,
                    _ => 6f,
                };
                return dpi / unitsPerInch;
            default:
                return _scaleFactor;
        }
    }

    protected override void OnEnable()
    {
        CanvasUpdateRegistry.AddScaler(this);
        Apply();
    }

    protected override void OnDisable()
    {
        CanvasUpdateRegistry.RemoveScaler(this);
        if (GetComponent<Canvas>() is { } canvas)
        {
            canvas.scaleFactor = 1f;
            canvas.referencePixelsPerUnit = 100f;
        }
    }

    /// <summary>Writes the factor into the canvas (only root canvases scale).</summary>
    internal void Apply()
    {
        var canvas = GetComponent<Canvas>();
        if (canvas is null || !canvas.isRootCanvas)
        {
            return;
        }

        if (canvas.OwnRenderMode == RenderMode.WorldSpace)
        {
            Set(canvas, _dynamicPixelsPerUnit, _referencePixelsPerUnit);
            return;
        }

        var factor = ScaleFactorFor(Screen.width, Screen.height);
        var ppu = _referencePixelsPerUnit;
        if (uiScaleMode == ScaleMode.ConstantPhysicalSize)
        {
            var dpi = Screen.dpi > 0f ? Screen.dpi : _fallbackScreenDpi;
            ppu = _referencePixelsPerUnit * (dpi / factor) / _defaultSpriteDpi;
        }

        Set(canvas, factor, ppu);
    }

    private static void Set(Canvas canvas, float factor, float ppu)
    {
        if (factor > 0f && float.IsFinite(factor) && canvas.scaleFactor != factor)
        {
            canvas.scaleFactor = factor;
        }

        if (canvas.referencePixelsPerUnit != ppu)
        {
            canvas.referencePixelsPerUnit = ppu;
        }
    }

    private float Positive(float value, float old, string what)
    {
        if (value > 0f && float.IsFinite(value))
        {
            return value;
        }

        Log.Warning($"[CanvasScaler] '{name}': {what} {value} must be positive; kept {old}");
        return old;
    }
}
