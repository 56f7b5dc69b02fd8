using Engine;
using Engine.UI;
using GameFlow;

namespace Modules.CrossPromo;

/// <summary>Places a promotion canvas on the popup layer, just under the popups, on the world camera.</summary>
public sealed class CrossPromoScreen : Behaviour
{
    public const string SortingLayerName = "Popup";
    public const float PlaneDistance = 0f;
    public const int SortingOrder = -10;

    public Canvas? canvas;

    protected override void Start()
    {
        if (canvas == null)
        {
            return;
        }

        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = Game.Existing?.WorldCamera;
        canvas.planeDistance = PlaneDistance;
        canvas.sortingLayerName = SortingLayerName;
        canvas.sortingOrder = SortingOrder;
    }
}
