using Engine;

namespace Tilefolio;

/// <summary>The video badge on a pack tile: there exactly while its artwork is not open.</summary>
public sealed class VideoLabel : Behaviour
{
    public const string TemplatePath = "Prefabs/Gallery/VideoLabel";

    /// <summary>Shows the badge while <paramref name="data"/> is not open; <paramref name="total"/> is not shown.</summary>
    public void SetCounter(int total, ArtworkData? data)
    {
        _ = total;
        gameObject.SetActive(data is not null && !data.CachedStateData.IsOpen);
    }
}
