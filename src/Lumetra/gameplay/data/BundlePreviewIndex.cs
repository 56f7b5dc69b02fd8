using System.Numerics;

namespace Tilefolio;

/// <summary>Where one of a bundle's artworks sits in the bundle's preview.</summary>
public sealed class BundlePreviewIndex
{
    /// <summary>Index into the bundle's artwork names.</summary>
    public int _previewIdx;

    public Vector2 _previewOffset = BundleData.DEFAULT_PREVIEW_OFFSET;
    public float _previewScale = 1f;

    /// <summary>Degrees about z.</summary>
    public float _previewRotation;

    public bool _previewFrame;
}
