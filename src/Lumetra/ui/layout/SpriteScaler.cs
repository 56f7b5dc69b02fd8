using Engine;

namespace Tilefolio;

/// <summary>Marks a sprite that follows its rectangle; the rectangle itself does the work.</summary>
public sealed class SpriteScaler : Behaviour
{
    public RectTransform? Transform;

    public void Reset() => Transform ??= transform as RectTransform;
}
