/*
 * Checks how a TextLabel breaks its text into lines, measures them and writes them as quads. The
 * tests build a label with the fixture's Label helper, change its properties, and compare wrapped
 * lines, measures or raw mesh arrays with values worked out from the font's own glyph data. The
 * mesh tests count on one layout: four vertices and six indices a quad, one block of quads for
 * each copy of the text, and glyph quads packed at the front of a block. A change to that order in
 * the label has to be matched in the index arithmetic here.
 */
using System.Numerics;
using Engine;
using Tilefolio;

namespace Lumetra.Tests.Ui.Text;

public sealed class TextLabelLayoutTests : LabelFixture
{
    // Text, a text the width must just hold (null: no wrap), lines of height limit (0: none), BreakDigits, the lines.
    public static TheoryData<string, string?, int, bool, string[]> Wraps => new()
    {
        { "Hello world", "Hello w", 0, true, ["Hello", "world"] },
        { "abcdefgh", "abcd", 0, true, ["abcd", "efgh"] },
        { "Buy 1 000 items", "1 000 items", 0, true, ["Buy", "1 000 items"] },
        { "Buy 1 000 items", "1 000 items", 0, false, ["Buy 1 000", "items"] },
        { "a\n\nb", null, 0, true, ["a", "", "b"] },
        { "one\r\ntwo\r\n", null, 0, true, ["one", "two", ""] },
        { "x\u00A0y\tz w", "x\u00A0y\tz", 0, true, ["x\u00A0y\tz", "w"] },
        { "a\nb\nc\nd\ne", null, 2, true, ["a", "b", "c"] },
        { "Hello ", null, 0, true, ["Hello"] },
        { "tail end ", "tail end", 0, true, ["tail end"] },
    };

    [Theory]
    [MemberData(nameof(Wraps))]
    public void OnlySpacesSeparateAndOnlyLineFeedsBreak(string text, string? fits, int heightLines, bool breakDigits, string[] expected)
    {
        var label = Label(text, l =>
        {
            l.BreakDigits = breakDigits;
            // Zero pitches give 0, which means no limit; a limit of two pitches on five lines
            // still yields three lines, a, b and c.
            l.MaxHeight = heightLines * l.LinePitch;
        });
        if (fits is not null)
        {
            // MaxWidth is an integer, so the measured width is rounded up and given one more unit;
            // plain truncation could push out the last character of the text that has to fit.
            label.MaxWidth = (int)MathF.Ceiling(Width(label, fits)) + 1;
            Assert.True(Width(label, text) > label.MaxWidth, "the case needs a text wider than the line");
        }

        var info = label.GetWrappedText()!;
        Assert.Equal(expected, info.String);
        Assert.DoesNotContain(info.String, l => l.Contains('\r'));
        // Characters dropped at a break do not count: "Hello world" cut at its space gives 5 + 5 =
        // 10, one fewer than the text has.
        Assert.Equal(expected.Sum(l => l.Length), info.TotalCount);
        // A line's width is that of its units in the text (kerning with their neighbours included); a line
        // cut at a space leaves that space out, the last line keeps its trailing spaces.
        var from = 0;
        for (var i = 0; i < expected.Length; i++)
        {
            // An empty line matches anywhere, so it is taken as a zero-width range at the end of
            // the line before. For the lines a, empty and b the ranges are 0 to 1, 1 to 1 and 3 to
            // 4.
            var at = expected[i].Length == 0 ? from : text.IndexOf(expected[i], from, StringComparison.Ordinal);
            var end = i == expected.Length - 1 && fits is null && text.EndsWith(' ') ? text.Length : at + expected[i].Length;
            Assert.Equal(label.GetStringCharsWidth(at, end, text), info.Length[i], 2);
            from = end;
        }
    }

    [Fact]
    public void NoFontNoTextGiveNoWrapAndAZeroSize()
    {
        var label = Label(string.Empty);
        Assert.Null(label.GetWrappedText());
        Assert.Equal(Vector2.Zero, label.Size);
        // Either missing input is enough: the first half has no text, the second has a text and no
        // font. The mesh object exists in that state and has no vertices.
        label.Font = null;
        label.Text = "x";
        Assert.Null(label.GetWrappedText());
        Assert.Equal(0, label.Mesh!.vertexCount);
    }

