/*
 * Finds, loads and registers shaders by name, and holds the global keywords and values. TryFind
 * looks first in ByName, which EnsureBuiltIns fills from embedded resources, and then in the index
 * AssetFiles builds from the Shaders folder; a file is parsed only when its name is asked for.
 * Find adds the logged fallback to the default shader. Gate guards the name tables, the asset
 * index and changes to the keyword set, and AddLocked, EnsureBuiltIns and AssetFiles expect their
 * caller to hold it. ResetGlobals clears the global state but keeps the loaded shaders.
 */
using System.Numerics;
using Engine.Backend;

namespace Engine;

/// <summary>
/// A shader found by name: the engine's built-ins, the *.shader files under the assets' Shaders folder,
/// and any registered from code. Also holds the global keywords and global values every material sees.
/// An unknown name is logged once and answered with the default shader, so something still draws.
/// </summary>
public sealed class Shader : EngineObject
{
    public const string DefaultName = "Unlit/VertexColor";

    private static readonly object Gate = new();
    private static readonly Dictionary<string, Shader> ByName = new(StringComparer.Ordinal);
    /// <summary>
    /// Names Find has already logged; Register takes its name out, and ResetGlobals empties the
    /// set, so a name can be reported again afterwards.
    /// </summary>
    private static readonly HashSet<string> ReportedMissing = new(StringComparer.Ordinal);
    private static readonly HashSet<string> GlobalKeywordSet = new(StringComparer.Ordinal);
    /// <summary>
    /// Shader name to file path, or null until the folder has been scanned; ResetGlobals sets it
    /// back to null to force a new scan.
    /// </summary>
    private static Dictionary<string, string>? _assetFiles;
    private static bool _builtInsLoaded;

    private ShaderSource _source;

    private Shader(ShaderSource source)
    {
        _source = source;
        name = source.Name;
    }

    /// <summary>The backend's compiled programs for this shader.</summary>
    internal BackendSlot Slot;

    /// <summary>The parsed text; replaced in place when the same name is registered again.</summary>
    internal ShaderSource Source => _source;

    /// <summary>Grows when <see cref="Source"/> is replaced, so the backend compiles again.</summary>
    internal int SourceVersion { get; private set; }

    /// <summary>
    /// Read through the current source, so it can change when the same name is registered again.
    /// </summary>
    public int renderQueue => _source.Queue;

    public bool isSupported => true;

    public IReadOnlyList<string> keywords => _source.Keywords;

    /// <summary>The default unlit vertex-colour shader.</summary>
    public static Shader Default => Find(DefaultName);

    internal static ShaderProperties Globals { get; } = new();

    /// <summary>Grows whenever a global keyword is switched.</summary>
    internal static int GlobalKeywordVersion { get; private set; }

    /// <summary>
    /// The live set, so later switches show through it; enabledGlobalKeywords takes a snapshot
    /// under Gate instead.
    /// </summary>
    internal static IReadOnlyCollection<string> GlobalKeywords => GlobalKeywordSet;

    public static string[] enabledGlobalKeywords
    {
        get
        {
            lock (Gate)
            {
                return GlobalKeywordSet.ToArray();
            }
        }
    }

    /// <summary>The shader of that name; the default shader (and one error line) when there is none.</summary>
    public static Shader Find(string name)
    {
        var found = TryFind(name);
        if (found is not null)
        {
            return found;
        }

        lock (Gate)
        {
            // HashSet.Add is true only for a name not yet in the set, which limits a shader looked
            // up every frame to one log line. A null name is recorded as the empty string.
            if (ReportedMissing.Add(name ?? string.Empty))
            {
                Log.Error($"[Shader] shader '{name}' not found; drawing with '{DefaultName}' instead");
            }
        }

        // The default goes through TryFind rather than Find, because Find would call itself
        // without end if the default were missing.
        return TryFind(DefaultName) ?? throw new InvalidOperationException("the built-in default shader is missing");
    }

