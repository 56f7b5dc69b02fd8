namespace Modules.General.Abstraction;

/// <summary>One ad notice as the analytics hub hands it to the game's event builder.</summary>
public readonly record struct ADSAnalyticsInfo(
    string adType,
    string placement,
    string network,
    string creo_id,
    float revenue,
    string result,
    bool connection);
