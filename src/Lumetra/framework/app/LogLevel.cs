namespace Orrery;

/// <summary>How much the framework writes to the log.</summary>
public enum LogLevel
{
    Disabled = 0,
    ErrorsOnly = 1,
    ErrorsAndWarnings = 2,
    Debug = 3,
    Info = 4,
}