    [Fact]
    public void OutlineAndShadowCopiesComeShadowFirstAndGlyphLast()
    {
        var shadowColor = new Color(0f, 0f, 1f, 0.5f);
        var outlineColor = new Color(0f, 1f, 0f, 1f);
        var label = Label("ab c", l =>
        {
            l.Effect = TextEffect.OutlineAndShadow;
            l.OutlineSize = 2f;
            l.OutlineColor = outlineColor;
            l.ShadowOffset = new Vector2(3f, -3f);
            l.ShadowColor = shadowColor;
            // The alpha of 0.4 shows that the label's alpha stays out of the mesh: the glyph
            // vertices below carry alpha 1, while the shadow keeps its own 0.5.
            l.Color = new Color(1f, 0f, 0f, 0.4f);
            l.Horizontal = HorizontalAlignment.Left;
        });
        var mesh = label.Mesh!;

        // 4 units × 10 copies, at their final size; 3 glyphs × 10 quads written, the space's quads stay zero.
        Assert.Equal(160, mesh.vertexCount);
        Assert.Equal(240, mesh.triangles.Length);
        var v = mesh.vertices;
        var c = mesh.colors;
        const int slot = 4;
        bool Written(int q) => Enumerable.Range(q * 4, 4).Any(i => v[i] != Vector3.Zero);
        Assert.Equal(30, Enumerable.Range(0, 40).Count(Written));
        // The empty quad is the last of each block, not the one at the space's own index: glyphs
        // are packed, so a, b and c take quads 0, 1 and 2.
        Assert.All(Enumerable.Range(0, 10), k => Assert.False(Written((k * slot) + 3)));

        for (var g = 0; g < 3; g++)
        {
            // Copy 9 is the glyph itself, so its block starts at quad 36 and vertex 144. Z is 2
            // for the shadow, 1 for the outline and 0 for the glyph.
            var glyph = (9 * slot) + g;
            Assert.Equal(0f, v[glyph * 4].Z);
            Assert.Equal(new Color(1f, 0f, 0f, 1f), c[glyph * 4]);
            Assert.Equal(2f, v[g * 4].Z);
            Assert.Equal(shadowColor, c[g * 4]);
            Assert.Equal(v[glyph * 4] + new Vector3(3f, -3f, 2f), v[g * 4]);

            // Outline slots 1..8 in the order +x, +y, -x, -y, then the diagonals.
            Vector2[] offsets = [new(2, 0), new(0, 2), new(-2, 0), new(0, -2), new(2, 2), new(2, -2), new(-2, 2), new(-2, -2)];
            for (var k = 0; k < 8; k++)
            {
                // Copy 0 is the shadow, hence k + 1: the diagonal (2, 2), k = 4, of the glyph b, g
                // = 1, is quad 5 * 4 + 1 = 21.
                var q = ((k + 1) * slot) + g;
                Assert.Equal(outlineColor, c[q * 4]);
                Assert.Equal(v[glyph * 4] + new Vector3(offsets[k].X, offsets[k].Y, 1f), v[q * 4]);
            }
        }

        // Quads are half a unit larger than the glyph box; corners go top-left, top-right, bottom-right, bottom-left.
        Font.GetCharacterInfo('a', out var a, label.FontSize);
        var baseline = label.YPositionFromAlignment(1);
        Assert.Equal(new Vector3(a.minX - 0.5f, baseline + a.maxY + 0.5f, 0f), v[9 * slot * 4], new Vec3Near());
        Assert.Equal(new Vector3(a.maxX + 0.5f, baseline + a.minY - 0.5f, 0f), v[(9 * slot * 4) + 2], new Vec3Near());
        Assert.Equal(a.uvTopLeft, mesh.uv[9 * slot * 4]);
        Assert.Equal(a.uvBottomLeft, mesh.uv[(9 * slot * 4) + 3]);
        int[] first = [.. mesh.triangles.Skip(9 * slot * 6).Take(6)];
        var b0 = 9 * slot * 4;
        Assert.Equal([b0, b0 + 1, b0 + 2, b0, b0 + 2, b0 + 3], first);

        // Normals: the outward corner direction, and the unit's index in its line ('c' is unit 3).
        Assert.Equal(3f, mesh.normals[((9 * slot) + 2) * 4].Z);
        Assert.True(mesh.normals[b0].X < 0f && mesh.normals[b0].Y > 0f);
    }

