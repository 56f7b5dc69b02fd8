/*
 * Ties game service interfaces to their implementations in the container: four are named by type
 * for the container to supply, and three are handed over as objects obtained while InstallBindings
 * runs.
 */
using GameFlow.Assets;
using GameFlow.DateLocalization;
using GameFlow.Factories.Effects;
using GameFlow.Library;
using GameFlow.Pool;
using GameFlow.Time;
using Modules.General.Abstraction;
using Packages.Injection;
using Tilefolio;

namespace GameFlow;

/// <summary>Binds the game's own services, one instance each, for the first scene and the screens.</summary>
public sealed class ServiceInstaller : ComponentInstaller
{
    public override void InstallBindings()
    {
        Container.Bind<IAssetProvider>().To<AssetProvider>().AsSingle();
        Container.Bind<IArtworksResourcesService>().To<ArtworksResourcesService>().AsSingle();
        // The settings are read during installation, not at first use, so
        // TimeServiceSettings.Instance must be usable by then.
        Container.Bind<ITimeService>().FromInstance(new TimeService(TimeServiceSettings.Instance));
        Container.Bind<IDateLocalizationService>().FromInstance(new DateLocalizationService());
        Container.Bind<IDiamondParticleFactory>().To<DiamondParticleFactory>().AsSingle();
        Container.Bind<IDiamondParticlePool>().To<DiamondParticlePool>().AsSingle();
        // Binds the object the static property returns now, rather than having the container
        // create a second manager.
        Container.Bind<ISoundManager>().FromInstance(SoundManager.Instance);
    }
}
