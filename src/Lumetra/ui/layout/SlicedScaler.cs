using Engine;

namespace Tilefolio;

/// <summary>Marks a sliced that follows its rectangle; the rectangle itself does the work.</summary>
public sealed class SlicedScaler : Behaviour
{
    public RectTransform? Transform;

    public void Reset() => Transform ??= transform as RectTransform;
}
