using Engine;

namespace Tilefolio;

/// <summary>Drives the hexagon effect: its progress is the renderer material's "_Value".</summary>
[RequireComponent(typeof(MeshRenderer))]
public class HexelsController : Behaviour
{
    public const string ValueProperty = "_Value";

    private static readonly int ValueId = Shader.PropertyToID(ValueProperty);
    private Material? _material;

    private Material? Material => _material ??= GetComponent<MeshRenderer>()?.material;

    /// <summary>0 without a material to drive.</summary>
    public float AnimationProgress
    {
        get => Material?.GetFloat(ValueId) ?? 0f;
        set => Material?.SetFloat(ValueId, value);
    }
}
