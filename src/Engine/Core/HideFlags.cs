namespace Engine;

/// <summary>What an object is kept out of.</summary>
[Flags]
public enum HideFlags
{
    None = 0,
    HideInHierarchy = 1,
    HideInInspector = 2,

    /// <summary>Not part of any scene's saved state: survives scene loads and unloads.</summary>
    DontSaveInEditor = 4,
    NotEditable = 8,
    DontSaveInBuild = 16,

    /// <summary>Kept by <see cref="Resources.UnloadUnusedAssets"/>.</summary>
    DontUnloadUnusedAsset = 32,
    DontSave = DontSaveInEditor | DontSaveInBuild | DontUnloadUnusedAsset,
    HideAndDontSave = HideInHierarchy | DontSave | NotEditable,
}
