using System.Numerics;
using Engine;

namespace GameFlow;

/// <summary>Lays a screen's content out over its whole anchors: no band is kept free for a banner.</summary>
public sealed class AdMobBanner : Behaviour
{
    public RectTransform? _screenView;

    protected override void Start()
    {
        if (_screenView == null)
        {
            return;
        }

        _screenView.offsetMin = Vector2.Zero;
        _screenView.offsetMax = new Vector2(_screenView.offsetMax.X, 0f);
    }
}
