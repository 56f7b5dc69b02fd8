/*
 * Checks the vertices, triangles and uvs that Image and RawImage generate for their fill, slice
 * and sizing modes. Most tests call Build to create one image on a canvas, adjust it, run Step to
 * have the mesh generated, and then read it through the Mesh property. CoveredFraction reduces a
 * mesh to its share of the rect, so radial fills can be checked without listing their vertices.
 * Expected numbers follow from the 200×100 rect and the sprite that Build sets up, unless a test
 * passes its own size.
 */
using System.Numerics;
using Engine.UI;
using Engine.Diagnostics;

namespace Engine.Tests.UI;

[Collection("Engine")]
public sealed class ImageTests : UiTest
{
    /// <summary>
    /// Set by Build. xUnit creates a new instance for each test case, so this starts out null, and
    /// Mesh can be read only after Build and a Step.
    /// </summary>
    private Image _image = null!;

    private Mesh Mesh => _image.canvasRenderer.BuiltMesh!;

    /// <summary>A 200×100 image at the centre of an unscaled canvas, showing the middle half of a 64×32 texture.</summary>
    private void Build(Image.Type type, Vector4 border = default, float width = 200, float height = 100)
    {
        var canvas = MakeCanvas();
        _image = Make<Image>("image", canvas.transform, new Vector2(width, height));
        var texture = new Texture2D(64, 32);
        // Pixels 16 to 48 of a 64 wide texture give u from 0.25 to 0.75, while v covers the full 0
        // to 1. The uv checks below rest on these numbers.
        _image.sprite = Sprite.Create(texture, new Rect(16, 0, 32, 32), new Vector2(0.5f, 0.5f), 100f, 0, SpriteMeshType.FullRect, border);
        _image.type = type;
    }

    /// <summary>Area of the triangles, as a fraction of the rect.</summary>
    private float CoveredFraction(float rectArea)
    {
        var v = Mesh.vertices;
        var t = Mesh.triangles;
        var area = 0f;
        for (var i = 0; i < t.Length; i += 3)
        {
            var a = v[t[i]];
            var b = v[t[i + 1]];
            var c = v[t[i + 2]];
            // Half the cross product of two edges is the triangle's area; Abs makes the winding
            // irrelevant. A full 200×100 quad gives 10000 + 10000, a fraction of 1. Overlapping
            // triangles would count twice.
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2f;
        }

        return area / rectArea;
    }

    /// <summary>
    /// The last four numbers are the corners of the remaining quad. Origin 0 fills from the left or
    /// the bottom, origin 1 from the right or the top: 0.3 of the height of 100 from the top leaves
    /// y 20 to 50.
    /// </summary>
    [Theory]
    [InlineData(Image.FillMethod.Horizontal, 0, 0.25f, -100, -50, -50, 50)]
    [InlineData(Image.FillMethod.Horizontal, 1, 0.25f, 50, -50, 100, 50)]
    [InlineData(Image.FillMethod.Vertical, 0, 0.5f, -100, -50, 100, 0)]
    [InlineData(Image.FillMethod.Vertical, 1, 0.3f, -100, 20, 100, 50)]
    public void LinearFillsCutTheQuadAndItsUvs(Image.FillMethod method, int origin, float amount, float x0, float y0, float x1, float y1)
    {
        Build(Image.Type.Filled);
        _image.fillMethod = method;
        _image.fillOrigin = origin;
        _image.fillAmount = amount;
        Step();

        var v = Mesh.vertices;
        Assert.Equal(4, v.Length);
        Assert.Equal(new Vector3(x0, y0, 0), v[0]);
        Assert.Equal(new Vector3(x1, y1, 0), v[2]);

        // Uvs in step: the texture's middle half (0.25..0.75) across the rect.
        var uv = Mesh.uv;
        // A quad that starts at x 50 is three quarters across the rect, so its left u is 0.25 +
        // 0.5 × 0.75 = 0.625.
        Assert.Equal(0.25f + 0.5f * (x0 + 100) / 200, uv[0].X, 4);
        Assert.Equal((y1 + 50) / 100, uv[2].Y, 4);
    }

