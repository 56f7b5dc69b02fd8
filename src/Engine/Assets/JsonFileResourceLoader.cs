using Newtonsoft.Json.Linq;

namespace Engine;

/// <summary>A <see cref="CachedFileResourceLoader{T}"/> for assets described by a JSON object in a file of their own extension.</summary>
internal abstract class JsonFileResourceLoader<T> : CachedFileResourceLoader<T> where T : EngineObject
{
    protected JsonFileResourceLoader(string description, string extension)
        : base(description, extension)
    {
    }

    /// <summary>The asset the JSON object describes; a member of the wrong kind may throw (the file is then logged as unreadable).</summary>
    protected abstract T Parse(JObject json, string name);

    protected sealed override T Read(string file, string name) => Parse(JObject.Parse(File.ReadAllText(file)), name);

    protected override bool IsFileFault(Exception e) =>
        base.IsFileFault(e) || e is Newtonsoft.Json.JsonException or FormatException or InvalidCastException or ArgumentException;
}
