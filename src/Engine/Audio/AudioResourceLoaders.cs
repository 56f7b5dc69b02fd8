namespace Engine;

/// <summary>Serves <c>Resources.Load&lt;AudioClip&gt;</c> from the clip loader (absent files are reported by Resources).</summary>
internal sealed class AudioClipResourceLoader : IResourceLoader
{
    public EngineObject? Load(string path, Type requestedType) =>
        requestedType.IsAssignableFrom(typeof(AudioClip)) ? AudioClipLoader.Load(path, logMissing: false) : null;

    public IEnumerable<EngineObject> LoadAll(string folder, Type requestedType)
    {
        var directory = Path.Combine(Resources.RootPath, folder);
        if (!requestedType.IsAssignableFrom(typeof(AudioClip)) || !Directory.Exists(directory))
        {
            return Array.Empty<EngineObject>();
        }

        return Directory.EnumerateFiles(directory, "*", SearchOption.AllDirectories)
            .Where(f => AudioClipLoader.Extensions.Contains(Path.GetExtension(f), StringComparer.OrdinalIgnoreCase))
            .OrderBy(f => f, StringComparer.Ordinal)
            .Select(f => AudioClipLoader.Load(Path.GetRelativePath(Resources.RootPath, f).Replace('\\', '/')))
            .OfType<EngineObject>()
            .ToList();
    }
}

/// <summary>Serves <c>Resources.Load&lt;AudioMixer&gt;</c> from mixer definitions.</summary>
internal sealed class AudioMixerResourceLoader : IResourceLoader
{
    public EngineObject? Load(string path, Type requestedType) =>
        requestedType != typeof(EngineObject) && requestedType.IsAssignableFrom(typeof(AudioMixer)) ? AudioMixerLoader.Load(path) : null;

    // A definition is a JSON file like any data asset, so a folder listing cannot tell them apart.
    public IEnumerable<EngineObject> LoadAll(string folder, Type requestedType) => Array.Empty<EngineObject>();
}
