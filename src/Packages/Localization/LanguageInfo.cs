namespace Packages.Localization;

/// <summary>A language the game offers: its code ("pt"), English name, own name ("Português") and culture ("pt-PT").</summary>
public sealed record LanguageInfo(string Code, string Name, string NativeName, string Culture);
