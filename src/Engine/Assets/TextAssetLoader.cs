namespace Engine;

/// <summary>Text assets: the first of "&lt;path&gt;.txt", ".json", ".bytes"; each file read once and kept.</summary>
internal sealed class TextAssetLoader() : CachedFileResourceLoader<TextAsset>("text asset", ".txt", ".json", ".bytes")
{
    protected override TextAsset Read(string file, string name) => new(File.ReadAllBytes(file)) { name = name };
}
