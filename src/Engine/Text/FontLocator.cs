using SkiaSharp;

namespace Engine;

/// <summary>
/// Finds font faces on the system: the requested family, else PT Sans (fonts-paratype), else DejaVu Sans,
/// else whatever the system gives by default. No font file ships with the game.
/// </summary>
internal static class FontLocator
{
    public static readonly string[] FallbackFamilies = ["PT Sans", "DejaVu Sans"];

    private static readonly Dictionary<(string, int, int, SKFontStyleSlant), SKTypeface?> Cache = new();
    private static readonly HashSet<string> Reported = new(StringComparer.OrdinalIgnoreCase);
    private static readonly object Gate = new();

    /// <summary>The first of <paramref name="families"/> (then the fallbacks) that the system has, in that style.</summary>
    public static SKTypeface Resolve(IReadOnlyList<string> families, SKFontStyle style, out string family)
    {
        foreach (var name in families.Concat(FallbackFamilies))
        {
            if (string.IsNullOrWhiteSpace(name))
            {
                continue;
            }

            var face = Match(name, style);
            if (face is not null)
            {
                if (!families.Any(f => string.Equals(f, name, StringComparison.OrdinalIgnoreCase)) && families.Count > 0)
                {
                    Report(string.Join(", ", families), name);
                }

                family = face.FamilyName;
                return face;
            }
        }

        var fallback = SKTypeface.Default;
        Report(string.Join(", ", families.Concat(FallbackFamilies)), fallback.FamilyName);
        family = fallback.FamilyName;
        return fallback;
    }

    /// <summary>A face read from a font file; null (and a log line) when the file is missing or not a font.</summary>
    public static SKTypeface? FromFile(string path)
    {
        try
        {
            if (!File.Exists(path))
            {
                Log.Error($"[Font] font file not found: {path}");
                return null;
            }

            var face = SKTypeface.FromFile(path);
            if (face is null)
            {
                Log.Error($"[Font] not a readable font file: {path}");
            }

            return face;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"[Font] cannot read font file {path}: {e.Message}");
            return null;
        }
    }

    private static SKTypeface? Match(string name, SKFontStyle style)
    {
        var key = (name.ToLowerInvariant(), style.Weight, style.Width, style.Slant);
        lock (Gate)
        {
            if (Cache.TryGetValue(key, out var cached))
            {
                return cached;
            }

            var face = SKFontManager.Default.MatchFamily(name, style);
            // A system may answer a missing family with a stand-in; only an exact family counts.
            if (face is not null && !string.Equals(face.FamilyName, name, StringComparison.OrdinalIgnoreCase))
            {
                face = null;
            }

            Cache[key] = face;
            return face;
        }
    }

    /// <summary>
    /// A face that has <paramref name="codepoint"/>: the script's own families first, then DejaVu Sans, then
    /// what the system matches for the character; null when none has it (logged once a script, naming the
    /// package that brings its faces).
    /// </summary>
    public static SKTypeface? ForCharacter(int codepoint, TextScript script, SKFontStyle style)
    {
        foreach (var family in TextScripts.Families(script).Append("DejaVu Sans"))
        {
            var face = Match(family, style) ?? Match(family, SKFontStyle.Normal);
            if (face is not null && face.GetGlyph(codepoint) != 0)
            {
                return face;
            }
        }

        SKTypeface? matched;
        lock (Gate)
        {
            if (!Matched.TryGetValue(codepoint, out matched))
            {
                matched = SKFontManager.Default.MatchCharacter(codepoint);
                if (matched is not null && matched.GetGlyph(codepoint) == 0)
                {
                    matched = null;
                }

                Matched[codepoint] = matched;
            }
        }

        if (matched is null)
        {
            lock (Gate)
            {
                if (MissingScripts.Add(script))
                {
                    Log.Warning($"[Font] no font on this system draws {script} text (U+{codepoint:X4}); install {TextScripts.Package(script)}");
                }
            }
        }

        return matched;
    }

    private static readonly Dictionary<int, SKTypeface?> Matched = new();
    private static readonly HashSet<TextScript> MissingScripts = new();

    private static void Report(string wanted, string used)
    {
        lock (Gate)
        {
            if (Reported.Add(wanted))
            {
                Log.Warning($"[Font] font '{wanted}' not found; using '{used}'");
            }
        }
    }
}
