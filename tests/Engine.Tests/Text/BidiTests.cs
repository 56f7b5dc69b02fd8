/*
 * Checks that Bidi.Levels fills a caller-sized buffer with one level per char and that
 * Bidi.Reorder turns those levels into an index map for display.
 */
namespace Engine.Tests.Text;

public sealed class BidiTests
{
    /// <summary>Logical text and the order its characters are seen in, left to right.</summary>
    [Theory]
    [InlineData("abc def", "abc def")]
    [InlineData("אבג", "גבא")]
    [InlineData("אבג דהו", "והד גבא")]
    [InlineData("abc אבג def", "abc גבא def")]
    [InlineData("אבג abc דהו", "והד abc גבא")]
    [InlineData("אבג 123 דהו", "והד 123 גבא")]
    [InlineData("abc 123 def", "abc 123 def")]
    [InlineData("אבג 12.5!", "!12.5 גבא")]
    [InlineData("abc אבג!", "abc גבא!")]
    public void RunsReadInVisualOrder(string logical, string visual)
    {
        var levels = new byte[logical.Length];
        Bidi.Levels(logical, levels);
        var order = new int[logical.Length];
        Bidi.Reorder(levels, order);

        // Each slot of order holds the logical index of the character shown there, so three Hebrew
        // letters give 2, 1, 0.
        Assert.Equal(visual, new string(order.Select(i => logical[i]).ToArray()));
    }

    [Fact]
    public void EachLineOfTextHasItsOwnDirection()
    {
        const string text = "abc\nאבג";
        var levels = new byte[text.Length];
        Bidi.Levels(text, levels);

        // Index 3 is the newline, whose level is left unchecked.
        Assert.Equal([0, 0, 0], levels[..3]);
        Assert.Equal([1, 1, 1], levels[4..]);
    }
}
