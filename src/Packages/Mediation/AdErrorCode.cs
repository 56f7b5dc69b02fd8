namespace Packages.Mediation;

/// <summary>Why a load or a show failed.</summary>
public enum AdErrorCode
{
    Unspecified,
    NoFill,
    NetworkError,
    SdkNotStarted,
    AdNotReady,
    AlreadyShowing,
}
