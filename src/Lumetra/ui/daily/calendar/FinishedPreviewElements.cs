using Engine;
using Tilefolio;

namespace GameFlow.UI.New.Daily;

/// <summary>The finished look of a day cell: its picture, with a selection frame.</summary>
public sealed class FinishedPreviewElements
{
    public SceneObject? Root;
    public SceneObject? Selected;
    public RectTransform? PuzzleRoot;
    public AnimationCurve ArtworkAppearScale = new(new Keyframe(0f, 0f), new Keyframe(0.7f, 1.12f), new Keyframe(1f, 1f));
    public ArtworkPicture? Puzzle;
}
