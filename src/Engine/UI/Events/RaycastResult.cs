using System.Numerics;

namespace Engine.UI;

/// <summary>One hit of a pointer raycast.</summary>
public struct RaycastResult
{
    public SceneObject? gameObject;

    /// <summary>The raycaster that found it.</summary>
    public BaseRaycaster? module;

    /// <summary>Distance from the camera along the ray (0 for overlay canvases).</summary>
    public float distance;

    /// <summary>Position in the raycaster's results (lower came first).</summary>
    public float index;

    /// <summary>Draw order in its canvas: higher is drawn later, on top.</summary>
    public int depth;

    public int sortingLayer;

    public int sortingOrder;

    public Vector3 worldPosition;

    public Vector3 worldNormal;

    public Vector2 screenPosition;

    public readonly bool isValid => module is not null && gameObject is not null && !gameObject.IsDestroyed;

    public void Clear() => this = default;

    public override readonly string ToString() =>
        isValid ? $"{gameObject!.name} (depth {depth}, order {sortingOrder}, distance {distance})" : "none";
}
