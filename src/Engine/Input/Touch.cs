using System.Numerics;

namespace Engine;

/// <summary>One finger in this frame. Positions are in pixels, origin bottom-left, y up.</summary>
public readonly record struct Touch(int fingerId, Vector2 position, Vector2 deltaPosition, TouchPhase phase, int tapCount);
