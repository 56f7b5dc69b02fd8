namespace Engine;

/// <summary>
/// Loads clips from the shipped resources ("Audio/SFX/ui_button" is assets/Resources/Audio/SFX/ui_button.wav
/// or .ogg). A path is read once: the clip, or the fact that there is none, is kept until the engine restarts.
/// A missing file gives null and one warning; an unreadable one null and one error.
/// </summary>
public static class AudioClipLoader
{
    internal static readonly string[] Extensions = [".wav", ".ogg"];
    private static readonly Dictionary<string, AudioClip?> Cache = new(StringComparer.Ordinal);
    private static readonly HashSet<AudioClip> FaultedStreams = new(ReferenceEqualityComparer.Instance);
    private static int _filesDecoded;

    static AudioClipLoader() => StaticState.Register(ResetStatics);

    /// <summary>Clip files read and decoded from the resources since the engine started (the cache's misses).</summary>
    public static int filesDecoded => Volatile.Read(ref _filesDecoded);

    /// <summary>The clip at <paramref name="resourcePath"/>, or null when there is none or it cannot be read.</summary>
    public static AudioClip? Load(string? resourcePath) => Load(resourcePath, logMissing: true);

    /// <summary>As <see cref="Load(string?)"/>; without <paramref name="logMissing"/> an absent file is not logged (the caller reports it).</summary>
    internal static AudioClip? Load(string? resourcePath, bool logMissing)
    {
        if (string.IsNullOrWhiteSpace(resourcePath))
        {
            return null;
        }

        var key = resourcePath.Trim().Replace('\\', '/');
        lock (Cache)
        {
            if (Cache.TryGetValue(key, out var cached) && (cached is null || !cached.IsDestroyed))
            {
                return cached;
            }
        }

        var clip = LoadUncached(key, logMissing);
        lock (Cache)
        {
            Cache[key] = clip;
        }

        return clip;
    }

    /// <summary>Decodes a WAV or OGG file held in memory; <see cref="InvalidDataException"/> when it is neither or is damaged.</summary>
    public static AudioClip Decode(byte[] file, string name)
    {
        ArgumentNullException.ThrowIfNull(file);
        if (file.Length >= 4 && file[0] == 'R' && file[1] == 'I' && file[2] == 'F' && file[3] == 'F')
        {
            return WavDecoder.Decode(file, name);
        }

        if (file.Length >= 4 && file[0] == 'O' && file[1] == 'g' && file[2] == 'g' && file[3] == 'S')
        {
            return OggDecoder.Decode(file, name);
        }

        throw new InvalidDataException("neither a WAV nor an OGG file");
    }

    internal static void ReportStreamFault(AudioClip clip, Exception e)
    {
        lock (FaultedStreams)
        {
            if (!FaultedStreams.Add(clip))
            {
                return;
            }
        }

        Log.Error($"[Audio] audio clip '{clip.name}' is damaged and stopped playing: {e.Message}");
    }

    internal static void ResetStatics()
    {
        lock (Cache)
        {
            Cache.Clear();
        }

        lock (FaultedStreams)
        {
            FaultedStreams.Clear();
        }

        _filesDecoded = 0;
    }

    private static AudioClip? LoadUncached(string path, bool logMissing)
    {
        if (Path.IsPathRooted(path) || path.Split('/').Any(p => p == ".."))
        {
            Log.Warning($"[Audio] audio clip path '{path}' leaves the resources folder; ignored");
            return null;
        }

        var root = Path.Combine(Application.assetsPath, "Resources");
        var ext = Path.GetExtension(path);
        var candidates = Array.Exists(Extensions, e => string.Equals(e, ext, StringComparison.OrdinalIgnoreCase))
            ? [path]
            : Extensions.Select(e => path + e).ToArray();
        foreach (var candidate in candidates)
        {
            var file = Path.Combine(root, candidate);
            if (!File.Exists(file))
            {
                continue;
            }

            try
            {
                // A damaged file may fail deep inside a decoder with any exception type.
                Interlocked.Increment(ref _filesDecoded);
                return Decode(File.ReadAllBytes(file), Path.GetFileNameWithoutExtension(candidate));
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.Error($"[Audio] cannot read audio clip '{path}' ({candidate}): {e.Message}");
                return null;
            }
        }

        if (logMissing)
        {
            Log.Warning($"[Audio] no audio clip at '{path}' (looked for {string.Join(", ", candidates)} under Resources)");
        }

        return null;
    }
}
