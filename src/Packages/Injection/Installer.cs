/*
 * Lets derived installers bind into Container, which SceneContext assigns before it calls
 * InstallBindings.
 */
namespace Packages.Injection;

/// <summary>A plain installer object.</summary>
public abstract class Installer : IInstaller
{
    public InjectionContainer Container { get; set; } = null!;

    public abstract void InstallBindings();
}
