/*
 * Builds small test scenes by name, with positions, sizes and colours chosen so that single pixels
 * can be predicted. Build picks the scene; most are assembled here from PixelCamera, MeshObject
 * and the mesh builders, while the UI, scripts and kit scenes come from their own classes.
 * Building only creates objects, and the drawing follows when frames run, except for the readback
 * scene, which renders and reads its texture inside its first Update. Layers and culling masks
 * decide which camera sees which object, so a new object on another layer has to be checked
 * against each mask in its scene.
 */
using System.Numerics;
using Engine;

namespace Render.Runner;

/// <summary>
/// Known scenes whose pixels the window tests check. An orthographic camera 960 units tall is centred on
/// the origin, so one world unit is one pixel of the 540×960 window and pixel (270 + x, 480 + y) shows world (x, y).
/// </summary>
public static class DemoScenes
{
    /// <summary>
    /// Each name has a case in Build; keep the two in step, since nothing links them.
    /// </summary>
    public static readonly string[] Names = ["basics", "text", "posteffect", "badinput", "effects", "ui", "ui-scripted", "scripts", "smooth", "readback", "kit"];

    /// <summary>
    /// Has no default case: an unknown name builds nothing and raises no error.
    /// </summary>
    public static void Build(string name)
    {
        switch (name)
        {
            case "basics":
                Basics();
                break;
            case "text":
                Text();
                break;
            case "posteffect":
                PostEffectScene();
                break;
            case "badinput":
                BadInput();
                break;
            case "effects":
                Effects();
                break;
            case "ui":
                UiDemoScene.Build();
                break;
            case "ui-scripted":
                UiDemoScene.Build(click: false);
                break;
            case "scripts":
                ScriptsScene.Build();
                break;
            case "smooth":
                Smooth();
                break;
            case "readback":
                // The scene starts without a camera; Reader makes one in its first Update.
                _ = new SceneObject("Reader", typeof(Reader));
                break;
            case "kit":
                KitScene.Build();
                break;
        }
    }

    /// <summary>
    /// The orthographic size is half the height, so 480 gives the 960 units of the window. Callers
    /// that draw into a texture replace it with half the texture's height, which keeps one unit to
    /// one texel. The default mask of -1 has every bit set and so takes in all layers. At z -100
    /// the camera covers depths from just behind -100 to 900, so objects may sit a little in front
    /// of or behind z 0.
    /// </summary>
    public static Camera PixelCamera(string name, Color background, float depth = 0f, int mask = -1)
    {
        var go = new SceneObject(name, typeof(Camera));
        var camera = go.GetComponent<Camera>()!;
        camera.orthographic = true;
        camera.orthographicSize = 480f;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = background;
        camera.depth = depth;
        camera.cullingMask = mask;
        camera.nearClipPlane = 0.1f;
        camera.farClipPlane = 1000f;
        go.transform.position = new Vector3(0f, 0f, -100f);
        return camera;
    }

    /// <summary>
    /// The mesh and material are assigned as shared ones. A null material is passed on as it is,
    /// and the plain vertex-coloured shapes are drawn that way.
    /// </summary>
    public static SceneObject MeshObject(string name, Mesh mesh, Vector3 position, Material? material = null, int layer = 0)
    {
        var go = new SceneObject(name, typeof(MeshFilter), typeof(MeshRenderer)) { layer = layer };
        go.GetComponent<MeshFilter>()!.sharedMesh = mesh;
        go.GetComponent<MeshRenderer>()!.sharedMaterial = material;
        go.transform.position = position;
        return go;
    }

