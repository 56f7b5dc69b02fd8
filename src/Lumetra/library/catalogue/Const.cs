namespace Tilefolio;

/// <summary>Game-wide values.</summary>
public static class Const
{
    public const float WireframeLineWidth = 1.0f;

    /// <summary>What the result screen copies for sharing.</summary>
    public const string GameHashtag = "#lumetra #art #poly";
}
