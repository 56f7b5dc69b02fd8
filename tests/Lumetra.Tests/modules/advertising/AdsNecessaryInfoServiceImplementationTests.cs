/*
 * Checks that the ad facts have fallback answers while no service is registered, and that level
 * changes are passed on only after the level has been read from a registered statistics service.
 */
using Modules.Advertising;
using Modules.General.Abstraction;
using Modules.Orrery.Ioc;
using Facade = global::Modules.General.Services;

namespace Lumetra.Tests.Modules.Advertising;

public sealed class AdsNecessaryInfoServiceImplementationTests : EngineFixture
{
    [Fact]
    public void WithoutServicesItAnswersFalseAndMinusOneAndOnceReadItRelaysTheirNotices()
    {
        var info = new AdsNecessaryInfoServiceImplementation();
        var heard = new List<string>();
        info.OnPersonalDataDeletingDetect += () => heard.Add("deleted");
        info.OnPlayerLevelUpdate += level => heard.Add("level " + level);
        Assert.False(info.IsPersonalDataDeleted);
        Assert.Equal(-1, info.CurrentPlayerLevel);

        var statistics = new global::Modules.General.StatisticsManager();
        Facade.Container.CreateService<IStatisticsManager>(statistics).BindTo<IStatisticsManager>().AsSingleton();
        statistics.CurrentLevelNumber = 4;
        Assert.Empty(heard);

        // This read finds the service and starts the relay. The earlier change to 4 therefore went
        // unheard, and the change to 5 is heard.
        Assert.Equal(4, info.CurrentPlayerLevel);
        statistics.CurrentLevelNumber = 5;
        EventDispatcher.Dispatch(new PrivacyPersonalDataDeletingDetected());

        Assert.Equal(new[] { "level 5" }, heard);
    }
}
