/*
 * Checks how materials take values from shaders, copies and renderers, and how shader text is
 * parsed, found and reported. Most tests register or look up a shader, wrap it in a material and
 * read values back. Others write shader files to a temporary assets folder, or go through a drawn
 * frame to see which material a renderer ends up with. Shader lookups, global keywords and the
 * assets path are process-wide state, so a test that moves the path has to put it back and reset
 * the engine's statics.
 */
using System.Numerics;
using Engine.Backend;

namespace Engine.Tests.Rendering;

/// <summary>
/// Tests in one xUnit collection do not run in parallel. These tests change static state such as
/// global shader keywords and the assets path, so running them beside other engine tests would let
/// them disturb each other.
/// </summary>
[Collection("Engine")]
public sealed class MaterialTests : RenderTest
{
    /// <summary>
    /// Declares defaults for _AlphaColor and _Tint only. _MainTex appears just as a sampler
    /// uniform, which lets a test tell a declared property from one known without a #property line.
    /// </summary>
    private const string Polygon = """
        #shader "Test/Polygon"
        #queue Transparent
        #blend Alpha
        #keywords DRAW_SHADOW FX_ONE
        #property _AlphaColor 1
        #property _Tint 0.5 0.5 0.5 1
        #vertex
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        #fragment
        #version 330
        uniform float _AlphaColor;
        uniform vec4 _Tint;
        uniform sampler2D _MainTex;
        out vec4 finalColor;
        void main() { finalColor = _Tint * _AlphaColor; }
        """;

    [Fact]
    public void ACopyTakesShaderValuesKeywordsAndQueueAndThenGoesItsOwnWay()
    {
        var shader = Shader.Register(Polygon);
        var source = new Material(shader) { name = "font", renderQueue = 3100, color = Color.red };
        var atlas = new Texture2D(4, 4);
        source.mainTexture = atlas;
        source.SetFloat("_AlphaColor", 0.5f);
        source.EnableKeyword("FX_ONE");

        // The copy is taken once the source is fully set up, and only the copy is edited
        // afterwards. FX_ONE therefore arrives switched on and is switched off in the copy alone,
        // leaving DRAW_SHADOW as its single keyword, while the source keeps FX_ONE and 0.5.
        var copy = new Material(source);
        copy.SetFloat("_AlphaColor", 0.25f);
        copy.DisableKeyword("FX_ONE");
        copy.EnableKeyword("DRAW_SHADOW");

        Assert.Same(shader, copy.shader);
        Assert.Same(atlas, copy.mainTexture);
        Assert.Equal(3100, copy.renderQueue);
        Assert.Equal(Color.red, copy.color);
        Assert.Equal(0.5f, source.GetFloat("_AlphaColor"));
        Assert.Equal(0.25f, copy.GetFloat("_AlphaColor"));
        Assert.True(source.IsKeywordEnabled("FX_ONE"));
        Assert.Equal(["DRAW_SHADOW"], copy.shaderKeywords);
    }

    [Fact]
    public void UnsetValuesReadAsTheShadersDefaultsAndAShaderChangeResetsTheQueue()
    {
        // The queue is set by hand to 3500, so the later shader change has an override to discard.
        // No float or vector is set, so the reads below fall through to the #property defaults.
        var m = new Material(Shader.Register(Polygon)) { renderQueue = 3500 };

        Assert.Equal(1f, m.GetFloat("_AlphaColor"));
        Assert.Equal(new Vector4(0.5f, 0.5f, 0.5f, 1f), m.GetVector("_Tint"));
        Assert.Equal(Color.white, m.color);
        Assert.True(m.HasProperty("_AlphaColor"));
        Assert.True(m.HasProperty("_MainTex"));
        Assert.False(m.HasProperty("_Nothing"));

        m.shader = Shader.Find("Sprites/Default");
        Assert.Equal(RenderQueue.Transparent, m.renderQueue);
        // The 1 read earlier came from the old shader's default and was never stored in the
        // material, so under the new shader the same name reads 0.
        Assert.Equal(0f, m.GetFloat("_AlphaColor"));
    }

