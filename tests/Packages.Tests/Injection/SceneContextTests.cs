/*
 * Checks that a SceneContext, once its object becomes active, runs its installers and then injects
 * the objects of its scene. Installers come from components on the context's object and from the
 * Installers list, and all bind into one container. Failures in an installer or an injected
 * component are logged, and the remaining work continues.
 */
using Engine;
using Packages.Injection;

namespace Packages.Tests.Injection;

[Collection("Packages")]
public sealed class SceneContextTests : EngineFixture
{
    public interface ITimeService
    {
    }

    public sealed class TimeService : ITimeService
    {
    }

    public sealed class ServiceInstaller : ComponentInstaller
    {
        public override void InstallBindings() => Container.Bind<ITimeService>().To<TimeService>().AsSingle();
    }

    /// <summary>
    /// Valid by itself; it fails only because ServiceInstaller has already bound the same contract
    /// in the same container.
    /// </summary>
    public sealed class BrokenInstaller : Installer
    {
        public override void InstallBindings() => Container.Bind<ITimeService>().To<TimeService>().AsSingle();
    }

    public sealed class Delegate : Behaviour
    {
        public ITimeService? Time { get; private set; }

        public int Injections { get; private set; }

        [Inject]
        public void Construct(ITimeService time)
        {
            Time = time;
            Injections++;
        }
    }

    /// <summary>
    /// Asks for a contract that no installer binds, to provoke an injection error on one component.
    /// </summary>
    public sealed class NeedsNothingBound : Behaviour
    {
        [Inject]
        public void Construct(IDisposable missing)
        {
        }
    }

    [Fact]
    public void AContextRunsItsInstallersAndInjectsTheWholeSceneInactiveObjectsToo()
    {
        var holder = new SceneObject("Screens");
        // Covers both kinds of inactivity: App is active itself under an inactive parent, while
        // Hidden is switched off directly.
        holder.SetActive(false);
        var first = new SceneObject("App");
        first.transform.SetParent(holder.transform);
        var app = first.AddComponent<Delegate>();
        var hidden = new SceneObject("Hidden");
        hidden.SetActive(false);
        var hiddenDelegate = hidden.AddComponent<Delegate>();
        var broken = new SceneObject("Broken");
        broken.AddComponent<NeedsNothingBound>();

        var contextObject = new SceneObject("Context");
        // The object stays inactive while it is assembled; otherwise the context could run before
        // its installers were in place.
        contextObject.SetActive(false);
        contextObject.AddComponent<ServiceInstaller>();
        var context = contextObject.AddComponent<SceneContext>();
        context.Installers.Add(new BrokenInstaller());
        contextObject.SetActive(true);

        Assert.True(context.HasRun);
        Assert.NotNull(app.Time);
        Assert.Same(app.Time, hiddenDelegate.Time);
        Assert.Same(app.Time, context.Container!.Resolve<ITimeService>());
        Assert.Same(context, SceneContext.For(contextObject.scene));

        // The second installer binds the same contract: logged, the rest went on.
        Assert.Contains(Errors, e => e.Contains("installer BrokenInstaller failed") && e.Contains("already bound"));
        Assert.Contains(Errors, e => e.Contains("cannot inject NeedsNothingBound on 'Broken'") && e.Contains("No binding for IDisposable"));

        // A second Run must not inject again, so the count remains 1.
        context.Run();
        Assert.Equal(1, app.Injections);
    }
}
