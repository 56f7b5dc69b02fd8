using Engine;

namespace Modules.General.ServicesInitialization;

/// <summary>
/// How the start-up queue makes a service's scene object from its template. Point it at the engine's
/// template copy once that exists; until then a templated service is skipped, with an error.
/// </summary>
internal static class ServiceTemplateInstantiation
{
    private static readonly Func<SceneObject, SceneObject?> Unavailable = template =>
    {
        Log.Error($"[InitializationQueue] cannot copy the template '{template.name}': no template copy is available");
        return null;
    };

    private static Func<SceneObject, SceneObject?> instantiate = Unavailable;

    static ServiceTemplateInstantiation() => EngineHost.RegisterStaticReset(ResetForTests);

    public static Func<SceneObject, SceneObject?> Instantiate
    {
        get => instantiate;
        set => instantiate = value ?? Unavailable;
    }

    internal static void ResetForTests() => instantiate = Unavailable;
}
