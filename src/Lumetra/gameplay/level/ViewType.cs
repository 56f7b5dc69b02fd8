namespace Tilefolio;

/// <summary>The main-menu view a level returns to.</summary>
public enum ViewType
{
    Gallery = 0,
    DailyTaskCalendar = 1,
}
