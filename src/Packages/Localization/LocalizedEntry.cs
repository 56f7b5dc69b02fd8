namespace Packages.Localization;

/// <summary>
/// The text of a key and the font size the entry asks for (0 or below: none). <see cref="Found"/> is
/// false for a key no table has, and then the text is empty. <see cref="Language"/> is the code of the
/// table the text came from, the fallback's when the current language lacks it.
/// </summary>
public readonly record struct LocalizedEntry(string Key, string Text, int FontSize, bool Found, string Language)
{
    public bool HasFontSize => FontSize > 0;
}
