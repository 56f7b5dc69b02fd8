namespace Modules.General.ServicesInitialization;

/// <summary>How a service or SDK wrapper reports its start.</summary>
public enum InitializationStatus
{
    None = 0,
    Success = 1,
    Failed = 2,
    Warning = 3,
}
