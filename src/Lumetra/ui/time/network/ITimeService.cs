namespace GameFlow.Time;

/// <summary>The game's clock: network time taken once at launch, advanced by real time since start.</summary>
public interface ITimeService
{
    DateTime CurrentDateTime { get; }

    DayOfWeek GetDayOfWeekOfMonthFirstDay(int year, int month);

    int DayInMonth(int year, int month);

    void UpdateCurrentGlobalTime();

    /// <summary>True: the device clock instead of the network time, from the next launch on.</summary>
    bool IsDebug { get; set; }
}
