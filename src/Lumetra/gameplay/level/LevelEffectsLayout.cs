using System.Numerics;
using Engine;
using Engine.UI;

namespace Tilefolio;

/// <summary>
/// The level's effects as the scene sets them up: the second camera that draws the pieces through the colour
/// fringe into the raw image, the drifting decorations behind the sphere, the glare and the bounce of the
/// finished picture, and the template of the finish's slow ripple.
/// </summary>
internal static class LevelEffectsLayout
{
    public const string RipplePath = "Prefabs/VFX/FX_SlowmoCircleWave";
    public const float RippleSize = 1500f;

    // Under the pieces' image (the canvas, 10) and the flat picture (0); the ripple over the picture, under the flash.
    public const int DecorationOrder = -5;
    public const int RippleOrder = 15;
    public const int GlareOrder = 2;

    // Homes of the decorations in world units round the sphere, their sizes and turns.
    private static readonly (Vector2 Home, float Size, float Turn, int Colour)[] Decorations =
    {
        (new(-380f, 700f), 150f, 15f, 0),
        (new(360f, 760f), 110f, 200f, 1),
        (new(-470f, 300f), 90f, 80f, 2),
        (new(460f, 380f), 130f, 140f, 0),
        (new(-440f, -420f), 140f, 250f, 1),
        (new(470f, -500f), 100f, 320f, 2),
        (new(-300f, -760f), 120f, 40f, 2),
        (new(320f, -780f), 150f, 170f, 0),
    };

    // Accent, positive and reward of the house style, faint: light theme, then night theme.
    private static readonly (Color Light, Color Night)[] Colours =
    {
        (new Color(1f, 0.435f, 0.369f, 0.16f), new Color(1f, 0.498f, 0.431f, 0.2f)),
        (new Color(0.18f, 0.769f, 0.651f, 0.16f), new Color(0.204f, 0.82f, 0.698f, 0.2f)),
        (new Color(1f, 0.725f, 0.22f, 0.2f), new Color(1f, 0.769f, 0.341f, 0.22f)),
    };

    public static void Register() => PrefabRegistry.Register(RipplePath, BuildRipple);

    /// <summary>The second camera with the fringe, drawing only the pieces' layer; the sphere's body joins that layer.</summary>
    public static SphereAberrationColor SphereCamera(Transform world, SceneObject sphereBody)
    {
        sphereBody.layer = Belt.PieceLayer;
        var o = new SceneObject("SphereCamera", typeof(Camera));
        o.transform.SetParent(world, false);
        o.transform.localPosition = new Vector3(0f, 0f, -100f);
        var camera = o.GetComponent<Camera>()!;
        camera.orthographic = true;
        camera.orthographicSize = GameFlow.CoreObject.CameraSize;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.cullingMask = 1 << Belt.PieceLayer;
        camera.depth = -1f;
        camera.nearClipPlane = -Gameplay.CameraFarClip / 2f;
        camera.farClipPlane = Gameplay.CameraFarClip;
        return o.AddComponent<SphereAberrationColor>();
    }

    /// <summary>The full-screen image of the pieces, first in the canvas so every control draws over it.</summary>
    public static RawImage PiecesImage(Transform canvas)
    {
        var rect = UiParts.Stretch("SphereImage", canvas, typeof(RawImage));
        rect.SetAsFirstSibling();
        var image = rect.gameObject.GetComponent<RawImage>()!;
        image.raycastTarget = false;
        return image;
    }

