/*
 * Turns marked-up text into a flat list of characters, each carrying its final style. Parse scans
 * once from left to right: TryTag checks only the syntax at an opening bracket, and the switch in
 * Parse decides whether the name and value are understood. Open tags are kept per kind, as
 * counters for bold and italic and as stacks for the rest, so tags of different kinds may overlap
 * and close in any order. Strip uses the same parser, so both agree on what counts as markup.
 */
using System.Globalization;

namespace Engine.UI;

/// <summary>
/// Values are bits, so bold and italic together are 3.
/// </summary>
[Flags]
public enum RunStyle
{
    None = 0,
    Bold = 1,
    Italic = 2,
}

/// <summary>One visible character of a text with the markup that applies to it.</summary>
public struct StyledChar
{
    /// <summary>
    /// One UTF-16 unit, so a character outside the basic plane takes two entries.
    /// </summary>
    public char Char;
    public RunStyle Style;

    /// <summary>Size in canvas units.</summary>
    public float Size;

    /// <summary>A colour from a tag; null takes the text's colour.</summary>
    public Color? Color;

    /// <summary>A font named by a tag; null takes the text's font.</summary>
    public string? Font;

    /// <summary>The highlight behind the character, if marked.</summary>
    public Color? Mark;
}

/// <summary>
/// Reads the markup of a rich text: &lt;b&gt;, &lt;i&gt;, &lt;size=N&gt; (units, or N% of the base size),
/// &lt;color=#RGB[A]|#RRGGBB[AA]|name&gt;, &lt;font=name&gt; and &lt;mark=colour&gt;, each closed by its
/// &lt;/tag&gt;; values may be quoted. A tag it does not understand (or a malformed one) stays in the text as
/// written, and a close without an open is ignored, so any string gives some text.
/// </summary>
public static class RichText
{
    /// <summary>
    /// Names match in any case. As in CSS, green is the half-bright shade and lime the full one.
    /// </summary>
    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = new Color(0, 0, 0, 1),
        ["white"] = new Color(1, 1, 1, 1),
        ["red"] = new Color(1, 0, 0, 1),
        ["green"] = new Color(0, 0.5f, 0, 1),
        ["lime"] = new Color(0, 1, 0, 1),
        ["blue"] = new Color(0, 0, 1, 1),
        ["yellow"] = new Color(1, 1, 0, 1),
        ["cyan"] = new Color(0, 1, 1, 1),
        ["aqua"] = new Color(0, 1, 1, 1),
        ["magenta"] = new Color(1, 0, 1, 1),
        ["grey"] = new Color(0.5f, 0.5f, 0.5f, 1),
        ["gray"] = new Color(0.5f, 0.5f, 0.5f, 1),
        ["orange"] = new Color(1, 0.647f, 0, 1),
        ["purple"] = new Color(0.5f, 0, 0.5f, 1),
        ["brown"] = new Color(0.647f, 0.165f, 0.165f, 1),
        ["maroon"] = new Color(0.5f, 0, 0, 1),
        ["navy"] = new Color(0, 0, 0.5f, 1),
        ["olive"] = new Color(0.5f, 0.5f, 0, 1),
        ["teal"] = new Color(0, 0.5f, 0.5f, 1),
        ["silver"] = new Color(0.75f, 0.75f, 0.75f, 1),
    };

    /// <summary>Appends the visible characters of <paramref name="text"/> with their markup to <paramref name="into"/>.</summary>
    public static void Parse(string text, bool rich, float baseSize, RunStyle baseStyle, List<StyledChar> into)
    {
        // Earlier contents are dropped, so the list ends up holding this text alone, or nothing
        // when the text is null or empty.
        into.Clear();
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        // Counters suffice because these tags carry no value. Two nested opens need two closes,
        // and a close cannot remove a style that comes from baseStyle.
        var bold = 0;
        var italic = 0;
        // Used as stacks: the last entry is the innermost open tag.
        var sizes = new List<float>();
        var colors = new List<Color>();
        var fonts = new List<string>();
        var marks = new List<Color>();
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (rich && c == '<' && TryTag(text, i, out var end, out var name, out var value, out var closing))
            {
                var known = true;
                switch (name)
                {
                    case "b":
                        bold = closing ? Math.Max(0, bold - 1) : bold + 1;
                        break;
                    case "i":
                        italic = closing ? Math.Max(0, italic - 1) : italic + 1;
                        break;
                    // Closing cases stand before those that read a value, because a closing tag
                    // has none. With nothing open the tag still counts as known and vanishes from
                    // the output.
                    case "size" when closing:
                        Pop(sizes);
                        break;
                    case "size" when TrySize(value, baseSize, out var size):
                        sizes.Add(size);
                        break;
                    case "color" when closing:
                        Pop(colors);
                        break;
                    case "color" when TryColor(value, out var color):
                        colors.Add(color);
                        break;
                    case "font" when closing:
                        Pop(fonts);
                        break;
                    // Only a blank name is refused here; whether such a font exists is not
                    // checked, so an unknown name still reaches the output.
                    case "font" when !string.IsNullOrWhiteSpace(value):
                        fonts.Add(value!.Trim());
                        break;
                    case "mark" when closing:
                        Pop(marks);
                        break;
                    case "mark" when TryColor(value, out var mark):
                        marks.Add(mark);
                        break;
                    default:
                        // Also reached by a known name with a bad value, such as a size of zero.
                        // The bracket is then added as an ordinary character.
                        known = false;
                        break;
                }

                if (known)
                {
                    i = end + 1;
                    continue;
                }
            }

            var style = baseStyle;
            if (bold > 0)
            {
                style |= RunStyle.Bold;
            }

            if (italic > 0)
            {
                style |= RunStyle.Italic;
            }

            // With base size 16, text in size=20 gets 20, text in a size=50% nested inside it gets
            // 8, since percentages refer to the base and not the enclosing size, and after the
            // inner close 20 applies again.
            into.Add(new StyledChar
            {
                Char = c,
                Style = style,
                Size = sizes.Count > 0 ? sizes[^1] : baseSize,
                Color = colors.Count > 0 ? colors[^1] : null,
                Font = fonts.Count > 0 ? fonts[^1] : null,
                Mark = marks.Count > 0 ? marks[^1] : null,
            });
            // Moves one character even after a rejected tag, so its remaining text is scanned as
            // well and a valid tag starting later is still found.
            i++;
        }
    }

    /// <summary>The text without any markup this parser understands.</summary>
    public static string Strip(string text)
    {
        var chars = new List<StyledChar>();
        // The base size of 1 has no effect on the result, since whether a size tag is accepted
        // depends on its number alone.
        Parse(text, true, 1f, RunStyle.None, chars);
        return new string(chars.Select(c => c.Char).ToArray());
    }

    public static bool TryColor(string? value, out Color color)
    {
        color = default;
        if (string.IsNullOrWhiteSpace(value))
        {
            return false;
        }

        value = value.Trim();
        // Names are tried first and need no hash sign; everything else must start with one.
        if (Named.TryGetValue(value, out color))
        {
            return true;
        }

        if (value[0] != '#')
        {
            return false;
        }

        var hex = value[1..];
        if (hex.Length is 3 or 4)
        {
            // Short forms double each digit: f80 becomes ff8800, and a fourth digit becomes the
            // alpha pair.
            hex = string.Concat(hex.Select(h => new string(h, 2)));
        }

        // The length test alone would let other characters through; the hex parse rejects them,
        // signs and spaces included.
        if (hex.Length is not (6 or 8) || !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v))
        {
            return false;
        }

        if (hex.Length == 6)
        {
            // Six digits carry no alpha, so they move up one byte and opaque alpha fills the
            // lowest: FF8800 becomes FF8800FF.
            v = (v << 8) | 0xFF;
        }

        // Red is the highest byte and alpha the lowest, each scaled to 0..1, so 0x88 gives 136 /
        // 255, about 0.533.
        color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }

    private static bool TrySize(string? value, float baseSize, out float size)
    {
        size = 0f;
        if (string.IsNullOrWhiteSpace(value))
        {
            return false;
        }

        value = value.Trim();
        var percent = value.EndsWith('%');
        if (percent)
        {
            value = value[..^1];
        }

        // The invariant culture keeps the point as decimal separator on every system. Zero,
        // negative, infinite and NaN sizes fail, which leaves the tag in the text.
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var n) || !float.IsFinite(n) || n <= 0f)
        {
            return false;
        }

        // The cap applies after the percentage: 50% of 16 gives 8, while 5000 gives 4096.
        size = Math.Min(percent ? baseSize * n / 100f : n, 4096f);
        return true;
    }

    private static bool TryTag(string text, int start, out int end, out string name, out string? value, out bool closing)
    {
        // The first closing bracket ends the tag, even inside a quoted value.
        end = text.IndexOf('>', start + 1);
        name = string.Empty;
        value = null;
        closing = false;
        if (end < 0)
        {
            return false;
        }

        var body = text.Substring(start + 1, end - start - 1);
        // A second opening bracket means the first was plain text. It is rejected here, and Parse
        // gets to try the second as a tag of its own.
        if (body.Length == 0 || body.Contains('<'))
        {
            return false;
        }

        if (body[0] == '/')
        {
            closing = true;
            // Everything after the slash must be letters, so a closing tag with a value or a space
            // stays in the text.
            name = body[1..].ToLowerInvariant();
            return IsName(name);
        }

        var eq = body.IndexOf('=');
        if (eq < 0)
        {
            name = body.ToLowerInvariant();
            return IsName(name);
        }

        // The name is not trimmed, so a space before the equals sign fails IsName; spaces around
        // the value are allowed.
        name = body[..eq].ToLowerInvariant();
        value = body[(eq + 1)..].Trim();
        // Strips one matching pair of quotes. The length test keeps a lone quote character from
        // being taken as both ends.
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0])
        {
            value = value[1..^1];
        }

        return IsName(name);
    }

    // A tag name is letters only: "a < b > c" is text, not a tag.
    private static bool IsName(string name) => name.Length > 0 && name.All(char.IsAsciiLetter);

    private static void Pop<T>(List<T> stack)
    {
        // An empty stack is left alone, which is how a close without an open comes to do nothing.
        if (stack.Count > 0)
        {
            stack.RemoveAt(stack.Count - 1);
        }
    }
}
