using Engine;

namespace Tilefolio;

/// <summary>The buttons under a bundle frame; the video button is the one this game sells packs with.</summary>
public sealed class BundlePayButtons : Behaviour
{
    public VideoButton? videoButton;
}
