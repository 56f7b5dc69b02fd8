namespace Tilefolio;

/// <summary>A tile of an artwork without a price: a tap starts it once its category is open.</summary>
public sealed class GalleryPreviewButtonFreeState : GalleryPreviewButtonState
{
    public GalleryPreviewButtonFreeState(GalleryPreviewButton host, Data data, GalleryPreviewButtonViewElements elements, int index, Action<int>? onChoose)
        : base(host, data, elements, index, onChoose)
    {
    }

    public override void TryToStartGameplay()
    {
        if (TapCommon() && (!IsLocked || IsOpen || ForceOpenLevels))
        {
            StartLevel();
        }
    }
}
