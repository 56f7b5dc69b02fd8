using System.Numerics;

namespace Tilefolio;

/// <summary>One tutorial level: which artwork, at which completed count, from which sphere rotation.</summary>
public sealed class TutorialData
{
    /// <summary>Name of a catalogue artwork.</summary>
    public string? workName;

    /// <summary>The completed-artworks count at which this level is played.</summary>
    public int completeArtworkCount;

    /// <summary>Start rotation of the level's sphere (Euler degrees).</summary>
    public Vector3 tutorialStartRotation;
}
