namespace Engine;

public enum LoadSceneMode
{
    /// <summary>Unloads every other loaded scene (objects kept with DontDestroyOnLoad stay) and makes the new one active.</summary>
    Single = 0,

    /// <summary>Adds the scene next to those already loaded; the active scene stays.</summary>
    Additive = 1,
}