    /// <summary>The shader of that name, or null; never logs.</summary>
    public static Shader? TryFind(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

        lock (Gate)
        {
            // Built-ins go in before the lookup, so a built-in wins over an asset file that
            // declares the same name.
            EnsureBuiltIns();
            if (ByName.TryGetValue(name, out var shader))
            {
                return shader;
            }

            var files = AssetFiles();
            if (files.TryGetValue(name, out var path))
            {
                try
                {
                    var source = ShaderSource.Parse(File.ReadAllText(path), path);
                    // Stored under the name in the parsed text; later lookups then hit ByName and
                    // do not read the file again.
                    return AddLocked(source);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
                {
                    Log.Error($"[Shader] cannot load shader '{name}' from {path}: {e.Message}");
                    // Dropping the entry stops a broken file from being read and logged on each
                    // lookup; it is tried again only after ResetGlobals has caused a new scan.
                    files.Remove(name);
                }
            }
        }

        return null;
    }

    /// <summary>Adds a shader from text (or replaces the one of the same name, keeping its identity).</summary>
    public static Shader Register(string text, string origin = "code") => Register(ShaderSource.Parse(text, origin));

    public static Shader Register(ShaderSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        lock (Gate)
        {
            // Loading the built-ins first matters: loaded later, they would overwrite a shader
            // registered here under the same name.
            EnsureBuiltIns();
            ReportedMissing.Remove(source.Name);
            return AddLocked(source);
        }
    }

    /// <summary>
    /// True for a uniform found in either stage and also for a name that only a #property line
    /// mentions.
    /// </summary>
    public bool HasProperty(string propertyName) => _source.Uniforms.ContainsKey(propertyName) || _source.Defaults.ContainsKey(propertyName);

    public static int PropertyToID(string name) => ShaderPropertyId.Get(name);

    public static void EnableKeyword(string keyword) => SetKeyword(keyword, true);

    public static void DisableKeyword(string keyword) => SetKeyword(keyword, false);

    public static void SetKeyword(string keyword, bool value)
    {
        ArgumentException.ThrowIfNullOrEmpty(keyword);
        lock (Gate)
        {
            // Add and Remove return whether the set changed, so the version moves only on a real
            // switch: enabling FX twice raises it once.
            if (value ? GlobalKeywordSet.Add(keyword) : GlobalKeywordSet.Remove(keyword))
            {
                GlobalKeywordVersion++;
            }
        }
    }

    public static bool IsKeywordEnabled(string keyword)
    {
        lock (Gate)
        {
            return GlobalKeywordSet.Contains(keyword);
        }
    }

    public static void SetGlobalFloat(string name, float value) => Globals.SetFloat(ShaderPropertyId.Get(name), value);

    public static void SetGlobalFloat(int id, float value) => Globals.SetFloat(id, value);

    /// <summary>
    /// Stored in the float table, so whole numbers are exact only up to 16,777,216 in size;
    /// 16,777,217 reads back as 16,777,216.
    /// </summary>
    public static void SetGlobalInt(string name, int value) => Globals.SetFloat(ShaderPropertyId.Get(name), value);

    public static void SetGlobalVector(string name, Vector4 value) => Globals.SetVector(ShaderPropertyId.Get(name), value);

    public static void SetGlobalVector(int id, Vector4 value) => Globals.SetVector(id, value);

    /// <summary>
    /// Converts to a Vector4 and shares the vector table, so GetGlobalVector and GetGlobalColor
    /// read the same entry.
    /// </summary>
    public static void SetGlobalColor(string name, Color value) => Globals.SetVector(ShaderPropertyId.Get(name), value);

    public static void SetGlobalTexture(string name, Texture? value) => Globals.SetTexture(ShaderPropertyId.Get(name), value);

    public static void SetGlobalMatrix(string name, Matrix4x4 value) => Globals.SetMatrix(ShaderPropertyId.Get(name), value);

    /// <summary>
    /// A value that was never set reads as 0, the same as one set to 0. Only the float table is
    /// searched, so a vector set under this name is not seen.
    /// </summary>
    public static float GetGlobalFloat(string name) => Globals.TryGetFloat(ShaderPropertyId.Get(name), out var v) ? v : 0f;

    public static Vector4 GetGlobalVector(string name) => Globals.TryGetVector(ShaderPropertyId.Get(name), out var v) ? v : Vector4.Zero;

    public static Color GetGlobalColor(string name) => GetGlobalVector(name);

    public static Texture? GetGlobalTexture(string name) => Globals.TryGetTexture(ShaderPropertyId.Get(name), out var v) ? v : null;

    static Shader() => StaticState.Register(ResetGlobals);

    /// <summary>Forgets the global keywords and values and the missing-name reports (a fresh engine).</summary>
    internal static void ResetGlobals()
    {
        lock (Gate)
        {
            GlobalKeywordSet.Clear();
            // Raised even if no keyword was on, so the version never goes back and a reader
            // comparing it sees the reset as a change.
            GlobalKeywordVersion++;
            ReportedMissing.Clear();
            // ByName and _builtInsLoaded stay as they are, so shaders already loaded keep their
            // identity, and only the search for asset files starts over.
            _assetFiles = null;
        }

        Globals.Clear();
    }

    /// <summary>Every shader loaded so far (for the backend's cache and tests).</summary>
    internal static Shader[] Loaded()
    {
        lock (Gate)
        {
            return ByName.Values.ToArray();
        }
    }

    private static Shader AddLocked(ShaderSource source)
    {
        // An existing shader keeps its object and gets the new source, so references held
        // elsewhere see the new text. The higher SourceVersion is what tells them apart: after a
        // first registration and one replacement it is 1.
        if (ByName.TryGetValue(source.Name, out var existing))
        {
            existing._source = source;
            existing.SourceVersion++;
            return existing;
        }

        var shader = new Shader(source);
        ByName[source.Name] = shader;
        return shader;
    }

    private static void EnsureBuiltIns()
    {
        if (_builtInsLoaded)
        {
            return;
        }

        _builtInsLoaded = true;
        var assembly = typeof(Shader).Assembly;
        // Sorting by resource name fixes the outcome when two resources declare the same shader
        // name: the later one replaces the earlier in ByName.
        foreach (var resource in assembly.GetManifestResourceNames().Where(r => r.EndsWith(".shader", StringComparison.Ordinal)).Order(StringComparer.Ordinal))
        {
            using var stream = assembly.GetManifestResourceStream(resource)!;
            using var reader = new StreamReader(stream);
            var source = ShaderSource.Parse(reader.ReadToEnd(), "built-in " + resource);
            ByName[source.Name] = new Shader(source);
        }
    }

    private static Dictionary<string, string> AssetFiles()
    {
        if (_assetFiles is not null)
        {
            return _assetFiles;
        }

        // Assigned before the folder is looked up, so the early returns below leave an empty index
        // in place and a missing folder is not checked on each lookup.
        _assetFiles = new Dictionary<string, string>(StringComparer.Ordinal);
        string folder;
        try
        {
            folder = Path.Combine(Application.assetsPath, "Shaders");
        }
        catch (Exception e) when (e is IOException or InvalidOperationException)
        {
            return _assetFiles;
        }

        if (!Directory.Exists(folder))
        {
            return _assetFiles;
        }

        // Ordinal path order makes the choice between duplicates repeatable: if a.shader and
        // b.shader both declare Fx, TryAdd keeps a.shader and warns about the other.
        foreach (var path in Directory.EnumerateFiles(folder, "*.shader", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var name = ReadName(path);
            if (name is null)
            {
                Log.Warning($"[Shader] {path} has no #shader line; skipped");
                continue;
            }

            if (!_assetFiles.TryAdd(name, path))
            {
                Log.Warning($"[Shader] shader '{name}' is defined twice ({_assetFiles[name]} and {path}); the first is used");
            }
        }

        return _assetFiles;
    }

    /// <summary>
    /// Reads just enough of the header to index the file, leaving the full parse to TryFind. It
    /// gives null when there is no name before the first stage marker, when the name is empty, or
    /// when the file cannot be read.
    /// </summary>
    private static string? ReadName(string path)
    {
        try
        {
            foreach (var line in File.ReadLines(path))
            {
                var t = line.Trim();
                if (t.StartsWith("#shader", StringComparison.Ordinal))
                {
                    // Strips the quotes as ShaderSource.Parse does, so the index key equals the
                    // parsed name: #shader "Sprites/Default" gives Sprites/Default.
                    var name = t["#shader".Length..].Trim().Trim('"');
                    return name.Length > 0 ? name : null;
                }

                // Directives end at the first stage marker, so the GLSL below it is not searched.
                if (t is "#vertex" or "#fragment")
                {
                    break;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Shader] cannot read {path}: {e.Message}");
        }

        return null;
    }
}