    [Fact]
    public void AnUnknownShaderNameGivesTheDefaultShaderAndOneError()
    {
        // The same unknown name is looked up twice because a miss must be reported once, not on
        // each call. TryFind answers the same miss with null instead of the default shader.
        var a = Shader.Find("Geometry/Nope");
        var b = Shader.Find("Geometry/Nope");

        Assert.Same(Shader.Default, a);
        Assert.Same(a, b);
        Assert.Equal(Shader.DefaultName, a.name);
        Assert.Single(Errors, e => e.Contains("Geometry/Nope"));
        Assert.Null(Shader.TryFind("Geometry/Nope"));
    }

    [Fact]
    public void BuiltInShadersAreFoundByName()
    {
        foreach (var name in new[] { "Unlit/VertexColor", "Unlit/Texture", "Unlit/Transparent", "Sprites/Default", "Text/Default", "Hidden/BlitCopy" })
        {
            Assert.Equal(name, Shader.TryFind(name)?.name);
        }

        Assert.Equal(RenderQueue.Transparent, Shader.Find("Sprites/Default").renderQueue);
        Assert.Equal(ShaderBlend.Alpha, Shader.Find("Sprites/Default").Source.Blend);
        Assert.False(Shader.Find("Sprites/Default").Source.ZWrite);
        Assert.True(Shader.Default.Source.ZWrite);
    }

    [Fact]
    public void ShaderFilesUnderTheAssetsFolderAreFoundAndBrokenOnesAreLogged()
    {
        var saved = Application.assetsPath;
        var assets = Directory.CreateTempSubdirectory("lumetra-assets-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(assets, "Shaders", "Geometry"));
            File.WriteAllText(Path.Combine(assets, "Shaders", "Geometry", "Polygon.shader"), Polygon.Replace("Test/Polygon", "Geometry/FromFile"));
            // This file has a readable name but an invalid blend word. Looking it up by that name
            // must give the default shader, and the logged error must name both the file and the
            // bad word.
            File.WriteAllText(Path.Combine(assets, "Shaders", "Broken.shader"), "#shader \"Geometry/Broken\"\n#blend Sideways\n#vertex\nx\n#fragment\ny\n");
            Application.assetsPath = assets;
            // The reset comes after the new path is set and before the first lookup, so the search
            // starts from fresh static state with the temporary folder in place.
            StaticState.ResetAll();

            var found = Shader.Find("Geometry/FromFile");
            var broken = Shader.Find("Geometry/Broken");

            Assert.Equal("Geometry/FromFile", found.name);
            Assert.Equal(["DRAW_SHADOW", "FX_ONE"], found.keywords);
            Assert.Same(Shader.Default, broken);
            Assert.Contains(Errors, e => e.Contains("Broken.shader") && e.Contains("Sideways"));
        }
        finally
        {
            // Runs even when an assertion fails. The path goes back before the reset, so the
            // statics are rebuilt against the old folder, and the temporary folder is deleted
            // last, when nothing points at it.
            Application.assetsPath = saved;
            StaticState.ResetAll();
            Directory.Delete(assets, recursive: true);
        }
    }

    /// <summary>
    /// Each case breaks one rule and is otherwise well formed: a missing name, a missing fragment
    /// part, a bad #zwrite word, a property with two numbers, and an unknown directive.
    /// </summary>
    [Theory]
    [InlineData("#queue Geometry\n#vertex\na\n#fragment\nb\n", "no #shader")]
    [InlineData("#shader \"X\"\n#vertex\na\n", "both")]
    [InlineData("#shader \"X\"\n#zwrite Maybe\n#vertex\na\n#fragment\nb\n", "On or Off")]
    [InlineData("#shader \"X\"\n#property _A 1 2\n#vertex\na\n#fragment\nb\n", "1 or 4")]
    [InlineData("#shader \"X\"\n#wobble\n#vertex\na\n#fragment\nb\n", "unknown directive")]
    public void MalformedShaderTextIsRefusedWithAReason(string text, string reason)
    {
        var e = Assert.Throws<FormatException>(() => ShaderSource.Parse(text, "test.shader"));
        Assert.Contains(reason, e.Message);
        Assert.StartsWith("test.shader:", e.Message);
    }

