using Engine;

namespace Tilefolio;

/// <summary>The kit's theme asset "UI/Theme": the light and night colours by role, read once.</summary>
public sealed class ThemeData : ScriptableObject
{
    public const string ResourcePath = "UI/Theme";

    private static ThemeData? _current;

    public ThemeColors? light;
    public ThemeColors? night;
    public float shadowOffset;
    public float shadowBlur;

    static ThemeData() => StaticState.Register(static () => _current = null);

    /// <summary>The shipped theme; a plain fallback (black on white, white on black) when the asset is missing.</summary>
    public static ThemeData Current => _current ??= Load();

    /// <summary>The role's colour in the light theme or the night theme.</summary>
    public Color Get(ThemeRole role, bool lightMode) => (lightMode ? light : night)?[role] ?? (lightMode ? Color.black : Color.white);

    private static ThemeData Load()
    {
        var data = Resources.Load<ThemeData>(ResourcePath);
        if (data is { light: not null, night: not null })
        {
            return data;
        }

        Log.Warning("[ThemeData] no theme asset at " + ResourcePath + "; using plain colours");
        return CreateInstance<ThemeData>();
    }
}
