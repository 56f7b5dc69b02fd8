namespace Vorn;

/// <summary>Analytics key names shared by several screens and services.</summary>
public static class AnalyticsKeys
{
    public static class ParametersKeys
    {
        /// <summary>The parameter of the start-up event "appsflyer_id_did_fetch".</summary>
        public const string APPSFLYER_ID = "appsflyer_id";
    }
}