    [Fact]
    public void QueuesParseByNameAndOffsetAndKeywordsBecomeDefinesAfterTheVersion()
    {
        // Transparent stands for 3000, so the offset of 10 gives 3010. The text has no #zwrite
        // line, and depth writing is still expected to be off for this transparent queue.
        var s = ShaderSource.Parse("#shader \"X\"\n#queue Transparent+10\n#vertex\n#version 330\nvoid main(){}\n#fragment\n#version 330\nvoid main(){}\n");
        Assert.Equal(3010, s.Queue);
        Assert.False(s.ZWrite);
        var code = ShaderSource.WithDefines(s.Vertex, ["DRAW_SHADOW"]);
        // GLSL requires #version to come before other directives, so the define has to go on the
        // line after it; placed first, it would break compilation.
        Assert.StartsWith("#version 330\n#define DRAW_SHADOW 1\n", code);
    }

    [Fact]
    public void GlobalKeywordsAndValuesAreProcessWideAndResetWithTheEngine()
    {
        Shader.EnableKeyword("DRAW_SHADOW");
        Shader.SetGlobalFloat("_LightMode", 1f);
        Assert.True(Shader.IsKeywordEnabled("DRAW_SHADOW"));
        Assert.Equal(["DRAW_SHADOW"], Shader.enabledGlobalKeywords);
        Assert.Equal(1f, Shader.GetGlobalFloat("_LightMode"));

        // Creating a host resets the engine's statics, so the keyword and value set above must
        // already be gone inside the block.
        using (EngineHost.Create(Path.GetTempPath()))
        {
            Assert.False(Shader.IsKeywordEnabled("DRAW_SHADOW"));
            Assert.Equal(0f, Shader.GetGlobalFloat("_LightMode"));
        }
    }

    [Fact]
    public void RendererMaterialIsAPrivateCopyMadeOnceAndDestroyedWithTheRenderer()
    {
        var shared = new Material(Shader.Default) { name = "shared" };
        var a = MakeQuad("a", Vector3.Zero, shared);
        var b = MakeQuad("b", Vector3.Zero, shared);

        // Reading material makes the private copy and puts it in the renderer's shared slot, so
        // sharedMaterial returns the copy from then on. Renderer b still holds the original, which
        // stays white.
        var own = a.material!;
        own.color = Color.green;

        Assert.NotSame(shared, own);
        Assert.Same(own, a.material);
        Assert.Same(own, a.sharedMaterial);
        Assert.Same(shared, b.sharedMaterial);
        Assert.Equal(Color.white, shared.color);
        Assert.Equal("shared (Instance)", own.name);

        EngineObject.DestroyImmediate(a.gameObject);
        Assert.True(own.IsDestroyed);
        Assert.False(shared.IsDestroyed);
    }

    [Fact]
    public void ARendererWithoutAMaterialDrawsWithTheDefaultOne()
    {
        MakeCamera("camera");
        var r = MakeQuad("q", Vector3.Zero);
        // Covers two ways to lack a material: one never assigned, and one destroyed after
        // assignment. Both must read back as null and draw with the default.
        var destroyed = new Material(Shader.Default);
        var other = MakeQuad("other", Vector3.Zero, destroyed);
        EngineObject.DestroyImmediate(destroyed);

        var commands = Frame().Passes.Single().Commands;
        Assert.All(commands, c => Assert.Same(Graphics.DefaultMaterial, c.Material));
        Assert.Null(r.sharedMaterial);
        Assert.Null(other.sharedMaterial);
    }
}