    [Theory]
    [InlineData(Image.FillMethod.Radial360, 0, true, 0.125f)]
    [InlineData(Image.FillMethod.Radial360, 0, true, 0.25f)]
    [InlineData(Image.FillMethod.Radial360, 2, false, 0.5f)]
    [InlineData(Image.FillMethod.Radial360, 1, true, 0.75f)]
    [InlineData(Image.FillMethod.Radial180, 0, false, 0.5f)]
    [InlineData(Image.FillMethod.Radial180, 3, true, 0.5f)]
    [InlineData(Image.FillMethod.Radial90, 0, true, 0.5f)]
    [InlineData(Image.FillMethod.Radial90, 2, false, 1f)]
    public void RadialFillsSweepTheMatchingShareOfTheRect(Image.FillMethod method, int origin, bool clockwise, float amount)
    {
        Build(Image.Type.Filled);
        _image.fillMethod = method;
        _image.fillOrigin = origin;
        _image.fillClockwise = clockwise;
        _image.fillAmount = amount;
        Step();

        // At these amounts the sweep ends on a corner or an edge's middle, where angle share and area share agree.
        Assert.Equal(amount, CoveredFraction(200 * 100), 4);
        // The area alone would not reveal a sweep that reaches past the rect, so each vertex is
        // checked too, with a small allowance for rounding.
        foreach (var p in Mesh.vertices)
        {
            Assert.InRange(p.X, -100.001f, 100.001f);
            Assert.InRange(p.Y, -50.001f, 50.001f);
        }
    }

    [Fact]
    public void RadialQuarterFromTheBottomClockwiseIsTheLowerLeftQuadrant()
    {
        Build(Image.Type.Filled);
        // Method, origin and direction are left at their defaults, so this test also pins those
        // down: a radial sweep from the bottom, clockwise.
        _image.fillAmount = 0.25f;
        Step();
        // The rect's centre, the middle of the bottom edge, the lower left corner and the middle
        // of the left edge.
        Vector3[] expected = [new(0, 0, 0), new(0, -50, 0), new(-100, -50, 0), new(-100, 0, 0)];
        var actual = Mesh.vertices;
        Assert.Equal(expected.Length, actual.Length);
        // Compared by distance, since the computed points may differ from the exact ones by
        // rounding.
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.True(Vector3.Distance(expected[i], actual[i]) < 1e-3f, $"vertex {i}: {actual[i]}");
        }

        // A fan: both triangles start at vertex 0, the centre.
        Assert.Equal([0, 1, 2, 0, 2, 3], Mesh.triangles);
        Assert.Equal(new Vector2(0.5f, 0.5f), Mesh.uv[0]);
        Assert.Equal(new Vector2(0.25f, 0f), Mesh.uv[2]);

