namespace Tilefolio;

/// <summary>
/// The light or night mode the themed views follow. The player profile owns the flag: it sets
/// <see cref="Source"/> to read it and calls <see cref="NotifyChanged"/> on every change and once
/// after it has loaded, so views made before the profile still get their colour.
/// </summary>
public static class LightMode
{
    private static bool _fallback = true;

    static LightMode() => Engine.StaticState.Register(static () =>
    {
        Source = null;
        Store = null;
        Changed = null;
        _fallback = true;
    });

    /// <summary>Raised after the mode changed.</summary>
    public static event Action? Changed;

    /// <summary>Reads the profile's flag; unset, the mode set through <see cref="IsOn"/> holds (light at first).</summary>
    public static Func<bool>? Source { get; set; }

    /// <summary>Writes the profile's flag (which then raises the change); unset, <see cref="IsOn"/> keeps the mode itself.</summary>
    public static Action<bool>? Store { get; set; }

    /// <summary>True in the light theme, false in the night theme.</summary>
    public static bool IsOn
    {
        get => Source?.Invoke() ?? _fallback;
        set
        {
            if (Store is { } store)
            {
                store(value);
                return;
            }

            if (Source is null && _fallback == value)
            {
                return;
            }

            _fallback = value;
            NotifyChanged();
        }
    }

    public static void NotifyChanged() => Engine.SafeEvents.Raise(Changed, "[LightMode] a theme view failed to switch");
}