    /// <summary>
    /// Takes half extents: Quad(60, 60) covers 120 by 120 units around its origin. Corners run
    /// anticlockwise from the bottom left, with uv in the same order, and the two triangles share
    /// the diagonal from corner 0 to corner 2.
    /// </summary>
    public static Mesh Quad(float halfWidth, float halfHeight, Color color)
    {
        var mesh = new Mesh
        {
            vertices = [new(-halfWidth, -halfHeight, 0f), new(halfWidth, -halfHeight, 0f), new(halfWidth, halfHeight, 0f), new(-halfWidth, halfHeight, 0f)],
            colors = [color, color, color, color],
            uv = [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)],
        };
        mesh.triangles = [0, 1, 2, 0, 2, 3];
        return mesh;
    }

    /// <summary>A width×height rectangle of columns×rows cells, two triangles each, no vertex shared.</summary>
    public static Mesh Grid(int columns, int rows, float width, float height, Color color)
    {
        // Six vertices a cell, since the two triangles do not share any: 250 × 50 × 6 = 75,000 for
        // the large grid.
        var vertices = new Vector3[columns * rows * 6];
        var cell = new Vector2(width / columns, height / rows);
        var k = 0;
        for (var y = 0; y < rows; y++)
        {
            for (var x = 0; x < columns; x++)
            {
                // Bottom left corner of the cell, with the whole grid centred on the origin. For
                // 250 × 50 cells over 500 × 80 units a cell is 2 × 1.6 and the first corner is
                // (-250, -40).
                var a = new Vector3(-width / 2f + x * cell.X, -height / 2f + y * cell.Y, 0f);
                var b = a + new Vector3(cell.X, 0f, 0f);
                var c = a + new Vector3(cell.X, cell.Y, 0f);
                var d = a + new Vector3(0f, cell.Y, 0f);
                vertices[k++] = a;
                vertices[k++] = b;
                vertices[k++] = c;
                vertices[k++] = a;
                vertices[k++] = c;
                vertices[k++] = d;
            }
        }

        var mesh = new Mesh { vertices = vertices, colors = Enumerable.Repeat(color, vertices.Length).ToArray() };
        // Vertices were written in drawing order, so the indices simply count up.
        mesh.triangles = Enumerable.Range(0, vertices.Length).ToArray();
        return mesh;
    }

    /// <summary>Glyph quads of <paramref name="text"/> from the font's atlas, pen starting at the origin on the baseline.</summary>
    public static Mesh TextMesh(Font font, string text, int size, Color color)
    {
        // The whole text is requested at this size before any glyph is looked up, because the loop
        // below reads each glyph's metrics and atlas coordinates.
        font.RequestCharacters(text, size);
        var vertices = new List<Vector3>();
        var uv = new List<Vector2>();
        var triangles = new List<int>();
        var x = 0;
        foreach (var c in text)
        {
            // A character without glyph info is left out and does not move the pen, so the next
            // one takes its place.
            if (!font.GetCharacterInfo(c, out var info, size))
            {
                continue;
            }

            // A glyph without width, such as a space, gets no quad but still advances the pen
            // below.
            if (info.glyphWidth > 0)
            {
                // Index of this glyph's first vertex. The second quad starts at 4 and uses 4, 5, 6
                // and 4, 6, 7; skipped glyphs leave no gap because the count is read from the
                // list.
                var v = vertices.Count;
                vertices.AddRange([new(x + info.minX, info.minY, 0f), new(x + info.maxX, info.minY, 0f), new(x + info.maxX, info.maxY, 0f), new(x + info.minX, info.maxY, 0f)]);
                uv.AddRange([info.uvBottomLeft, info.uvBottomRight, info.uvTopRight, info.uvTopLeft]);
                triangles.AddRange([v, v + 1, v + 2, v, v + 2, v + 3]);
            }

            x += info.advance;
        }

        var mesh = new Mesh { vertices = vertices.ToArray(), uv = uv.ToArray(), colors = Enumerable.Repeat(color, vertices.Count).ToArray() };
        mesh.triangles = triangles.ToArray();
        return mesh;
    }

    private static void Basics()
    {
        // All layers but 9, so the white "Culled" quad must stay invisible although it lies inside
        // the view.
        PixelCamera("Main Camera", new Color(0f, 0f, 0.2f, 1f), mask: ~(1 << 9));

        var triangle = new Mesh
        {
            vertices = [new(-100f, -100f, 0f), new(100f, -100f, 0f), new(0f, 100f, 0f)],
            colors = [Color.red, Color.green, Color.blue],
        };
        triangle.triangles = [0, 1, 2];
        MeshObject("Triangle", triangle, new Vector3(-150f, 250f, 0f));

        // Red in front (smaller z is nearer), green behind it, made second so it is not hidden by order alone.
        MeshObject("Near", Quad(60f, 60f, Color.red), new Vector3(150f, 250f, 0f));
        // Near spans x 90 to 210 and Far 130 to 250. The overlap from 130 to 210 must be red by
        // depth, and only 210 to 250 stays green.
        MeshObject("Far", Quad(60f, 60f, Color.green), new Vector3(190f, 250f, 10f));

        MeshObject("Culled", Quad(40f, 40f, Color.white), new Vector3(-150f, -50f, 0f), layer: 9);
        MeshObject("Inactive", Quad(40f, 40f, Color.white), new Vector3(150f, -50f, 0f)).SetActive(false);

        // One mesh of 25,000 triangles and 75,000 vertices: past any 16-bit index limit, drawn from its GPU copy.
        MeshObject("Large", Grid(250, 50, 500f, 80f, new Color(1f, 0.5f, 0f, 1f)), new Vector3(0f, -380f, 0f));

        // White art, so the cyan set on the renderer is the colour that shows. At one pixel a unit
        // the sprite covers 200 × 100 units.
        var art = ProceduralArt.RoundedRect(200, 100, 30f, Color.white);
        var sprite = new SceneObject("Sprite", typeof(SpriteRenderer));
        var sr = sprite.GetComponent<SpriteRenderer>()!;
        sr.sprite = Sprite.Create(art, 1f);
        sr.color = Color.cyan;
        sprite.transform.position = new Vector3(0f, -250f, 0f);
    }

    /// <summary>
    /// A red triangle with a long shallow diagonal edge on black (world (-250, 100) to (250, 300)), and a
    /// 1024-pixel checkerboard of one-pixel cells shown 64 pixels wide, mip-mapped with trilinear filtering at
    /// world (-100, -200) and without mipmaps at world (100, -200). A second camera draws the same kind of edge
    /// into a 4x multisampled 256×128 render texture, shown 1:1 centred at world (0, -380). Two more cameras
    /// draw the plain checkerboard 1:1 into 256-pixel render textures, one asking for mipmaps, shown 32 units
    /// wide at world (-200, -60) (mip-mapped) and (200, -60).
    /// </summary>
    private static void Smooth()
    {
        // Leaves out layer 8, so the target edge is seen only through the texture it is drawn
        // into.
        PixelCamera("Main Camera", Color.black, mask: ~(1 << 8));
        var texture = new RenderTexture(256, 128) { name = "Smooth target", antiAliasing = 4 };
        // The depth of -1 orders this camera ahead of the main one at 0, so the texture is filled
        // before the quad showing it is drawn.
        var offscreen = PixelCamera("Target Camera", Color.black, depth: -1f, mask: 1 << 8);
        // Half of the texture's 128 rows, which makes one unit one texel.
        offscreen.orthographicSize = 64f;
        offscreen.targetTexture = texture;
        var inner = new Mesh
        {
            vertices = [new(-120f, -60f, 0f), new(120f, -60f, 0f), new(120f, 60f, 0f)],
            colors = [Color.green, Color.green, Color.green],
        };
        inner.triangles = [0, 1, 2];
        MeshObject("Target Edge", inner, Vector3.Zero, layer: 8);
        var shown = new Material(Shader.Find("Unlit/Transparent")) { mainTexture = texture };
        // 256 × 128 units for a 256 × 128 texture: no scaling, so the smoothed edge reaches the
        // window unchanged.
        MeshObject("Target Image", Quad(128f, 64f, Color.white), new Vector3(0f, -380f, 0f), shown);

        var triangle = new Mesh
        {
            vertices = [new(-250f, 100f, 0f), new(250f, 100f, 0f), new(250f, 300f, 0f)],
            colors = [Color.red, Color.red, Color.red],
        };
        triangle.triangles = [0, 1, 2];
        MeshObject("Edge", triangle, Vector3.Zero);

        // Keeps the checkerboard without mipmaps for the render targets further down. The loop
        // always makes one, so it is set by the time it is used.
        Texture2D? plain = null;
        foreach (var (x, mipmapped) in new[] { (-100f, true), (100f, false) })
        {
            var checker = new Texture2D(1024, 1024)
            {
                name = mipmapped ? "Checker mipmapped" : "Checker",
                useMipMap = mipmapped,
                filterMode = mipmapped ? FilterMode.Trilinear : FilterMode.Bilinear,
            };
            // Cell column and row are added and an even sum is white: texel 0 gives 0 + 0, white;
            // texel 3 gives 1 + 0, black; texel 3 of row 3 gives 1 + 1, white again.
            var pixels = new Color32[1024 * 1024];
            for (var i = 0; i < pixels.Length; i++)
            {
                // Three-pixel cells: a point sample 16 texels apart lands on either colour by chance.
                var on = ((i % 1024 / 3) + (i / 1024 / 3)) % 2 == 0;
                pixels[i] = on ? new Color32(255, 255, 255, 255) : new Color32(0, 0, 0, 255);
            }

            checker.SetPixels32(pixels);
            checker.Apply();
            var o = new SceneObject(checker.name, typeof(SpriteRenderer));
            // 1024 texels at 16 a unit make 64 units, so each screen pixel stands for 16 × 16
            // texels. Averaged through mipmaps that tends to grey; without them only a few texels
            // count.
            o.GetComponent<SpriteRenderer>()!.sprite = Sprite.Create(checker, 16f);
            o.transform.position = new Vector3(x, -200f, 0f);
            plain = mipmapped ? plain : checker;
        }

        // Each target gets a layer of its own, 10 and then 11, so neither camera draws the other's
        // source.
        var layer = 10;
        foreach (var (x, mipmapped) in new[] { (-200f, true), (200f, false) })
        {
            var rt = new RenderTexture(256, 256)
            {
                name = mipmapped ? "Checker target mipmapped" : "Checker target",
                useMipMap = mipmapped,
                autoGenerateMips = mipmapped,
                filterMode = mipmapped ? FilterMode.Trilinear : FilterMode.Bilinear,
            };
            var cam = PixelCamera("Checker Camera " + layer, Color.black, depth: -2f, mask: 1 << layer);
            cam.orthographicSize = 128f;
            cam.targetTexture = rt;
            // The main camera's mask leaves out only layer 8, so these sources are kept out of its
            // picture by distance: x 3000 and 6000, far beyond its 270 units to either side. The
            // camera and its source quad must move together.
            cam.transform.position = new Vector3(3000f * (layer - 9), 0f, cam.transform.position.Z);
            plain!.filterMode = FilterMode.Point;
            // A scale of 0.25 shows 256 of the 1024 texels across a quad of 256 units. That is one
            // texel a target pixel, and with point filtering the pattern arrives unblended.
            var source = new Material(Shader.Find("Unlit/Transparent")) { mainTexture = plain, mainTextureScale = new Vector2(0.25f, 0.25f) };
            MeshObject("Checker Source " + layer, Quad(128f, 128f, Color.white), new Vector3(3000f * (layer - 9), 0f, 0f), source, layer);
            var shownTarget = new Material(Shader.Find("Unlit/Transparent")) { mainTexture = rt };
            // 256 texels shrink to 32 pixels, a factor of 8, which makes the difference between
            // the target with mipmaps and the one without visible.
            MeshObject("Checker Shown " + layer, Quad(16f, 16f, Color.white), new Vector3(x, -60f, 0f), shownTarget);
            layer++;
        }
    }

    /// <summary>
    /// In its first update a disabled camera draws a yellow 32-unit square into a 64×64 texture, and the
    /// texture is read back in the same call; the runner prints the centre and corner pixels.
    /// </summary>
    private sealed class Reader : Behaviour
    {
        private bool _done;

        protected override void Update()
        {
            if (_done)
            {
                return;
            }

            // Set before the work, so that an exception further down is not repeated in each later
            // frame.
            _done = true;
            var target = new RenderTexture(64, 64) { name = "Readback" };
            var camera = PixelCamera("Readback Camera", Color.black, mask: 1 << 8);
            // Half of the 64 rows: one unit a texel. The square then covers texels 16 to 48, so
            // (32, 32) lies inside it and (2, 2) on the background.
            camera.orthographicSize = 32f;
            camera.targetTexture = target;
            // Disabled so that the frame loop leaves it alone; the explicit Render call below is
            // what draws the square, before the pixels are read.
            camera.enabled = false;
            MeshObject("Square", Quad(16f, 16f, Color.yellow), Vector3.Zero, layer: 8);
            camera.Render();
            // ReadPixels takes its pixels from the active render texture, so the target is made
            // active first and released again afterwards, so that later work is not aimed at it.
            RenderTexture.active = target;
            var copy = new Texture2D(64, 64);
            copy.ReadPixels(new Rect(0, 0, 64, 64), 0, 0);
            RenderTexture.active = null;
            var centre = copy.GetPixel32(32, 32);
            var corner = copy.GetPixel32(2, 2);
            Console.WriteLine($"readback: centre {centre.r} {centre.g} {centre.b} corner {corner.r} {corner.g} {corner.b}");
        }
    }

    private static void Text()
    {
        PixelCamera("Main Camera", Color.black);
        var font = new Font("PT Sans");
        // The mesh carries atlas coordinates of this font, so it must be drawn with the same
        // font's material.
        var label = MeshObject("Label", TextMesh(font, "HI", 200, Color.white), new Vector3(-150f, -50f, 0f), font.material);
        label.GetComponent<MeshRenderer>()!.sortingOrder = 1;
    }

    private static void PostEffectScene()
    {
        // The second camera draws layer 8 into a transparent texture, which a quad of the main scene shows;
        // the main camera's post effect inverts its whole image.
        var texture = new RenderTexture(256, 256) { name = "Pieces" };
        // Cleared to alpha 0, so only the yellow piece, the middle 128 × 128 of the 256 × 256
        // texture, covers the main scene's grey.
        var offscreen = PixelCamera("Pieces Camera", new Color(0f, 0f, 0f, 0f), mask: 1 << 8);
        offscreen.orthographicSize = 128f;
        offscreen.targetTexture = texture;
        MeshObject("Piece", Quad(64f, 64f, Color.yellow), Vector3.Zero, layer: 8);

        // Inverting 0.5 gives 0.5 again, so the grey background looks the same with and without
        // the effect; the piece is what shows that it ran.
        var main = PixelCamera("Main Camera", new Color(0.5f, 0.5f, 0.5f, 1f), mask: ~(1 << 8));
        main.gameObject.AddComponent<InvertEffect>();
        var shown = new Material(Shader.Find("Unlit/Transparent")) { mainTexture = texture };
        MeshObject("Raw Image", Quad(128f, 128f, Color.white), new Vector3(0f, 100f, 0f), shown);
    }

    /// <summary>
    /// Each unusable resource is still put on an object, so the scene exercises drawing with a
    /// missing picture, an unknown shader, a shader that cannot compile and a missing font file,
    /// and not just loading them.
    /// </summary>
    private static void BadInput()
    {
        PixelCamera("Main Camera", new Color(0f, 0f, 0.2f, 1f));
        var missing = Texture2D.Load(Path.Combine(Path.GetTempPath(), "lumetra-no-such-picture.png"));
        var sprite = new SceneObject("Missing Picture", typeof(SpriteRenderer));
        // One twentieth of a pixel a unit makes each texel 20 units wide, so even a tiny picture
        // covers an area that can be checked.
        sprite.GetComponent<SpriteRenderer>()!.sprite = Sprite.Create(missing, 1f / 20f);
        sprite.transform.position = new Vector3(-150f, 250f, 0f);

        MeshObject("Unknown Shader", Quad(60f, 60f, Color.green), new Vector3(150f, 250f, 0f), new Material(Shader.Find("Geometry/DoesNotExist")));

        // The vertex stage is valid GLSL and only the fragment body is not, so the failure comes
        // from compiling the fragment stage.
        var broken = Shader.Register("""
            #shader "Demo/Broken"
            #vertex
            #version 330
            in vec3 vertexPosition;
            uniform mat4 mvp;
            void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
            #fragment
            #version 330
            out vec4 finalColor;
            void main() { this is not glsl; }
            """, "demo");
        MeshObject("Broken Shader", Quad(60f, 60f, Color.yellow), new Vector3(-150f, -50f, 0f), new Material(broken));

        var font = Font.FromFile(Path.Combine(Path.GetTempPath(), "lumetra-no-such-font.ttf"));
        MeshObject("Fallback Text", TextMesh(font, "HI", 200, Color.white), new Vector3(50f, -300f, 0f), font.material);
    }

    private static void Effects()
    {
        PixelCamera("Main Camera", Color.black);
        var line = new SceneObject("Line", typeof(LineRenderer)).GetComponent<LineRenderer>()!;
        // Three points are reserved here to match the three positions given next.
        line.positionCount = 3;
        line.SetPositions([new Vector3(-200f, 300f, 0f), new Vector3(0f, 350f, 0f), new Vector3(200f, 300f, 0f)]);
        line.startWidth = line.endWidth = 12f;
        line.startColor = line.endColor = Color.red;

        var burst = new SceneObject("Sparkles", typeof(ParticleSystem));
        burst.transform.position = new Vector3(0f, -100f, 0f);
        var ps = burst.GetComponent<ParticleSystem>()!;
        // A fixed seed, so that the random places of the particles do not change from run to run.
        ps.randomSeed = 5;
        // The modules are held in locals and not assigned back, so these settings rely on each
        // module writing through to the system.
        var main = ps.main;
        // Without speed, and with a life of 10 s, the particles stay where they appear, so the
        // picture does not depend on the exact frame checked.
        main.startSpeed = 0f;
        main.startSize = 10f;
        main.startLifetime = 10f;
        main.startColor = new Color(1f, 1f, 0f, 1f);
        var emission = ps.emission;
        // No steady emission: the one burst at time 0 gives all 300 particles, spread over a
        // circle of radius 150 around (0, -100).
        emission.rateOverTime = 0f;
        emission.SetBursts([new ParticleBurst(0f, 300)]);
        var shape = ps.shape;
        shape.shapeType = ParticleSystemShapeType.Circle;
        shape.radius = 150f;
    }

    /// <summary>
    /// Replaces the camera's image with its negative. The blit draws the source through the
    /// material, where the shader samples it as _MainTex, subtracts each colour channel from 1 and
    /// sets alpha to 1.
    /// </summary>
    private sealed class InvertEffect : PostEffect
    {
        /// <summary>
        /// Static, so the shader is registered once however many cameras carry the effect. Blending
        /// and depth are off, so the result replaces the destination's pixels and nothing drawn
        /// earlier can hide it.
        /// </summary>
        private static readonly Shader InvertShader = Shader.Register("""
            #shader "Demo/Invert"
            #blend Off
            #ztest Off
            #zwrite Off
            #vertex
            #version 330
            in vec3 vertexPosition;
            in vec2 vertexTexCoord;
            uniform mat4 mvp;
            out vec2 uv;
            void main() { uv = vertexTexCoord; gl_Position = mvp * vec4(vertexPosition, 1.0); }
            #fragment
            #version 330
            in vec2 uv;
            uniform sampler2D _MainTex;
            out vec4 finalColor;
            void main() { vec4 c = texture(_MainTex, uv); finalColor = vec4(1.0 - c.rgb, 1.0); }
            """, "demo");

        private readonly Material _material = new(InvertShader);

        protected override void OnRenderImage(RenderTexture source, RenderTexture? destination) => Graphics.Blit(source, destination, _material);
    }
}
