using System.Numerics;
using Engine;
using OrreryTween;

namespace Tilefolio;

/// <summary>
/// Slides a banner's content in the first time its rectangle gets its size after being enabled: the
/// content starts 400 units along the direction, waits half a second, then eases back in half a second.
/// </summary>
public sealed class BannerAnimator : Behaviour
{
    public const float Offset = 400f;
    public const float WaitTime = 0.5f;
    public const float MoveTime = 0.5f;

    public Transform? _content;
    public Vector3 _direction = new(1f, 0f, 0f);

    private bool _animated;

    protected override void OnEnable()
    {
        base.OnEnable();
        _animated = false;
    }

    protected override void OnRectTransformDimensionsChange()
    {
        if (_animated || _content == null)
        {
            return;
        }

        _animated = true;
        var home = _content.localPosition;
        _content.localPosition = home + (Offset * _direction);

        // The content is what slides; the banner's own frame stays where the layout put it.
        _content.RunTween(new Sequence(
            new Delay(WaitTime),
            new EaseExponentialOut(new PositionTo(new Vector3(home.X, home.Y, 0f), MoveTime, Space.Self))));
    }
}
