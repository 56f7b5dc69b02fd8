using Engine;

namespace Packages.Injection;

/// <summary>An installer that lives on a scene object beside (or listed by) a <see cref="SceneContext"/>.</summary>
public abstract class ComponentInstaller : Behaviour, IInstaller
{
    public InjectionContainer Container { get; set; } = null!;

    public abstract void InstallBindings();
}
