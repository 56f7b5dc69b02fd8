using System.Globalization;

namespace Engine;

/// <summary>
/// Bidirectional levels for a paragraph, a compact form of the Unicode algorithm without explicit
/// embeddings: the first strong letter sets the paragraph's direction; numbers after right-to-left letters
/// read left to right inside the right-to-left run; neutrals between two runs of one direction take it,
/// others the paragraph's; marks follow their base. Lines reorder their runs by level.
/// </summary>
public static class Bidi
{
    private enum Kind : byte
    {
        Neutral,
        Left,
        Right,
        Number,
    }

    /// <summary>True when the first strong letter of <paramref name="text"/> is right to left.</summary>
    public static bool IsRightToLeft(ReadOnlySpan<char> text)
    {
        foreach (var c in text)
        {
            var k = KindOf(c);
            if (k is Kind.Left or Kind.Right)
            {
                return k == Kind.Right;
            }
        }

        return false;
    }

    /// <summary>Fills one level a UTF-16 unit for <paramref name="text"/>; each line break starts a paragraph.</summary>
    public static void Levels(ReadOnlySpan<char> text, Span<byte> levels)
    {
        var start = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            if (i == text.Length || text[i] == '\n')
            {
                Paragraph(text[start..i], levels[start..i]);
                if (i < text.Length)
                {
                    levels[i] = (byte)(IsRightToLeft(text[start..i]) ? 1 : 0);
                }

                start = i + 1;
            }
        }
    }

    /// <summary>
    /// Visual order of runs given their levels: from the highest level down to the lowest odd one, every
    /// maximal sequence at that level or above is reversed.
    /// </summary>
    public static void Reorder(ReadOnlySpan<byte> runLevels, Span<int> order)
    {
        for (var i = 0; i < order.Length; i++)
        {
            order[i] = i;
        }

        if (runLevels.Length == 0)
        {
            return;
        }

        byte max = 0;
        byte minOdd = byte.MaxValue;
        foreach (var l in runLevels)
        {
            max = Math.Max(max, l);
            if ((l & 1) == 1)
            {
                minOdd = Math.Min(minOdd, l);
            }
        }

        for (int level = max; level >= minOdd && level > 0; level--)
        {
            var i = 0;
            while (i < order.Length)
            {
                if (runLevels[order[i]] < level)
                {
                    i++;
                    continue;
                }

                var j = i;
                while (j < order.Length && runLevels[order[j]] >= level)
                {
                    j++;
                }

                order[i..j].Reverse();
                i = j;
            }
        }
    }

    private static void Paragraph(ReadOnlySpan<char> text, Span<byte> levels)
    {
        if (text.Length == 0)
        {
            return;
        }

        var rtl = IsRightToLeft(text);
        var kinds = text.Length <= 512 ? stackalloc Kind[text.Length] : new Kind[text.Length];
        for (var i = 0; i < text.Length; i++)
        {
            var k = KindOf(text[i]);
            // A mark takes its base's kind; a low surrogate its high one's.
            if (i > 0 && (char.IsLowSurrogate(text[i]) || IsMark(text, i)))
            {
                k = kinds[i - 1];
            }

            kinds[i] = k;
        }

        // Separators between digits belong to the number.
        for (var i = 1; i + 1 < text.Length; i++)
        {
            if (kinds[i] == Kind.Neutral && text[i] is '.' or ',' or ':' or '/' && kinds[i - 1] == Kind.Number && kinds[i + 1] == Kind.Number)
            {
                kinds[i] = Kind.Number;
            }
        }

        var lastStrong = rtl ? Kind.Right : Kind.Left;
        for (var i = 0; i < text.Length; i++)
        {
            switch (kinds[i])
            {
                case Kind.Left:
                case Kind.Right:
                    lastStrong = kinds[i];
                    levels[i] = Level(kinds[i] == Kind.Right, rtl);
                    break;
                case Kind.Number:
                    // After left-to-right letters a number is one of them; after right-to-left ones it is a
                    // left-to-right island one level up.
                    levels[i] = lastStrong == Kind.Left ? Level(false, rtl) : (byte)2;
                    kinds[i] = lastStrong == Kind.Left ? Kind.Left : Kind.Number;
                    break;
                default:
                    levels[i] = 255;
                    break;
            }
        }

        // Neutrals: the direction on both sides when it agrees (numbers count as right to left), else the paragraph's.
        var n = 0;
        while (n < text.Length)
        {
            if (levels[n] != 255)
            {
                n++;
                continue;
            }

            var end = n;
            while (end < text.Length && levels[end] == 255)
            {
                end++;
            }

            var before = n == 0 ? rtl : SideIsRtl(kinds, levels, n - 1, rtl);
            var after = end == text.Length ? rtl : SideIsRtl(kinds, levels, end, rtl);
            var level = before == after ? Level(before, rtl) : (byte)(rtl ? 1 : 0);
            for (var i = n; i < end; i++)
            {
                levels[i] = level;
            }

            n = end;
        }
    }

    private static bool SideIsRtl(ReadOnlySpan<Kind> kinds, ReadOnlySpan<byte> levels, int i, bool rtl) =>
        kinds[i] switch
        {
            Kind.Right => true,
            Kind.Left => false,
            Kind.Number => true,
            _ => rtl,
        };

    private static byte Level(bool rightToLeft, bool paragraphRtl) => rightToLeft ? (byte)1 : paragraphRtl ? (byte)2 : (byte)0;

    private static bool IsMark(ReadOnlySpan<char> text, int i)
    {
        var category = char.GetUnicodeCategory(text[i]);
        return category is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark;
    }

    private static Kind KindOf(char c)
    {
        if (c < 0x80)
        {
            return c is >= 'A' and <= 'Z' or >= 'a' and <= 'z' ? Kind.Left : c is >= '0' and <= '9' ? Kind.Number : Kind.Neutral;
        }

        if (c == '\u200F')
        {
            return Kind.Right;
        }

        if (c == '\u200E')
        {
            return Kind.Left;
        }

        if (c is >= '\u0660' and <= '\u0669' or >= '\u06F0' and <= '\u06F9')
        {
            return Kind.Number;
        }

        if (c is >= '\u0590' and <= '\u08FF' or >= '\uFB1D' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFF')
        {
            return char.IsLetter(c) || char.GetUnicodeCategory(c) == UnicodeCategory.OtherLetter ? Kind.Right : Kind.Neutral;
        }

        if (char.IsHighSurrogate(c))
        {
            // Astral letters are rare in our texts; emoji and symbols are neutral.
            return Kind.Neutral;
        }

        return char.IsLetter(c) || char.GetUnicodeCategory(c) == UnicodeCategory.SpacingCombiningMark ? Kind.Left
            : char.IsDigit(c) ? Kind.Number : Kind.Neutral;
    }
}
