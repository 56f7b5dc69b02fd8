/*
 * Maps each analytics wrapper to its own sampling settings, with a migration switch beside them.
 */
namespace Modules.General.Abstraction;

/// <summary>Event sampling per analytics wrapper, by the wrapper's full class name.</summary>
public class ModulesSamplingAbTestData : IAbTestData
{
    public bool IsSamplingMigrationAllowed { get; set; }

    /// <summary>
    /// The first entry keeps the SamplingAbTestData defaults, 95 percent and the long event list;
    /// the second overrides both with 0 and an empty list.
    /// </summary>
    public Dictionary<string, SamplingAbTestData> SamplingTestDataPerModule { get; set; } = new()
    {
        ["Modules.AppsFlyer.AppsFlyerAnalyticsServiceImplementor"] = new SamplingAbTestData(),
        ["Modules.Firebase.FirebaseAnalyticsServiceImplementor"] = new SamplingAbTestData
        {
            SamplingDropPercent = 0,
            SamplingDropEvents = new List<string>(),
        },
    };
}
