namespace Engine.UI;

/// <summary>Fonts named in text markup, found once each by resource path ("Fonts/" is tried too).</summary>
internal static class TextFonts
{
    private static readonly Dictionary<string, Font?> Found = new(StringComparer.Ordinal);

    /// <summary>The font of that name, or null (logged once per name) when there is none.</summary>
    public static Font? Find(string name)
    {
        if (Found.TryGetValue(name, out var cached) && (cached is null || !cached.IsDestroyed))
        {
            return cached;
        }

        var font = Quiet(name) ?? Quiet("Fonts/" + name);
        if (font is null)
        {
            Log.Warning($"[Text] font '{name}' named in a text was not found; the text's own font is used");
        }

        Found[name] = font;
        return font;
    }

    static TextFonts() => StaticState.Register(Reset);

    internal static void Reset() => Found.Clear();

    // The resources log every miss; one line of our own says it better.
    private static Font? Quiet(string path)
    {
        var file = Path.Combine(Resources.RootPath, path + ".font");
        return File.Exists(file) ? Resources.Load<Font>(path) : null;
    }
}
