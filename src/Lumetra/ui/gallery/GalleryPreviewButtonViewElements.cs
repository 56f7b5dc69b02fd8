using Engine;
using Engine.UI;
using Packages.Tweening;
using UIButton = Engine.UI.Button;

namespace Tilefolio;

/// <summary>The parts of a gallery tile that its states fill.</summary>
[Serializable]
public sealed class GalleryPreviewButtonViewElements
{
    public SceneObject? LockImage;
    public UIButton? Btn;
    public Ease ArtworkAppearScale = Ease.OutBack;
    public Text? PreviewNumber;

    /// <summary>The tile's turning frames; none on this tile.</summary>
    public SceneObject? Frames;
    public SceneObject? PremiumLabel;
    public SceneObject? VideoLabel;
    public SceneObject? SocialLinkLabel;
    public CanvasGroup? cg;
    public Puzzle? Puzzle;
    public Transform? PuzzleRoot;

    /// <summary>The tile's face, coloured as locked while the tile is.</summary>
    public GraphicTheme? Face;

    /// <summary>The side of the picture inside the tile.</summary>
    public float PictureSize = 288f;
}
