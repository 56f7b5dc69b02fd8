namespace Modules.General.Abstraction;

/// <summary>How a level ended, as the hub's level hooks take it.</summary>
public enum LevelResult
{
    Complete = 0,
    Fail = 1,
    Exit = 2,
    Reload = 3,
    Skip = 4,
}
