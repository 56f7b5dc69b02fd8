using System.Numerics;
using Newtonsoft.Json.Linq;

namespace Engine;

/// <summary>
/// Materials by resource path: "&lt;path&gt;.material", a JSON object such as
/// <code>{ "shader": "Materials/Puzzle", "renderQueue": 3000, "color": [1, 1, 1, 1], "keywords": ["DRAW_SHADOW"],
///   "floats": { "_Progress": 0 }, "vectors": { "_Source": [0, 0, 0, 0] }, "textures": { "_MainTex": "Pictures/Paper" } }</code>
/// Every member is optional. An unknown shader draws with the default one; a texture that cannot be
/// loaded shows magenta; a file that is not such JSON is logged and answered with null.
/// </summary>
internal sealed class MaterialResourceLoader() : JsonFileResourceLoader<Material>("material", ".material")
{
    protected override Material Parse(JObject json, string name)
    {
        var shaderName = (string?)json["shader"];
        var material = new Material(shaderName is null ? Shader.Default : Shader.Find(shaderName)) { name = name };
        if (json["color"] is JArray color)
        {
            material.color = Vector(color);
        }

        if (json["renderQueue"] is JValue queue)
        {
            material.renderQueue = (int)queue;
        }

        if (json["keywords"] is JArray keywords)
        {
            material.shaderKeywords = keywords.Select(k => (string)k!).ToArray();
        }

        foreach (var (key, value) in Members(json, "floats"))
        {
            material.SetFloat(key, (float)value!);
        }

        foreach (var (key, value) in Members(json, "vectors").Concat(Members(json, "colors")))
        {
            material.SetVector(key, Vector((JArray)value!));
        }

        foreach (var (key, value) in Members(json, "textures"))
        {
            var path = (string?)value;
            if (string.IsNullOrEmpty(path))
            {
                continue;
            }

            material.SetTexture(key, Resources.Load<Texture2D>(path) ?? Texture2D.CreateMissing(path));
        }

        return material;
    }

    private static IEnumerable<KeyValuePair<string, JToken?>> Members(JObject json, string name) =>
        json[name] is JObject o ? o : Enumerable.Empty<KeyValuePair<string, JToken?>>();

    private static Vector4 Vector(JArray a)
    {
        float At(int i, float fallback) => i < a.Count ? (float)a[i] : fallback;
        return new Vector4(At(0, 0f), At(1, 0f), At(2, 0f), At(3, 1f));
    }
}