    /// <summary>
    /// The cases come from the enums themselves, so a new member joins them at once; the switches
    /// in the test would then treat it as left or middle through their default arms.
    /// </summary>
    public static TheoryData<HorizontalAlignment, VerticalAlignment> Alignments()
    {
        var data = new TheoryData<HorizontalAlignment, VerticalAlignment>();
        foreach (var h in Enum.GetValues<HorizontalAlignment>())
        {
            foreach (var v in Enum.GetValues<VerticalAlignment>())
            {
                data.Add(h, v);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Alignments))]
    public void LinesAndMeasuresFollowEveryAlignment(HorizontalAlignment horizontal, VerticalAlignment vertical)
    {
        var label = Label("Hi there\nHi", l =>
        {
            l.Horizontal = horizontal;
            l.Vertical = vertical;
            l.SpacingY = 4;
        }, rect: true);
        var rect = (RectTransform)label.transform;
        rect.anchoredPosition = new Vector2(100f, 50f);
        var pitch = label.LinePitch;
        var ascent = Font.ascent / (float)Font.fontSize * label.FontSize;
        Assert.Equal((Font.lineHeight / Font.fontSize * 24) + 4, pitch);
        // This is the baseline of the first of two lines. Top puts it one pitch up, so the second
        // baseline lands on 0; Bottom puts it one ascent down, so the top of the first line lands
        // on 0; the middle is the average of the two.
        var y0 = vertical switch
        {
            VerticalAlignment.Top => pitch,
            VerticalAlignment.Bottom => -ascent,
            _ => (pitch * 0.5f) - (ascent * 0.5f),
        };
        Assert.Equal(y0, label.YPositionFromAlignment(2), 3);
        var w0 = Width(label, "Hi there");
        var w1 = Width(label, "Hi");
        Assert.Equal(new Vector2(w0, ascent + pitch), label.Size, new Vec2Near());

        // The first 'H' of each line: its quad starts at the line's offset, its top at the line's baseline.
        Font.GetCharacterInfo('H', out var h, label.FontSize);
        var v = label.Mesh!.vertices;
        (float Offset, int Quad)[] lines = [(LineOffset(w0), 0), (LineOffset(w1), 7)];
        for (var j = 0; j < 2; j++)
        {
            // "Hi there" has eight characters but only seven quads, as the space takes none, so
            // the H of the second line is quad 7.
            var (offset, quad) = lines[j];
            Assert.Equal(offset + h.minX - 0.5f, v[quad * 4].X, 2);
            Assert.Equal(y0 - (j * pitch) + h.maxY + 0.5f, v[quad * 4].Y, 2);
        }

        // Measures of a one-line label: the line taken as centred whatever the alignment.
        label.Text = "Hi there";
        label.UpdateView(true);
        var y1 = label.YPositionFromAlignment(1);
        Assert.Equal(new Vector2(Width(label, "Hi "), y1), label.GetOffsetOfChar(3), new Vec2Near());
        var r = label.GetStringRectInText("there");
        // The rectangle is in the parent's space: anchoredPosition (100, 50) is added, and half
        // the line width comes off because the line counts as centred. GetOffsetOfChar above
        // includes neither.
        Assert.Equal(Width(label, "Hi ") + 100f - (w0 * 0.5f), r.x, 2);
        Assert.Equal(y1 + 50f, r.y, 2);
        Assert.Equal(Width(label, "there"), r.width, 2);
        Assert.Equal(ascent, r.height, 3);

        float LineOffset(float width) => horizontal switch
        {
            HorizontalAlignment.Center => -width * 0.5f,
            HorizontalAlignment.Right => -width,
            _ => 0f,
        };
    }

