namespace Modules.Advertising;

/// <summary>Network, creative and revenue of a loaded full-screen ad; empty texts and 0 when unknown.</summary>
public abstract class LoadedAdInfo
{
    protected LoadedAdInfo()
    {
    }

    protected LoadedAdInfo(string networkName, string creativeIdentifier, double revenue)
    {
        NetworkName = networkName ?? "";
        CreativeIdentifier = creativeIdentifier ?? "";
        Revenue = (float)revenue;
    }

    public string NetworkName { get; set; } = "";

    public string CreativeIdentifier { get; set; } = "";

    public float Revenue { get; set; }
}
