using System.Collections;
using System.Numerics;
using Engine;
using GameFlow;

namespace Tilefolio;

/// <summary>
/// The one full-screen quad behind every screen, sized to the screen in the 1080 by 1920 reference: a
/// screen wider than 16:9 keeps the full height, a taller one the full width. It crossfades between the
/// light and the night look through the global shader float "_LightMode" and its own colour.
/// </summary>
public sealed class Background : UIThemeSwitchable
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;
    public const string LightModeProperty = "_LightMode";

    private static readonly int _lightMode = Shader.PropertyToID(LightModeProperty);
    private static Background? _instance;

    public MeshFilter? _meshFilter;
    public MeshRenderer? _meshRenderer;

    private readonly Action _onLaunch;
    private Color _currentColor;
    private Coroutine? _switchRoutine;

    public Background() => _onLaunch = OnLaunch;

    static Background() => StaticState.Register(static () => _instance = null);

    public static Background? Instance => _instance != null ? _instance : null;

    /// <summary>The visible size in layout units: the background's, or the screen's before one exists.</summary>
    public static Vector2 VisibleSize => Instance is { } b ? new Vector2(b.Width, b.Height) : SizeFor(Screen.width, Screen.height);

    public float Width { get; private set; } = ReferenceWidth;

    public float Height { get; private set; } = ReferenceHeight;

    /// <summary>Screen height divided by screen width.</summary>
    public float Aspect { get; private set; } = ReferenceHeight / ReferenceWidth;

    public bool ThemeIsStable => _switchRoutine is null;

    public Color CurrentColor => _currentColor;

    /// <summary>The layout size of a screen of the given pixels.</summary>
    public static Vector2 SizeFor(int width, int height)
    {
        var aspect = (float)height / Math.Max(1, width);
        return aspect < ReferenceHeight / ReferenceWidth
            ? new Vector2(ReferenceHeight / aspect, ReferenceHeight)
            : new Vector2(ReferenceWidth, aspect * ReferenceWidth);
    }

    /// <summary>Measures the screen and rebuilds the quad.</summary>
    public void Fit()
    {
        Aspect = (float)Screen.height / Math.Max(1, Screen.width);
        var size = SizeFor(Screen.width, Screen.height);
        (Width, Height) = (size.X, size.Y);
        if (_meshFilter != null)
        {
            _meshFilter.sharedMesh = Quad(Width, Height);
        }
    }

    public override void Switch()
    {
        if (_switchRoutine is not null)
        {
            StopCoroutine(_switchRoutine);
            _switchRoutine = null;
        }

        _switchRoutine = StartCoroutine(LightMode.IsOn ? ToLight() : ToNight());
    }

    protected override void Awake()
    {
        base.Awake();
        _instance = this;
        DontDestroyOnLoad(gameObject);
        _meshFilter ??= GetComponent<MeshFilter>();
        _meshRenderer ??= GetComponent<MeshRenderer>();

        // The launch look is set at once: a fade from night at every start would flash.
        var light = LightMode.IsOn;
        Shader.SetGlobalFloat(_lightMode, light ? 1f : 0f);
        Apply(light ? NormalColor : NightColor);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Game.Launch += _onLaunch;
        Fit();
    }

    protected override void OnDisable()
    {
        Game.Launch -= _onLaunch;
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }

        base.OnDestroy();
    }

    private static Mesh Quad(float w, float h)
    {
        var mesh = new Mesh
        {
            vertices = [new(-w / 2, -h / 2, 0), new(w / 2, h / 2, 0), new(w / 2, -h / 2, 0), new(-w / 2, h / 2, 0)],
            uv = [new(0, 0), new(1, 1), new(1, 0), new(0, 1)],
            triangles = [0, 1, 2, 0, 3, 1],
            colors = [Color.white, Color.white, Color.white, Color.white],
        };
        mesh.RecalculateBounds();
        return mesh;
    }

    private void OnLaunch() => Fit();

    private IEnumerator ToLight()
    {
        var t = Shader.GetGlobalFloat(LightModeProperty);
        while (t < 1f)
        {
            t += Time.deltaTime;
            t = Step(t, _currentColor, NormalColor);
            yield return null;
        }

        _switchRoutine = null;
    }

    private IEnumerator ToNight()
    {
        var t = Shader.GetGlobalFloat(LightModeProperty);
        while (t > 0f)
        {
            t -= Time.deltaTime;
            t = Step(t, NightColor, _currentColor);
            yield return null;
        }

        _switchRoutine = null;
    }

    private float Step(float t, Color from, Color to)
    {
        t = Math.Clamp(t, 0f, 1f);
        var k = MathF.Sqrt(t);
        Shader.SetGlobalFloat(_lightMode, k);
        Apply(Color.Lerp(from, to, k));
        return t;
    }

    private void Apply(Color color)
    {
        _currentColor = color;
        if (_meshRenderer != null && _meshRenderer.sharedMaterial is { } material)
        {
            material.color = color;
        }
    }
}