    public static BackMeshes BackDecorations(Transform world)
    {
        var root = new SceneObject("BackMeshes");
        root.transform.SetParent(world, false);
        root.transform.localPosition = new Vector3(0f, 0f, 400f);
        var back = root.AddComponent<BackMeshes>();
        foreach (var (home, size, turn, colour) in Decorations)
        {
            var item = new SceneObject("Decoration", typeof(MeshFilter), typeof(MeshRenderer));
            item.transform.SetParent(root.transform, false);
            item.transform.localPosition = new Vector3(home, 0f);
            item.transform.localEulerAngles = new Vector3(0f, 0f, turn);
            item.GetComponent<MeshFilter>()!.sharedMesh = Triangle(size);
            var renderer = item.GetComponent<MeshRenderer>()!;
            renderer.sharedMaterial = VertexColourMaterial;
            renderer.sortingOrder = DecorationOrder;
            var theme = item.AddComponent<MeshColorSwitch>();
            theme.meshFilter = item.GetComponent<MeshFilter>();
            (theme._normalColor, theme._nightColor) = Colours[colour];
            theme.Switch();
            back._meshes.Add(item.AddComponent<MeshTweenTarget>());
        }

        return back;
    }

    /// <summary>The glare over the finished picture: the picture's mesh again, drawn by the glare material.</summary>
    public static LabelGlare PictureGlare(Transform puzzle)
    {
        var o = new SceneObject("Glare", typeof(MeshFilter), typeof(MeshRenderer));
        o.transform.SetParent(puzzle, false);
        o.transform.localPosition = new Vector3(0f, 0f, -1f);
        o.GetComponent<MeshRenderer>()!.sortingOrder = GlareOrder;
        o.SetActive(false);
        var glare = o.AddComponent<LabelGlare>();
        glare.isPlayOnStart = true;
        glare.isOneTime = true;
        return glare;
    }

    private static Material VertexColourMaterial => new(Shader.Find("Unlit/Transparent")) { name = "Decorations", color = Color.white };

    private static Mesh Triangle(float size)
    {
        var (s, c) = MathF.SinCos(MathF.Tau / 3f);
        var mesh = new Mesh
        {
            name = "DecorationTriangle",
            vertices = [new(0f, size, 0f), new(size * s, size * c, 0f), new(-size * s, size * c, 0f)],
            colors = [Color.white, Color.white, Color.white],
            triangles = [0, 2, 1],
        };
        mesh.RecalculateBounds();
        return mesh;
    }

    private static SceneObject BuildRipple()
    {
        var o = new SceneObject("FX_SlowmoCircleWave", typeof(MeshFilter), typeof(MeshRenderer));
        var mesh = new Mesh
        {
            name = "RippleQuad",
            vertices = [new(-0.5f, -0.5f, 0f), new(0.5f, 0.5f, 0f), new(0.5f, -0.5f, 0f), new(-0.5f, 0.5f, 0f)],
            uv = [new(0f, 0f), new(1f, 1f), new(1f, 0f), new(0f, 1f)],
            colors = [Color.white, Color.white, Color.white, Color.white],
            triangles = [0, 1, 2, 0, 3, 1],
        };
        mesh.RecalculateBounds();
        o.GetComponent<MeshFilter>()!.sharedMesh = mesh;
        var renderer = o.GetComponent<MeshRenderer>()!;
        var colour = LightMode.IsOn ? Color.white : Palette.LightColor;
        renderer.sharedMaterial = new Material(Shader.Find("Lumetra/CircleWave")) { name = "CircleWave", color = colour with { a = 0.85f } };
        renderer.sortingOrder = RippleOrder;
        var wave = o.AddComponent<SlowmoCircleWave>();
        wave.currentSpriteRenderer = renderer;
        wave.duration = 2f;
        wave.scalePower = new Vector3(RippleSize, RippleSize, 1f);
        // Starts at nothing (a ring of scale 0 has no band), eases out to full size.
        wave.scaleCurve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 2.2f), new Keyframe(1f, 1f, 0.2f, 0f));
        // The band's width in world units, held while the ring grows, then thinning away.
        wave.progressPower = 70f;
        wave.progressCurve = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.55f, 0.8f), new Keyframe(1f, 0f));
        wave.isNeedUpdateWave = true;
        o.transform.localScale = Vector3.Zero;
        return o;
    }
}
