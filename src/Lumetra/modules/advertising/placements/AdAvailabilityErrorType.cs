namespace Modules.Advertising;

/// <summary>Reasons given in availability reports when an ad cannot show.</summary>
public static class AdAvailabilityErrorType
{
    public const string NoAdAvailable = "NoAdAvailable";
    public const string AdIsShowing = "AdIsShowing";
    public const string NoAdServiceAvailable = "NoAdServiceAvailable";
    public const string NoInternet = "NoInternet";
}
