/*
 * Sorts Unicode code points into coarse scripts by fixed block ranges, with the Unicode category
 * deciding what the ranges leave over. The script then selects the font families
 * FontLocator.ForCharacter tries in order, and the package its warning names when no face has the
 * character. Whether a code point stays with the one before it is a separate test that ignores
 * script. Nothing here keeps state, so calls may come in any order.
 */
using System.Globalization;

namespace Engine;

/// <summary>The writing systems the font chain picks faces for; everything else is <see cref="Other"/>.</summary>
internal enum TextScript
{
    Common,
    Latin,
    Arabic,
    Hebrew,
    Devanagari,
    Thai,
    Symbols,
    /// <summary>
    /// Letters outside the listed ranges land here: Cyrillic U+0416 matches no range and is not
    /// common, so only DejaVu Sans is listed for it.
    /// </summary>
    Other,
}

internal static class TextScripts
{
    public static TextScript Of(int cp)
    {
        if (cp < 0x80)
        {
            return IsAsciiLetter(cp) ? TextScript.Latin : TextScript.Common;
        }

        // Ranges win over categories, so the Arabic comma U+060C stays Arabic although it is
        // punctuation, while the en dash U+2013 falls through to Common. A combining accent such
        // as U+0301 comes out as Other, not as the script of its base letter.
        return cp switch
        {
            >= 0x00C0 and <= 0x024F => TextScript.Latin,
            >= 0x1E00 and <= 0x1EFF => TextScript.Latin,
            >= 0x0590 and <= 0x05FF => TextScript.Hebrew,
            >= 0xFB1D and <= 0xFB4F => TextScript.Hebrew,
            >= 0x0600 and <= 0x06FF => TextScript.Arabic,
            >= 0x0750 and <= 0x077F => TextScript.Arabic,
            >= 0x08A0 and <= 0x08FF => TextScript.Arabic,
            >= 0xFB50 and <= 0xFDFF => TextScript.Arabic,
            >= 0xFE70 and <= 0xFEFF => TextScript.Arabic,
            >= 0x0900 and <= 0x097F => TextScript.Devanagari,
            >= 0xA8E0 and <= 0xA8FF => TextScript.Devanagari,
            >= 0x0E00 and <= 0x0E7F => TextScript.Thai,
            >= 0x2190 and <= 0x2BFF => TextScript.Symbols,
            >= 0x1F000 and <= 0x1FAFF => TextScript.Symbols,
            _ => IsCommon(cp) ? TextScript.Common : TextScript.Other,
        };
    }

    /// <summary>Marks, joiners and variation selectors belong to the character before them.</summary>
    public static bool Continues(int cp)
    {
        // The joiners (category Format) and the emoji skin tones (ModifierSymbol) would fail the
        // mark test below, so they are matched by value.
        if (cp is 0x200C or 0x200D || cp is >= 0xFE00 and <= 0xFE0F || cp is >= 0x1F3FB and <= 0x1F3FF)
        {
            return true;
        }

        var category = CharUnicodeInfo.GetUnicodeCategory(cp);
        return category is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark;
    }

    /// <summary>Families that cover a script, best first (all from Debian packages).</summary>
    public static string[] Families(TextScript script) => script switch
    {
        TextScript.Arabic => ["Noto Sans Arabic", "Noto Naskh Arabic", "DejaVu Sans"],
        TextScript.Hebrew => ["Noto Sans Hebrew", "DejaVu Sans", "Noto Serif Hebrew"],
        TextScript.Devanagari => ["Noto Sans Devanagari", "Noto Serif Devanagari"],
        TextScript.Thai => ["Noto Sans Thai", "Loma", "Garuda", "Norasi", "Noto Serif Thai"],
        TextScript.Symbols => ["DejaVu Sans", "Noto Sans Symbols2", "Noto Sans Symbols"],
        _ => ["DejaVu Sans"],
    };

    /// <summary>The Debian package that brings a script's faces, for the one log line when none is there.</summary>
    public static string Package(TextScript script) => script switch
    {
        TextScript.Thai => "fonts-thai-tlwg (or fonts-noto-core)",
        TextScript.Symbols => "fonts-dejavu-core",
        TextScript.Arabic or TextScript.Hebrew or TextScript.Devanagari => "fonts-noto-core",
        _ => "fonts-noto-core",
    };

    private static bool IsAsciiLetter(int cp) => cp is >= 'A' and <= 'Z' or >= 'a' and <= 'z';

    private static bool IsCommon(int cp)
    {
        // Throws ArgumentOutOfRangeException above U+10FFFF; negative values never get here, as Of
        // returns Common for them.
        var category = CharUnicodeInfo.GetUnicodeCategory(cp);
        return category is UnicodeCategory.SpaceSeparator or UnicodeCategory.DecimalDigitNumber or UnicodeCategory.OtherPunctuation
            or UnicodeCategory.DashPunctuation or UnicodeCategory.OpenPunctuation or UnicodeCategory.ClosePunctuation
            or UnicodeCategory.InitialQuotePunctuation or UnicodeCategory.FinalQuotePunctuation or UnicodeCategory.MathSymbol
            or UnicodeCategory.CurrencySymbol or UnicodeCategory.Format or UnicodeCategory.Control;
    }
}
