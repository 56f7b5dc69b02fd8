/*
 * Reads numbers out of text, strips characters, rewrites names and shortens long numbers for
 * display. The parsers try one culture, then a second, and give the caller's default when both
 * refuse the text. The removers of one fixed character go through RemoveChars with the constants
 * declared here; control characters are filtered in a pass of their own. Parsers and removers
 * accept null, while the scanning methods below them need a real string. No state is held, so
 * calls can come in any order.
 */
using System.Globalization;
using System.Text;

namespace Modules.General;

/// <summary>Text helpers; numbers are read in the current culture.</summary>
public static class StringExtension
{
    public const int ASCII_NL = 10;
    /// <summary>
    /// Also the lower bound in RemoveCharsControl, so changing it moves that filter as well.
    /// </summary>
    public const int ASCII_WS = 32;

    /// <summary>
    /// Called as an extension, null arrives as an ordinary argument, so a null text answers true
    /// instead of throwing.
    /// </summary>
    public static bool IsNullOrEmpty(this string? text) => string.IsNullOrEmpty(text);

    // Whole numbers are read invariant first: under some cultures the minus sign carries a direction
    // mark, and "-12" would not read at all.
    public static int ParseInt(this string? text, int defaultValue = 0) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
        || int.TryParse(text, NumberStyles.Integer, CultureInfo.CurrentCulture, out value) ? value : defaultValue;

    /// <summary>In the current culture ("1,5" under a comma culture), else invariant.</summary>
    public static float ParseFloat(this string? text, float defaultValue = 0f) =>
        float.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.CurrentCulture, out var value)
        || float.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out value) ? value : defaultValue;

    /// <summary>
    /// Text outside 0 to 65535, such as "-1" or "65536", fails both attempts and gives the default;
    /// it is not wrapped.
    /// </summary>
    public static ushort ParseUShort(this string? text, ushort defaultValue = 0) =>
        ushort.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
        || ushort.TryParse(text, NumberStyles.Integer, CultureInfo.CurrentCulture, out value) ? value : defaultValue;

    public static string? RemoveChars(this string? text, char c) => text?.Replace(c.ToString(), string.Empty, StringComparison.Ordinal);

    /// <summary>
    /// Takes out the line feed only: the carriage return of a Windows line ending stays.
    /// </summary>
    public static string? RemoveCharsNewline(this string? text) => text.RemoveChars((char)ASCII_NL);

    /// <summary>Without spaces (only the character 32).</summary>
    public static string? RemoveCharsWhiteSpace(this string? text) => text.RemoveChars((char)ASCII_WS);

    /// <summary>Without every character below 32 except the line feed.</summary>
    public static string? RemoveCharsControl(this string? text)
    {
        if (text is null)
        {
            return null;
        }

        var result = new StringBuilder(text.Length);
        foreach (var c in text)
        {
            // Tab and carriage return fall out here, so "a\r\nb" becomes "a\nb".
            if (c >= ASCII_WS || c == ASCII_NL)
            {
                result.Append(c);
            }
        }

        return result.ToString();
    }

    /// <summary>PlayerName gives player_name, ABC gives a_b_c.</summary>
    public static string PascalToSnakeCase(this string text)
    {
        var result = new StringBuilder(text.Length + 8);
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsUpper(c))
            {
                // No underscore before the first character, or PlayerName would start with one.
                if (i > 0)
                {
                    result.Append('_');
                }

                result.Append(char.ToLowerInvariant(c));
            }
            else
            {
                result.Append(c);
            }
        }

        return result.ToString();
    }

    /// <summary>The last occurrence of <paramref name="find"/> replaced; the source as it is when find does not occur.</summary>
    public static string ReplaceLastOccurrence(this string source, string find, string replace)
    {
        // An empty search text would count as a match, and the replacement would be inserted where
        // nothing was found.
        if (string.IsNullOrEmpty(find))
        {
            return source;
        }

        // The search is linguistic, not ordinal, so the matched stretch can differ in length from
        // find; the cut below therefore uses matchLength.
        var index = CultureInfo.InvariantCulture.CompareInfo.LastIndexOf(source, find, CompareOptions.None, out var matchLength);
        if (index < 0)
        {
            return source;
        }

        return string.Concat(source.AsSpan(0, index), replace, source.AsSpan(index + matchLength));
    }

    public static int IndexOf(this string text, Func<char, bool> predicate)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (predicate(text[i]))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// Scans from the end, so the predicate sees the last character first; -1 when nothing matches
    /// or the text is empty.
    /// </summary>
    public static int LastIndexOf(this string text, Func<char, bool> predicate)
    {
        for (var i = text.Length - 1; i >= 0; i--)
        {
            if (predicate(text[i]))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// Shortens every run of four or more ASCII digits: 1234 gives 1.2k, 123456 gives 123k, 1234567
    /// gives 1.2M; other characters stay.
    /// </summary>
    public static string GetShortNumberForm(this string text)
    {
        var result = new StringBuilder(text);
        var end = text.Length;
        // Runs are found from right to left in the unchanged text. An edit in result shifts only
        // what lies behind it, so the indexes of runs further left still fit both.
        while (end > 0)
        {
            if (!char.IsAsciiDigit(text[end - 1]))
            {
                end--;
                continue;
            }

            var start = end - 1;
            while (start > 0 && char.IsAsciiDigit(text[start - 1]))
            {
                start--;
            }

            var n = end - start;
            if (n >= 4)
            {
                // Four to six digits drop three, longer runs drop six: 12345678 keeps "12", and
                // 1234567890 keeps "1234".
                var m = n <= 6 ? 3 : 6;
                var kept = n - m;
                var shortForm = new StringBuilder(text, start, kept, kept + 3);
                var firstDropped = text[start + kept];
                // One decimal, cut and not rounded, only beside one or two kept digits and never
                // as ".0": 1999 gives 1.9k, 1034 gives 1k.
                if (kept <= 2 && firstDropped != '0')
                {
                    shortForm.Append('.').Append(firstDropped);
                }

                shortForm.Append(n <= 6 ? 'k' : 'M');
                result.Remove(start, n).Insert(start, shortForm.ToString());
            }

            end = start;
        }

        return result.ToString();
    }
}
