namespace GameFlow;

/// <summary>The one answer a rewarded-video request gets.</summary>
public enum ShowVideoStatus
{
    None = 0,
    Success = 1,
    NoInternetAvailable = 2,
    NoVideoAvailable = 3,
    VideoCancelled = 4,
    InitializeFailed = 5,
}
