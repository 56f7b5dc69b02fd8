namespace Tilefolio;

/// <summary>The record a saved state starts from when its file does not exist yet.</summary>
public interface ISavedStateDefaults<out T>
{
    /// <summary>The default to write for that name, or null when none can be made.</summary>
    static abstract T? CreateDefault(string name);
}
