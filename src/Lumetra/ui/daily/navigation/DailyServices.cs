using GameFlow.DateLocalization;
using GameFlow.Time;
using Engine;

namespace Tilefolio;

/// <summary>The services the daily screens use: the application's, else ones of their own (a screen opened alone).</summary>
public static class DailyServices
{
    private static ITimeService? _time;
    private static IDateLocalizationService? _dates;

    static DailyServices() => StaticState.Register(static () => (_time, _dates) = (null, null));

    public static ITimeService Time => Orrery.GameContainer.Resolve(static () =>
    {
        if (_time is null)
        {
            _time = new TimeService();
            _time.UpdateCurrentGlobalTime();
        }

        return _time;
    });

    public static IDateLocalizationService Dates => Orrery.GameContainer.Resolve(static () => _dates ??= new DateLocalizationService());
}
