using System.Numerics;
using Engine;

namespace Packages.Gestures;

/// <summary>One finger as the gestures see it. Screen positions are pixels from the bottom left, y up.</summary>
public sealed class Pointer
{
    internal Pointer(int id, Vector2 position, Camera? camera, SceneObject? target, float pressTime)
    {
        Id = id;
        Position = position;
        PreviousPosition = position;
        PressPosition = position;
        Camera = camera;
        Target = target;
        PressTime = pressTime;
    }

    /// <summary>The engine's finger id.</summary>
    public int Id { get; }

    public Vector2 Position { get; internal set; }

    /// <summary>Where the pointer was in the previous frame (its press point in the frame it pressed).</summary>
    public Vector2 PreviousPosition { get; internal set; }

    public Vector2 PressPosition { get; }

    /// <summary>Unscaled time of the press.</summary>
    public float PressTime { get; }

    /// <summary>The camera through which the press hit its target.</summary>
    public Camera? Camera { get; }

    /// <summary>The object whose collider the press hit.</summary>
    public SceneObject? Target { get; }

    internal List<Gesture> Gestures { get; } = new();
}
