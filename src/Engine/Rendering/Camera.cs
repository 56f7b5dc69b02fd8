using System.Numerics;

namespace Engine;

/// <summary>
/// Draws the renderers of the layers in its culling mask into the screen or a render texture.
/// Orthographic (half-height <see cref="orthographicSize"/>) or perspective (vertical <see cref="fieldOfView"/>).
/// Cameras drawing into render textures go first, then the rest by <see cref="depth"/>; later ones draw over.
/// Screen coordinates are pixels from the bottom left; viewport coordinates are 0..1 of the camera's rect.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    private static readonly List<Camera> ManualRenders = new();

    private Rect _rect = new(0f, 0f, 1f, 1f);
    private float? _aspect;
    private Matrix4x4? _projection;
    private Matrix4x4? _worldToCamera;

    /// <summary>The first active camera tagged "MainCamera", or null.</summary>
    public static Camera? main
    {
        get
        {
            Camera? best = null;
            foreach (var c in RenderRegistry.Cameras)
            {
                if (c.CompareTag(MainCameraTag) && (best is null || c.Sequence < best.Sequence))
                {
                    best = c;
                }
            }

            return best;
        }
    }

    /// <summary>The camera whose draw list is being built, during that time; else null.</summary>
    public static Camera? current { get; internal set; }

    public static Camera[] allCameras => RenderRegistry.Cameras.OrderBy(c => c.depth).ThenBy(c => c.Sequence).ToArray();

    public static int allCamerasCount => RenderRegistry.Cameras.Count;

    public bool orthographic { get; set; }

    /// <summary>Half the view's height in world units, for an orthographic camera.</summary>
    public float orthographicSize { get; set; } = 5f;

    /// <summary>Vertical field of view in degrees, for a perspective camera.</summary>
    public float fieldOfView { get; set; } = 60f;

    public float nearClipPlane { get; set; } = 0.3f;

    public float farClipPlane { get; set; } = 1000f;

    public float depth { get; set; }

    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.Skybox;

    public Color backgroundColor { get; set; } = new(0.19215687f, 0.3019608f, 0.4745098f, 0f);

    /// <summary>Bit n set: objects on layer n are drawn.</summary>
    public int cullingMask { get; set; } = -1;

    public RenderTexture? targetTexture { get; set; }

    public bool allowHDR { get; set; }

    public bool allowMSAA { get; set; }

    /// <summary>Where on its target the camera draws, normalised (0..1, y up).</summary>
    public Rect rect
    {
        get => _rect;
        set
        {
            var xMin = Math.Clamp(value.xMin, 0f, 1f);
            var yMin = Math.Clamp(value.yMin, 0f, 1f);
            var xMax = Math.Clamp(value.xMax, xMin, 1f);
            var yMax = Math.Clamp(value.yMax, yMin, 1f);
            _rect = Rect.MinMaxRect(xMin, yMin, xMax, yMax);
        }
    }

    /// <summary>The rect in pixels of the target.</summary>
    public Rect pixelRect
    {
        get
        {
            var (w, h) = TargetSize;
            return new Rect(_rect.x * w, _rect.y * h, _rect.width * w, _rect.height * h);
        }
        set
        {
            var (w, h) = TargetSize;
            rect = new Rect(value.x / w, value.y / h, value.width / w, value.height / h);
        }
    }

    public int pixelWidth => Math.Max(1, (int)MathF.Round(pixelRect.width));

    public int pixelHeight => Math.Max(1, (int)MathF.Round(pixelRect.height));

    /// <summary>Width over height; follows the pixel rect unless set.</summary>
    public float aspect
    {
        get => _aspect ?? (float)pixelWidth / pixelHeight;
        set => _aspect = value;
    }

    /// <summary>World to camera space, GL style: the camera looks down −z, so the engine's z is negated.</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            if (_worldToCamera is { } custom)
            {
                return custom;
            }

            var t = transform;
            var pose = Matrix4x4.CreateFromQuaternion(t.rotation) * Matrix4x4.CreateTranslation(t.position);
            Matrix4x4.Invert(pose, out var inverse);
            return inverse * Matrix4x4.CreateScale(1f, 1f, -1f);
        }
        set => _worldToCamera = value;
    }

    public Matrix4x4 cameraToWorldMatrix
    {
        get
        {
            Matrix4x4.Invert(worldToCameraMatrix, out var inverse);
            return inverse;
        }
    }

    /// <summary>Camera space to clip space (GL: depth −1..1), in the engine's row-vector form.</summary>
    public Matrix4x4 projectionMatrix
    {
        get => _projection ?? (orthographic
            ? Orthographic(orthographicSize * aspect, orthographicSize, nearClipPlane, farClipPlane)
            : Perspective(fieldOfView, aspect, nearClipPlane, farClipPlane));
        set => _projection = value;
    }

    /// <summary>The draw-list builder's memory of this camera's last sort.</summary>
    internal object? SortState { get; set; }

    internal (int Width, int Height) TargetSize => targetTexture is { } rt && !rt.IsDestroyed ? (rt.width, rt.height) : (Screen.width, Screen.height);

    public void ResetAspect() => _aspect = null;

    public void ResetProjectionMatrix() => _projection = null;

    public void ResetWorldToCameraMatrix() => _worldToCamera = null;

    /// <summary>
    /// Draws this camera now, even when it is disabled, where the backend can draw at once (its target texture
    /// is then ready to read back with <see cref="Texture2D.ReadPixels"/> in the same call); headless, it is
    /// drawn once more in the coming frame.
    /// </summary>
    public void Render()
    {
        if (Backend.ImmediateRendering.Execute is { } execute && RenderPipeline.BuildCameraNow(this) is { } frame)
        {
            try
            {
                execute(frame);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"[Camera] drawing '{name}' now failed");
            }

            return;
        }

        if (!ManualRenders.Contains(this))
        {
            ManualRenders.Add(this);
        }
    }

    public Vector3 WorldToViewportPoint(Vector3 position)
    {
        var view = Vector3.Transform(position, worldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), projectionMatrix);
        var w = MathF.Abs(clip.W) < 1e-20f ? 1e-20f : clip.W;
        return new Vector3((clip.X / w + 1f) * 0.5f, (clip.Y / w + 1f) * 0.5f, -view.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 position) => ViewportToScreenPoint(WorldToViewportPoint(position));

    /// <summary>The world point at viewport (x, y) and <paramref name="position"/>.z units in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 position)
    {
        Matrix4x4.Invert(projectionMatrix, out var inverseProjection);
        var ndcX = position.X * 2f - 1f;
        var ndcY = position.Y * 2f - 1f;
        Vector3 view;
        if (orthographic)
        {
            var p = Vector4.Transform(new Vector4(ndcX, ndcY, 0f, 1f), inverseProjection);
            view = new Vector3(p.X / p.W, p.Y / p.W, -position.Z);
        }
        else
        {
            var p = Vector4.Transform(new Vector4(ndcX, ndcY, -1f, 1f), inverseProjection);
            var onNear = new Vector3(p.X, p.Y, p.Z) / p.W;
            var scale = onNear.Z == 0f ? 0f : position.Z / -onNear.Z;
            view = onNear * scale;
        }

        return Vector3.Transform(view, cameraToWorldMatrix);
    }

    public Vector3 ScreenToWorldPoint(Vector3 position) => ViewportToWorldPoint(ScreenToViewportPoint(position));

    public Vector3 ScreenToViewportPoint(Vector3 position)
    {
        var r = pixelRect;
        return new Vector3(
            r.width == 0f ? 0f : (position.X - r.x) / r.width,
            r.height == 0f ? 0f : (position.Y - r.y) / r.height,
            position.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 position)
    {
        var r = pixelRect;
        return new Vector3(r.x + position.X * r.width, r.y + position.Y * r.height, position.Z);
    }

    public Ray ViewportPointToRay(Vector3 position)
    {
        var near = ViewportToWorldPoint(new Vector3(position.X, position.Y, nearClipPlane));
        if (orthographic)
        {
            return new Ray(near, Vector3.Transform(Vector3.UnitZ, transform.rotation));
        }

        var far = ViewportToWorldPoint(new Vector3(position.X, position.Y, nearClipPlane + 1f));
        return new Ray(near, far - near);
    }

    public Ray ScreenPointToRay(Vector3 position) => ViewportPointToRay(ScreenToViewportPoint(position));

    protected override void OnEnable() => RenderRegistry.Add(this);

    protected override void OnDisable() => RenderRegistry.Remove(this);

    /// <summary>Adds the cameras asked to render by hand (live ones not in the list yet) to <paramref name="into"/>, and forgets the asks.</summary>
    internal static void TakeManualRenders(List<Camera> into)
    {
        foreach (var c in ManualRenders)
        {
            if (!c.IsDestroyed && !into.Contains(c))
            {
                into.Add(c);
            }
        }

        ManualRenders.Clear();
    }

    static Camera() => StaticState.Register(ResetStatics);

    internal static void ResetStatics()
    {
        ManualRenders.Clear();
        current = null;
    }

    /// <summary>GL orthographic projection (row-vector form) for a view of ±halfWidth by ±halfHeight.</summary>
    public static Matrix4x4 Orthographic(float halfWidth, float halfHeight, float near, float far)
    {
        var m = Matrix4x4.Identity;
        m.M11 = 1f / halfWidth;
        m.M22 = 1f / halfHeight;
        m.M33 = -2f / (far - near);
        m.M43 = -(far + near) / (far - near);
        return m;
    }

    /// <summary>GL perspective projection (row-vector form), vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        var m = default(Matrix4x4);
        m.M11 = f / aspect;
        m.M22 = f;
        m.M33 = (far + near) / (near - far);
        m.M34 = -1f;
        m.M43 = 2f * far * near / (near - far);
        return m;
    }
}
