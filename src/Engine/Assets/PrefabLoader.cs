namespace Engine;

/// <summary>
/// Serves templates from <see cref="PrefabRegistry"/> through <see cref="Resources"/>: a request for a
/// scene object gives the template, a request for a component type gives that component of it.
/// </summary>
internal sealed class PrefabLoader : IResourceLoader
{
    public EngineObject? Load(string path, Type requestedType) =>
        PrefabRegistry.TryLoad(path, out var template) ? Pick(template, requestedType) : null;

    public IEnumerable<EngineObject> LoadAll(string folder, Type requestedType)
    {
        foreach (var template in PrefabRegistry.LoadAll(folder))
        {
            var picked = Pick(template, requestedType);
            if (picked is not null)
            {
                yield return picked;
            }
        }
    }

    private static EngineObject? Pick(SceneObject template, Type requestedType)
    {
        if (requestedType.IsInstanceOfType(template))
        {
            return template;
        }

        return typeof(Component).IsAssignableFrom(requestedType) || requestedType.IsInterface
            ? template.GetComponent(requestedType) as EngineObject
            : null;
    }
}
