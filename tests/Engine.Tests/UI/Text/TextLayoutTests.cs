using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class TextLayoutTests
{
    /// <summary>Every glyph 0.5 em wide (spaces too), lines 1.25 em with a 1 em ascent; font 1 is "Wide" at 1 em.</summary>
    private sealed class Mono : IGlyphSource
    {
        public int ResolveFont(string? name) => name switch
        {
            null => 0,
            "Wide" => 1,
            _ => -1,
        };

        public (float LineHeight, float Ascent) LineMetrics(int font, int rasterSize) => (rasterSize * 1.25f, rasterSize);

        /// <summary>
        /// Appends glyphs in the order they appear from left to right, so a right-to-left run is
        /// walked from its last character: a run at 3 of length 2 gives clusters 4, 3. Clusters
        /// index the whole text, not the run.
        /// </summary>
        public void Shape(int font, string text, int start, int length, int rasterSize, RunStyle style, bool rightToLeft, List<ShapedGlyph> into)
        {
            var w = rasterSize * (font == 1 ? 1f : 0.5f);
            for (var i = 0; i < length; i++)
            {
                var at = rightToLeft ? start + length - 1 - i : start + i;
                // A combining mark joins the cluster before it and takes no room, as a shaper does.
                var mark = char.GetUnicodeCategory(text[at]) == System.Globalization.UnicodeCategory.NonSpacingMark && !rightToLeft && into.Count > 0;
                into.Add(new ShapedGlyph { glyph = text[at], cluster = mark ? into[^1].cluster : at, advance = mark ? 0f : w });
            }
        }

        public void Request(int font, ReadOnlySpan<ShapedGlyph> glyphs, int rasterSize, RunStyle style)
        {
        }

        public bool TryGetGlyph(int font, in ShapedGlyph shaped, int rasterSize, RunStyle style, out GlyphMetrics glyph)
        {
            var w = rasterSize * (font == 1 ? 1f : 0.5f);
            glyph = new GlyphMetrics { Advance = w, MinX = 0, MaxX = w, MinY = 0, MaxY = rasterSize * 0.75f };
            return true;
        }
    }

    private static TextSettings Settings(float width, float height, TextAnchor alignment = TextAnchor.UpperLeft, float size = 20) => new()
    {
        FontSize = size,
        Color = Color.white,
        Alignment = alignment,
        LineSpacing = 1f,
        RichText = true,
        HorizontalOverflow = HorizontalWrapMode.Wrap,
        VerticalOverflow = VerticalWrapMode.Truncate,
        ScaleFactor = 1f,
        Rect = new Rect(0, 0, width, height),
    };

    /// <summary>
    /// Pairs the i-th glyph with the i-th visible character of the stripped text, which holds only
    /// while glyphs come in text order. An empty line has no glyphs and so does not appear in the
    /// result.
    /// </summary>
    private static List<string> Lines(TextLayout layout, string text)
    {
        // Glyphs of one line share a baseline; spaces draw nothing.
        var visible = RichText.Strip(text).Where(c => c is not (' ' or '\n')).ToArray();
        return layout.Glyphs.Select((g, i) => (g.Min.Y, visible[i])).GroupBy(x => x.Y).Select(l => new string(l.Select(x => x.Item2).ToArray())).ToList();
    }

    /// <summary>
    /// The 13 characters of the first text need 130 units. At width 100 "one two" takes 70 and
    /// "three" no longer fits; at 45 only four glyphs of 10 fit, so the long word is cut after
    /// every fourth.
    /// </summary>
    [Theory]
    [InlineData("one two three", 100, new[] { "onetwo", "three" })]
    [InlineData("one two three", 60, new[] { "one", "two", "three" })]
    [InlineData("abcdefghij", 45, new[] { "abcd", "efgh", "ij" })]
    [InlineData("a\n\nb", 500, new[] { "a", "b" })]
    [InlineData("  lead   and trail  ", 1000, new[] { "leadandtrail" })]
    public void LinesBreakAtSpacesOrInsideWordsTooLongForTheLine(string text, float width, string[] lines)
    {
        var layout = new TextLayout();
        layout.Build(text, Settings(width, 1000), new Mono());
        Assert.Equal(lines, Lines(layout, text));
    }

    /// <summary>
    /// Across, "ab" leaves 80 spare units, and none, half or all of them go to its left. Down, the
    /// block leaves 50 spare, so the last line ends at 50, 25 or 0.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0, 50)]
    [InlineData(TextAnchor.MiddleCenter, 40, 25)]
    [InlineData(TextAnchor.LowerRight, 80, 0)]
    public void AlignmentPlacesTheBlockAndEachLine(TextAnchor alignment, float firstX, float lastLineBottom)
    {
        // Two lines of 25 units in a 100×100 rect; the first line "ab" is 20 wide, the second "abcd" 40.
        var layout = new TextLayout();
        layout.Build("ab\nabcd", Settings(100, 100, alignment, 20), new Mono());
        Assert.Equal(firstX, layout.Glyphs[0].Min.X, 3);
        Assert.Equal(new Vector2(40, 50), layout.Size);
        // Min.Y is the baseline here, and the ascent of 20 above it gives the top of the line.
        var secondLineTop = layout.Glyphs[2].Min.Y + 20;
        Assert.Equal(lastLineBottom + 25, secondLineTop, 3);
    }

    [Fact]
    public void TruncationDropsLinesBelowTheRectAndOverflowKeepsThem()
    {
        var layout = new TextLayout();
        var s = Settings(1000, 60);
        layout.Build("a\nb\nc\nd", s, new Mono());
        Assert.Equal(4, layout.LineCount);
        // 60 units hold two lines of 25 but not a third, which would end at 75; LineCount still
        // includes the dropped lines.
        Assert.Equal(2, layout.VisibleLineCount);
        Assert.Equal(2, layout.Glyphs.Count);

        // A rect lower than one line still shows that line.
        s.Rect = new Rect(0, 0, 1000, 10);
        layout.Build("a\nb", s, new Mono());
        Assert.Equal(1, layout.VisibleLineCount);
        Assert.Single(layout.Glyphs);

        s.Rect = new Rect(0, 0, 1000, 60);
        s.VerticalOverflow = VerticalWrapMode.Overflow;
        s.HorizontalOverflow = HorizontalWrapMode.Overflow;
        s.Rect = new Rect(0, 0, 5, 60);
        layout.Build("a\nb\nc\nd word", s, new Mono());
        Assert.Equal(8, layout.Glyphs.Count);
    }

    [Fact]
    public void MarkupSetsSizeColourFontAndMarksAndLeavesTheRestAsText()
    {
        var layout = new TextLayout();
        var text = "<b>A</b><size=40>B</size><color=#FF0000>C</color><color=\"white\">D</color><font=\"Wide\">E</font><mark=#3C0036>FG</mark><blink>H</i>";
        layout.Build(text, Settings(1000, 200), new Mono());
        var g = layout.Glyphs;
        // An unknown tag stays as text, while the closer of a known tag vanishes even with nothing
        // open. That leaves 15 glyphs, 7 of them from the blink tag.
        Assert.Equal("ABCDEFG<blink>H", RichText.Strip(text));
        Assert.Equal(15, g.Count);
        Assert.Equal(20, g[1].Max.X - g[1].Min.X, 3);
        Assert.Equal(new Color(1, 0, 0, 1), g[2].Color);
        Assert.Equal(Color.white, g[0].Color);
        Assert.Equal(1, g[4].Font);
        Assert.Equal(20, g[4].Max.X - g[4].Min.X, 3);
        var mark = Assert.Single(layout.Marks);
        Assert.Equal(g[5].Min.X, mark.Min.X, 3);
        Assert.Equal(g[6].Max.X, mark.Max.X, 3);
        Assert.True(RichText.TryColor("#3C0036", out var c) && c == mark.Color);

        // The larger glyph makes its line taller: 40 × 1.25.
        Assert.Equal(50, layout.Size.Y, 3);
    }

    /// <summary>
    /// An opening tag counts only if its value parses; otherwise it stays as text, yet its closer
    /// is still dropped. In the fourth case the inner tag goes and the brackets around it remain.
    /// </summary>
    [Theory]
    [InlineData("<size=abc>x</size>", "<size=abc>x")]
    [InlineData("<color=#12>x", "<color=#12>x")]
    [InlineData("a < b > c", "a < b > c")]
    [InlineData("<<b>>", "<>")]
    [InlineData("</size></b>x<", "x<")]
    [InlineData("<font=>x</font>", "<font=>x")]
    public void MalformedMarkupStaysReadable(string text, string shown) => Assert.Equal(shown, RichText.Strip(text));

    [Fact]
    public void BestFitTakesTheLargestSizeThatFits()
    {
        var layout = new TextLayout();
        var s = Settings(100, 50);
        s.BestFit = true;
        s.MinSize = 4;
        s.MaxSize = 60;
        layout.Build("hello world", s, new Mono());

        // "hello world" on two lines of 5 glyphs needs 2.5 em across and 2.5 em down: 20 units fits, 21 does not.
        Assert.Equal(20, layout.UsedSize);
        Assert.Equal(2, layout.VisibleLineCount);

        s.Rect = new Rect(0, 0, 1, 1);
        layout.Build("hello world", s, new Mono());
        Assert.Equal(4, layout.UsedSize);
    }

    [Fact]
    public void MeasureGivesPreferredSizesWithAndWithoutWrapping()
    {
        var layout = new TextLayout();
        var s = Settings(60, 10);
        // Unwrapped, 13 glyphs of 10 make one line of 130. Wrapped at 60, the widest line is
        // "three" at 50 and three lines make 75; the rect's height of 10 plays no part.
        Assert.Equal(new Vector2(130, 25), layout.Measure("one two three", s, new Mono(), wrap: false));
        Assert.Equal(new Vector2(50, 75), layout.Measure("one two three", s, new Mono(), wrap: true));
        Assert.Equal(Vector2.Zero, layout.Measure("", s, new Mono(), wrap: true));
    }

    /// <summary>
    /// In the first text the Hebrew pair at 3 and 4 is swapped inside a left-to-right line. The
    /// second starts with Hebrew, so the whole line runs from the right while "cd" keeps its order.
    /// The third is broken into lines first, and each line is then reversed by itself.
    /// </summary>
    [Theory]
    [InlineData("ab אב cd", 500, new[] { 0, 1, 4, 3, 6, 7 })]
    [InlineData("אב cd גד", 500, new[] { 7, 6, 3, 4, 1, 0 })]
    [InlineData("אבגד הוזח", 50, new[] { 3, 2, 1, 0, 8, 7, 6, 5 })]
    public void RightToLeftRunsArePlacedInVisualOrderLineByLine(string text, float width, int[] clusters)
    {
        var layout = new TextLayout();
        layout.Build(text, Settings(width, 500), new Mono());

        // Left to right across each line, top line first.
        var seen = layout.Glyphs.OrderByDescending(g => g.Min.Y).ThenBy(g => g.Min.X).Select(g => g.Cluster).ToArray();
        Assert.Equal(clusters, seen);
    }

    [Fact]
    public void AWordIsNeverBrokenInsideACluster()
    {
        var layout = new TextLayout();
        // A consonant with two marks is one cluster; in a line narrower than one glyph the marks still stay
        // with their base.
        layout.Build("ก\u0E35\u0E48ข", Settings(5, 500), new Mono());

        // The four characters form two clusters, at 0 and 3, with a line each; a break inside the
        // first would give more.
        Assert.Equal(2, layout.LineCount);
    }
}
