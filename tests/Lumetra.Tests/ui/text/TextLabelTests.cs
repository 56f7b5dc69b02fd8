/*
 * Checks when a TextLabel shares its material, when it takes a private one, and which property
 * changes rebuild its mesh. Opaque labels of one font use one shared material; alpha is a material
 * property, so a translucent label or an effect variant gets its own. Several tests count
 * OnRebuilded events around a property change followed by UpdateView or Step, which apply what is
 * pending. The others cover the RectBind modes, destruction and a repack of the font atlas.
 */
using System.Numerics;
using Engine;
using OrreryTween;
using Tilefolio;

namespace Lumetra.Tests.Ui.Text;

public sealed class TextLabelTests : LabelFixture
{
    [Fact]
    public void OpaqueLabelsShareOneMaterialAndATranslucentOneGetsItsOwn()
    {
        var a = Label("one");
        var b = Label("two");
        var shared = a.Renderer.sharedMaterial!;
        Assert.Same(shared, b.Renderer.sharedMaterial);
        Assert.True(TextLabel.ContainMaterial(shared));
        Assert.Equal(TextLabel.ShaderName, shared.shader.name);
        Assert.Same(Font.atlasTexture, shared.mainTexture);

        // Writing 0.5 to the shared material would fade b as well, so a has to leave it first.
        a.Color = new Color(0f, 0f, 0f, 0.5f);
        a.UpdateView(true);
        var own = a.Renderer.sharedMaterial!;
        Assert.NotSame(shared, own);
        Assert.False(TextLabel.ContainMaterial(own));
        Assert.Equal(0.5f, own.GetFloat(TextLabel.AlphaProperty));
        Assert.Same(shared, b.Renderer.sharedMaterial);

        // Back to opaque: the private material goes, the shared one is taken again, its alpha never written.
        a.Color = new Color(0f, 0f, 0f, 1f);
        a.UpdateView(true);
        Assert.True(own.IsDestroyed);
        Assert.Same(shared, a.Renderer.sharedMaterial);
        Assert.Equal(1f, shared.GetFloat(TextLabel.AlphaProperty));
    }

