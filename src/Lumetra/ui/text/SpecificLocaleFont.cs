namespace Tilefolio;

/// <summary>The UI font of one language: its code and the font's resource path.</summary>
[Serializable]
public sealed class SpecificLocaleFont
{
    public string languageCode = string.Empty;

    /// <summary>Resource path of a font description (e.g. "Fonts/PT_Sans-Regular").</summary>
    public string font = string.Empty;
}
