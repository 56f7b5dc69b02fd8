using System.Numerics;

namespace Tilefolio;

/// <summary>The record handed to the "Gameplay" scene: what to play and where to return.</summary>
public sealed class Data
{
    public ArtworkData? ArtworkData;

    /// <summary>A per-level working state; the level replaces it with a fresh one.</summary>
    public ArtworkStateData? ArtworkStateData;

    /// <summary>Start rotation of a tutorial level (Euler degrees); zero means a random start.</summary>
    public Vector3 tutorialStartRotation;

    public bool isRestarted;

    public ViewType PreviousViewType;
}
