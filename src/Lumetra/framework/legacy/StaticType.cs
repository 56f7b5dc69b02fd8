namespace Vorn;

/// <summary>The registry slot of a process-wide component of the older layer; the numbers are fixed.</summary>
public enum StaticType
{
    GameManager = 17,
    StaticPattern = 23,
    DevelopmentInfo = 41,
    Analytics = 601,
    AnalyticsAppsFlyer = 602,
    AnalyticsAppMetrica = 603,
    AnalyticsFacebook = 604,
    AnalyticsFirebase = 607,
    CheatController = 904,
}