    [Theory]
    [InlineData(1.5f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void AnAlphaOutOfRangeIsOpaqueAndNeverReachesTheSharedMaterial(float alpha)
    {
        var a = Label("one");
        var shared = a.Renderer.sharedMaterial!;
        // NaN is a case of its own because each ordered comparison with it is false, so it can
        // slip through a range check that stops 1.5 and infinity.
        a.Color = new Color(0f, 0f, 0f, alpha);
        a.UpdateView(true);
        Assert.Same(shared, a.Renderer.sharedMaterial);
        Assert.Equal(1f, shared.GetFloat(TextLabel.AlphaProperty));
    }

    [Fact]
    public void AnEffectVariantKeepsItsOwnMaterialWhateverTheAlpha()
    {
        var a = Label("fx");
        var shared = a.Renderer.sharedMaterial!;
        a.FxVariant = ShaderVariant.AlphaScaleFX;
        var fx = a.Renderer.sharedMaterial!;
        Assert.NotSame(shared, fx);
        Assert.True(fx.IsKeywordEnabled("ALPHASCALEFX"));
        Assert.Equal(string.Empty, fx.name);
        a.Color = new Color(0f, 0f, 0f, 0.25f);
        a.UpdateView(true);
        a.Color = new Color(0f, 0f, 0f, 1f);
        a.UpdateView(true);
        // A plain label drops its private material when it turns opaque again; here the alpha went
        // to 0.25 and back to 1, and the material has to be the same object as before.
        Assert.Same(fx, a.Renderer.sharedMaterial);
        Assert.Equal(1f, fx.GetFloat(TextLabel.AlphaProperty));
        Assert.False(shared.IsDestroyed);
    }

    [Fact]
    public void AFontChangeMovesAnOpaqueLabelToThatFontsMaterial()
    {
        var a = Label("one");
        var other = new Font("DejaVu Sans");
        // Another font brings another atlas texture, so a label left on the old material would
        // sample the wrong glyphs.
        a.Font = other;
        a.UpdateView(true);
        Assert.Same(other.atlasTexture, a.Renderer.sharedMaterial!.mainTexture);
    }

    [Fact]
    public void OnlyWhatShapesTheMeshRebuildsIt()
    {
        var label = Label("count me", l => l.Effect = TextEffect.Shadow);
        var rebuilds = 0;
        label.OnRebuilded += (sender, _) =>
        {
            Assert.Same(label, sender);
            rebuilds++;
        };

        // The expected count is the running total since the subscription, so the order of the
        // calls below matters: each builds on the properties the earlier ones left.
        void Check(int expected, Action<TextLabel> change)
        {
            change(label);
            label.UpdateView(true);
            Assert.Equal(expected, rebuilds);
        }

        // The label's colour is already black, so only alpha differs, and that goes to the
        // material; the next call changes red, which is stored in the vertices.
        Check(0, l => l.Color = new Color(0f, 0f, 0f, 0.3f));
        Check(1, l => l.Color = new Color(1f, 0f, 0f, 0.3f));
        // The effect is Shadow, so outline settings are stored but shape nothing; after the switch
        // to Outline the same holds for the shadow settings.
        Check(1, l => l.OutlineColor = Color.blue);
        Check(1, l => l.OutlineSize = 4f);
        // The offset does shape this mesh, yet a difference of about a millionth counts as no
        // change.
        Check(1, l => l.ShadowOffset = new Vector2(3f, -3.000001f));
        Check(1, l => l.Text = "count me");
        Check(2, l => l.Effect = TextEffect.Outline);
        Check(2, l => l.ShadowColor = Color.red);
        Check(2, l => l.ShadowOffset = new Vector2(1f, 1f));
        Check(2, l => l.SortingOrder = 5);
        Check(3, l => l.MaxWidth = 100);
        // A negative width becomes 0, which still differs from the 100 before it and so costs one
        // more rebuild.
        Check(4, l => l.MaxWidth = -5);
        Assert.Equal(0, label.MaxWidth);
        Assert.Equal(new Vector2(1f, 1f), label.ShadowOffset);
        Assert.Equal(Color.blue, label.OutlineColor);
        Assert.Equal(5, label.Renderer.sortingOrder);
        Assert.False(label.Dirty);
    }

    [Fact]
    public void UpdateViewIsRaisedEveryFrameAndRebuildsOnlyWhenDirty()
    {
        var label = Label("frames");
        var views = 0;
        var rebuilds = 0;
        label.OnUpdateView += () => views++;
        label.OnRebuilded += (_, _) => rebuilds++;
        Step(5);
        Assert.Equal(5, views);
        Assert.Equal(0, rebuilds);
        label.Text = "other";
        Step();
        Assert.Equal(1, rebuilds);
    }

    [Fact]
    public void AFadeOfAThousandLabelsRebuildsNoMesh()
    {
        var labels = Enumerable.Range(0, 1000).Select(i => Label("Label " + i.ToString(System.Globalization.CultureInfo.InvariantCulture))).ToList();
        Step();
        var rebuilds = 0;
        foreach (var l in labels)
        {
            l.OnRebuilded += (_, _) => rebuilds++;
            // The target is black like the labels, so the fade moves alpha alone; a change of red,
            // green or blue would rebuild the meshes as the tween runs.
            l.RunTween(new ColorTo(new Color(0f, 0f, 0f, 0f), 0.25f));
        }

        // These frames have to span the 0.25 s fade, or the alphas checked below would stop short
        // of 0.
        for (var i = 0; i < 20; i++)
        {
            TweenManager.Instance.Update(Dt, Dt);
            Step();
        }

        Assert.Equal(0, rebuilds);
        Assert.All(labels, l => Assert.Equal(0f, l.Renderer.sharedMaterial!.GetFloat(TextLabel.AlphaProperty)));
        Assert.All(labels, l => Assert.False(TextLabel.ContainMaterial(l.Renderer.sharedMaterial)));
    }

    [Fact]
    public void FitInTakesTheRectanglesSizeAtOnce()
    {
        var label = Label("fit", rect: true);
        var rect = (RectTransform)label.transform;
        rect.sizeDelta = new Vector2(250.7f, 80.2f);
        label.RectBind = RectBindMode.FitIn;
        // Fractions are cut off, not rounded: 250.7 gives 250, and 120.9 below gives 120. Neither
        // the binding nor the later resize needs an UpdateView to take effect.
        Assert.Equal((250, 80), (label.MaxWidth, label.MaxHeight));
        Assert.False(label.Dirty);
        rect.sizeDelta = new Vector2(120.9f, 40f);
        Assert.Equal((120, 40), (label.MaxWidth, label.MaxHeight));
    }

    [Fact]
    public void DriveSizeGivesTheRectangleTheContentSize()
    {
        var label = Label("drive me", rect: true);
        label.RectBind = RectBindMode.DriveSize;
        label.UpdateView(true);
        var rect = (RectTransform)label.transform;
        Assert.Equal(label.Size, rect.sizeDelta);
        Assert.Same(label, rect.drivenByObject);
        label.RectBind = RectBindMode.None;
        Assert.Null(rect.drivenByObject);
    }

    [Fact]
    public void BindingWithoutARectangleIsRefused()
    {
        var label = Label("plain");
        label.RectBind = RectBindMode.DriveSize;
        Assert.Equal(RectBindMode.None, label.RectBind);
        Assert.True(HasLine("Text Label: Rect Transform not found! Add one to use autosize feature!"));
    }

    [Theory]
    [InlineData(300f, false)]
    [InlineData(0f, true)]
    public void DownscaleFitsTheRealWidthOfAStretchedRectAndStopsAtItsFloor(float parentWidth, bool floor)
    {
        var parent = new SceneObject("parent", typeof(RectTransform));
        ((RectTransform)parent.transform).sizeDelta = new Vector2(parentWidth, 100f);
        const string caption = "A rather long caption for its box";
        var natural = Label(caption).Size.X;
        Assert.True(natural > parentWidth);

        // Stretched between its anchors: the explicit size is zero, the real width the parent's.
        var label = Label(caption, l =>
        {
            var rect = (RectTransform)l.transform;
            l.transform.SetParent(parent.transform, false);
            rect.anchorMin = Vector2.Zero;
            rect.anchorMax = Vector2.One;
            rect.sizeDelta = Vector2.Zero;
            // Binding comes last, once parent, anchors and size are in place, because the width to
            // fit is the one they produce.
            l.RectBind = RectBindMode.Downscale;
        }, rect: true);
        if (floor)
        {
            // No font size fits a width of 0, so the shrinking ends at the minimum and the text
            // stays wider than its box.
            Assert.Equal(TextLabel.DownscaleMinFontSize, label.FontSize);
        }
        else
        {
            Assert.True(label.Size.X <= parentWidth, $"{label.Size.X} at {label.FontSize}");
            Assert.True(label.FontSize < 24);
            var fitted = label.FontSize;
            // The shrinking must not overshoot. Width grows roughly in step with the font size, so
            // if one size up did not fit, this width is near parentWidth * fitted / (fitted + 1),
            // and 0.8 leaves slack. At a fitted size of 14 the bound is 0.8 * 300 * 14 / 15 = 224.
            Assert.True(label.Size.X > 0.8f * parentWidth * fitted / (fitted + 1));

            // A shorter text keeps the lowered size.
            label.Text = "short";
            label.UpdateView(true);
            Assert.Equal(fitted, label.FontSize);
        }
    }

    [Fact]
    public void DestroyingTheLabelTakesItsMeshAndPrivateMaterial()
    {
        var a = Label("gone");
        a.Color = new Color(0f, 0f, 0f, 0.5f);
        a.UpdateView(true);
        var mesh = a.Mesh!;
        var own = a.Renderer.sharedMaterial!;
        EngineObject.Destroy(a.gameObject);
        Step();
        Assert.True(mesh.IsDestroyed);
        Assert.True(own.IsDestroyed);
    }

    [Fact]
    public void AnAtlasRepackRemeshesOnlyTheLabelsOfThatFont()
    {
        var mine = Label("mine");
        var other = Label("other", l => l.Font = new Font("DejaVu Sans"));
        var (mineRebuilds, otherRebuilds) = (0, 0);
        mine.OnRebuilded += (_, _) => mineRebuilds++;
        other.OnRebuilded += (_, _) => otherRebuilds++;
        var before = mine.Mesh!.uv;

        // Large glyphs overflow the first atlas: it grows, every glyph moves.
        Font.RequestCharacters(new string(Enumerable.Range(33, 90).Select(c => (char)c).ToArray()), 120);
        // The rebuild has already happened inside RequestCharacters, since no Step or UpdateView
        // runs in between; the label on the other font must not take part.
        Assert.Equal((1, 0), (mineRebuilds, otherRebuilds));
        Font.GetCharacterInfo('m', out var m, mine.FontSize);
        Assert.Contains(m.uvTopLeft, mine.Mesh!.uv);
        Assert.NotEqual(before, mine.Mesh!.uv);
    }
}
