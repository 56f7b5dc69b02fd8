/*
 * Sets up the tables and fonts that the derived tests rely on. The base constructor runs first and
 * supplies the engine; this one writes the assets and only then selects English, so that the
 * language loads from them.
 */
using Packages.Localization;

namespace Lumetra.Tests.Ui.Text;

/// <summary>A label fixture with small string tables in English and Portuguese and a font for Portuguese UI texts.</summary>
public class TablesFixture : LabelFixture
{
    public TablesFixture()
    {
        WriteAsset("Localization/languages.json", """{ "fallback": "en", "order": ["en", "pt"] }""");
        WriteAsset("Localization/en.json", """
            { "code": "en", "name": "English", "entries": {
              "Terms": "Read the <link>https://example.com/terms<url>terms<link> now<next><next>Second row",
              "Bare": "See <link>nowhere<link>",
              "Sneaky": "<link>file:///etc/passwd<url>open me<link>"
            } }
            """);
        WriteAsset("Localization/pt.json", """{ "code": "pt", "name": "Portuguese", "entries": { "Terms": "Uma linha" } }""");
        // Only Portuguese is mapped, so English takes the default font.
        WriteAsset("Resources/FontsHolder.json", """
            { "fonts": [ { "languageCode": "pt", "font": "Fonts/Bold" } ], "defaultFont": "Fonts/Regular" }
            """);
        // Both fonts share one family and differ in style, so a family name can't tell them apart.
        WriteResource("Fonts/Regular.font", """{ "families": ["PT Sans"] }""");
        WriteResource("Fonts/Bold.font", """{ "families": ["PT Sans"], "style": "Bold" }""");
        LocalizationManager.Instance.ChangeLanguage("en");
    }
}