        _image.fillAmount = 0f;
        Step();
        Assert.Empty(Mesh.vertices);
        _image.fillAmount = float.NaN;
        _image.fillOrigin = 7;
        Assert.Equal(0f, _image.fillAmount);
        Assert.Equal(0, _image.fillOrigin);
        // One warning for the NaN amount and one for the origin that is out of range.
        Assert.Equal(2, Warnings.Count);
    }

    [Fact]
    public void SlicedKeepsBordersAndShrinksThemInSmallRects()
    {
        Build(Image.Type.Sliced, new Vector4(8, 8, 8, 8), 100, 60);
        Step();
        var xs = Mesh.vertices.Select(v => v.X).Distinct().Order().ToArray();
        Assert.Equal([-50f, -42f, 42f, 50f], xs);
        // Nine patches with four vertices each; neighbours do not share vertices.
        Assert.Equal(36, Mesh.vertexCount);
        var us = Mesh.uv.Select(v => v.X).Distinct().Order().ToArray();
        // The border of 8 pixels is 8/64 = 0.125 of the texture, measured inwards from the
        // sprite's edges at 0.25 and 0.75.
        Assert.Equal([0.25f, 0.375f, 0.625f, 0.75f], us);

        _image.fillCenter = false;
        Step();
        // Without the centre patch, eight patches of four vertices are left.
        Assert.Equal(32, Mesh.vertexCount);

        ((RectTransform)_image.transform).sizeDelta = new Vector2(10, 10);
        _image.fillCenter = true;
        Step();
        Assert.Equal([-5f, 0f, 5f], Mesh.vertices.Select(v => v.X).Distinct().Order().ToArray());
        // Two borders of 8 need 16 units but the rect has 10, so each shrinks to 5 and the middle
        // row and column vanish. Four corner patches remain, even with fillCenter on.
        Assert.Equal(16, Mesh.vertexCount);
    }

    [Fact]
    public void SimpleImagesKeepAspectAndSizeThemselvesFromTheSprite()
    {
        Build(Image.Type.Simple, width: 100, height: 100);
        _image.sprite = Sprite.Create(new Texture2D(64, 32), 100f);
        _image.preserveAspect = true;
        Step();
        // The 64×32 sprite is twice as wide as high, so in a 100×100 rect it keeps the full width
        // and gets a height of 50, centred.
        Assert.Equal(new Vector3(-50, -25, 0), Mesh.vertices[0]);
        Assert.Equal(new Vector3(50, 25, 0), Mesh.vertices[2]);

        Assert.Equal(64, _image.preferredWidth);
        Assert.Equal(32, _image.preferredHeight);
        _image.SetNativeSize();
        Assert.Equal(new Vector2(64, 32), ((RectTransform)_image.transform).rect.size);

        // The game's canvases count one reference pixel per unit: sprite pixels then shrink a hundredfold.
        _image.canvas!.referencePixelsPerUnit = 1f;
        _image.SetNativeSize();
        // 64 pixels at the sprite's 100 pixels per unit, times the canvas's reference of 1, make
        // 0.64.
        Assert.Equal(0.64f, ((RectTransform)_image.transform).rect.width, 4);
    }

    [Fact]
    public void ALostSpriteDrawsTheColourAndSaysSoOnce()
    {
        Build(Image.Type.Sliced, new Vector4(8, 8, 8, 8));
        Step();
        EngineObject.DestroyImmediate(_image.sprite!.texture);
        // Destroying the texture is done behind the image's back, so the rebuild is requested by
        // hand.
        _image.SetVerticesDirty();
        Step(3);
        Assert.Null(_image.activeSprite);
        // A plain quad of four vertices instead of the 36 that a sliced image with these borders
        // would have.
        Assert.Equal(4, Mesh.vertexCount);
        Assert.Same(Texture.whiteTexture, _image.mainTexture ?? Texture.whiteTexture);
        Assert.Single(Warnings, w => w.Contains("its sprite is gone"));
    }

    [Fact]
    public void RawImageShowsItsUvRectAndSizesToTheTexture()
    {
        var canvas = MakeCanvas();
        var raw = Make<RawImage>("raw", canvas.transform, new Vector2(50, 50));
        var target = new RenderTexture(256, 128, 0);
        raw.texture = target;
        raw.uvRect = new Rect(0.5f, 0f, 0.5f, 1f);
        // Called after uvRect is set because the size depends on it: half of the 256 pixel width
        // is 128, beside the full height of 128.
        raw.SetNativeSize();
        Step();
        Assert.Equal(new Vector2(128, 128), ((RectTransform)raw.transform).rect.size);
        Assert.Equal(new Vector2(0.5f, 0f), raw.canvasRenderer.BuiltMesh!.uv[0]);
        Assert.Equal(new Vector2(1f, 1f), raw.canvasRenderer.BuiltMesh!.uv[2]);
        Assert.Same(target, raw.mainTexture);
        raw.uvRect = new Rect(float.NaN, 0, 1, 1);
        // A rect with a NaN in it is refused, and the previous uvRect stays in place.
        Assert.Equal(0.5f, raw.uvRect.x);
    }
}
