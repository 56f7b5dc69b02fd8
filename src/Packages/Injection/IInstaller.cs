namespace Packages.Injection;

/// <summary>Adds bindings to a container; a scene context runs its installers before it injects the scene.</summary>
public interface IInstaller
{
    InjectionContainer Container { get; set; }

    void InstallBindings();
}
