using System.Numerics;
using Engine;
using GameFlow;

namespace Tilefolio;

/// <summary>
/// The colour fringe behind the sphere: the level's second camera draws the pieces into a screen-sized
/// texture that the level shows in its raw image; while this effect is enabled each image is
/// copied through the aberration shader, red and blue pulled apart away from the centre. Eco mode never
/// starts it. The texture follows the window's size.
/// </summary>
public sealed class SphereAberrationColor : PostEffect
{
    public const string SHADER_NAME = "Hidden/SphereAberrationColor";
    // One sample: a multisampled texture here costs a quarter of the frame on software GL (the test machines'),
    // and the fringe softens the edges anyway; the engine multisamples it when this is raised.
    public const int AntiAliasing = 1;
    public const float CenterTolerance = 0.00001f;

    private static readonly int ChromaticAberrationId = Shader.PropertyToID("_ChromaticAberration");
    private static readonly int CenterId = Shader.PropertyToID("_Center");

    private RenderTexture? _renderTexture;
    private Material? _material;
    private bool _uniformsDirty = true;
    private float _aberrationFactor = 0.15f;
    private float _aberrationFactorMultiplier = 0.1f;
    private Vector2 _aberrationCenter = new(0.5f, 0.5f);

    public RenderTexture RenderTexture => _renderTexture ??= new RenderTexture(Math.Max(1, Screen.width), Math.Max(1, Screen.height), 0, RenderTextureFormat.ARGB32)
    {
        name = "SphereAberration",
        antiAliasing = AntiAliasing,
        useMipMap = false,
    };

    public Material Material => _material ??= new Material(Shader.Find(SHADER_NAME)) { name = SHADER_NAME };

    public float AberrationFactor
    {
        get => _aberrationFactor;
        set
        {
            if (value != _aberrationFactor)
            {
                _aberrationFactor = value;
                _uniformsDirty = true;
            }
        }
    }

    public float AberrationFactorMultiplier
    {
        get => _aberrationFactorMultiplier;
        set
        {
            if (value != _aberrationFactorMultiplier)
            {
                _aberrationFactorMultiplier = value;
                _uniformsDirty = true;
            }
        }
    }

    public Vector2 AberrationCenter
    {
        get => _aberrationCenter;
        set
        {
            if (Vector2.Distance(value, _aberrationCenter) >= CenterTolerance)
            {
                _aberrationCenter = value;
                _uniformsDirty = true;
            }
        }
    }

    /// <summary>
    /// The theme's background, transparent: the fringe and the smoothed edges mix the pieces with this
    /// colour, so it must be the colour round them on screen, never a dark one that outlines every piece.
    /// </summary>
    public static Color ClearColor => ThemeData.Current.Get(ThemeRole.Background, LightMode.IsOn) with { a = 0f };

    /// <summary>Whether the uniforms are written before the next image.</summary>
    public bool UniformsDirty => _uniformsDirty;

    /// <summary>Starts the fringe, unless the player saves energy.</summary>
    public void StartAbberation() => enabled = !Player.Instance.EcoMode;

    /// <summary>Keeps the texture at the window's size (the window is resizable); the next image draws at the new size.</summary>
    public void FollowScreenSize()
    {
        if (_renderTexture is null)
        {
            return;
        }

        var (width, height) = (Math.Max(1, Screen.width), Math.Max(1, Screen.height));
        if (width != _renderTexture.width || height != _renderTexture.height)
        {
            _renderTexture.SetSize(width, height);
        }
    }

    protected override void Start()
    {
        if (GetComponent<Camera>() is { } camera)
        {
            camera.backgroundColor = ClearColor;
            camera.clearFlags = CameraClearFlags.SolidColor;
            if (Game.Existing?.WorldCamera is { } world)
            {
                camera.orthographicSize = world.orthographicSize;
            }

            camera.targetTexture = RenderTexture;
        }

        enabled = false;
    }

    protected override void OnRenderImage(RenderTexture source, RenderTexture? destination)
    {
        var material = Material;
        if (_uniformsDirty)
        {
            material.SetFloat(ChromaticAberrationId, _aberrationFactorMultiplier * _aberrationFactor);
            material.SetVector(CenterId, new Vector4(_aberrationCenter, 0f, 0f));
            _uniformsDirty = false;
        }

        Graphics.Blit(source, destination, material);
    }

    protected override void OnDestroy()
    {
        if (GetComponent<Camera>() is { } camera && ReferenceEquals(camera.targetTexture, _renderTexture))
        {
            camera.targetTexture = null;
        }

        if (_renderTexture is not null)
        {
            _renderTexture.Release();
            DestroyImmediate(_renderTexture);
            _renderTexture = null;
        }

        if (_material is not null)
        {
            DestroyImmediate(_material);
            _material = null;
        }

        base.OnDestroy();
    }
}