    [Fact]
    public void AMissingSubstringIsLoggedAndMeasuresNothing()
    {
        var label = Label("Hello");
        Assert.Equal(default, label.GetStringRectInText("bye"));
        Assert.True(HasLine("No enter of bye in Hello"));
    }

    [Fact]
    public void SpacingGoesOncePerClusterAndNeverSplitsOne()
    {
        // "e" + combining acute is one cluster: one advance, one spacing, no break inside.
        var label = Label("e\u0301e\u0301e\u0301");
        var plain = Width(label, label.Text);
        label.SpacingX = 5;
        // Six characters form three clusters, so the spacing adds 3 * 5 = 15 and not 30; the last
        // cluster gets its share too.
        Assert.Equal(plain + 15f, Width(label, label.Text), 2);
        label.MaxWidth = (int)(Width(label, "e\u0301") * 1.5f);
        Assert.Equal(["e\u0301", "e\u0301", "e\u0301"], label.GetWrappedText()!.String);
    }

    [Theory]
    [InlineData("\u0628\u062f\u0621 \u061f")]
    [InlineData("\u05e9\u05dc\u05d5\u05dd!")]
    public void RightToLeftTextRunsLeftward(string text)
    {
        var mesh = Label(text, l => l.Horizontal = HorizontalAlignment.Left).Mesh!;
        // Empty quads sit at zero and would sort in among the glyphs, so they are dropped first.
        // The normal's Z then tells which unit a quad draws: both samples have five units, so the
        // leftmost carries 4.
        var byX = Enumerable.Range(0, mesh.vertexCount / 4).Where(q => mesh.vertices[q * 4] != Vector3.Zero).OrderBy(q => mesh.vertices[q * 4].X).ToList();

        // Leftmost on screen is the text's last unit, rightmost its first.
        Assert.Equal(text.Length - 1, mesh.normals[byX[0] * 4].Z);
        Assert.Equal(0f, mesh.normals[byX[^1] * 4].Z);
    }

    [Fact]
    public void ArabicLettersTakeTheirJoinedForms()
    {
        // The middle letter of three takes its medial form, not the glyph it has alone.
        var joined = Label("\u0628\u0628\u0628").Mesh!;
        var middle = Enumerable.Range(0, 3).OrderBy(q => joined.vertices[q * 4].X).ElementAt(1);
        Assert.NotEqual(Label("\u0628").Mesh!.uv[0], joined.uv[middle * 4]);
    }

    [Fact]
    public void AnotherTextOfTheSameLengthReplacesEveryQuad()
    {
        // Four units with a shadow make two blocks of four quads: 0 to 3 for the shadow, 4 to 7
        // for the glyphs.
        var label = Label("ab c", l => l.Effect = TextEffect.Shadow);
        var mesh = label.Mesh!;
        var before = mesh.vertices;
        label.Text = "x  y";
        label.UpdateView(true);
        Assert.Same(mesh, label.Mesh);
        Assert.Equal(before.Length, mesh.vertexCount);

        // Two glyphs now: the quads of the old third glyph are zero again, the first quad is the new glyph's.
        Font.GetCharacterInfo('x', out var x, label.FontSize);
        Assert.Equal(x.uvTopLeft, mesh.uv[4 * 4]);
        Assert.All(mesh.vertices.Skip(2 * 4).Take(2 * 4), v => Assert.Equal(Vector3.Zero, v));
        Assert.All(mesh.vertices.Skip(6 * 4).Take(2 * 4), v => Assert.Equal(Vector3.Zero, v));
        // The mesh object is reused, so its bounds have to follow the new vertices; bounds left
        // from the old text would not match the highest one.
        Assert.Equal(mesh.vertices.Max(v => v.Y), mesh.bounds.max.Y, 3);
    }

    private sealed class Vec3Near : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 0.01f;

        /// <summary>
        /// Vectors that count as equal must give the same hash, and with a tolerance only a
        /// constant ensures that.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }

    private sealed class Vec2Near : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.01f;

        public int GetHashCode(Vector2 obj) => 0;
    }
}
