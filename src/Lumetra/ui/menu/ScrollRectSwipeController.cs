using System.Numerics;
using Engine;
using Engine.UI;

namespace Tilefolio;

/// <summary>Reports one swipe a drag once the pointer has gone a quarter of the screen's width either way.</summary>
public sealed class ScrollRectSwipeController : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public float SwipeDistance;

    private bool _isSwiped;
    private Vector2 _startSwipePos;

    /// <summary>−1 when the pointer moved right, +1 when it moved left.</summary>
    public event Action<int>? HorizontalSwipe;

    /// <summary>−1 when the pointer moved up, +1 when it moved down.</summary>
    public event Action<int>? VerticalSwipe;

    public void OnBeginDrag(PointerEventData eventData)
    {
        _isSwiped = false;
        _startSwipePos = eventData.position;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (_isSwiped)
        {
            return;
        }

        var delta = eventData.position - _startSwipePos;
        var reach = Screen.width / 4f;
        if (MathF.Abs(delta.X) > reach)
        {
            _isSwiped = true;
            SafeEvents.Raise(HorizontalSwipe, delta.X > 1f ? -1 : 1, "[ScrollRectSwipeController] a swipe handler failed");
        }

        if (MathF.Abs(delta.Y) > reach)
        {
            _isSwiped = true;
            SafeEvents.Raise(VerticalSwipe, delta.Y > 1f ? -1 : 1, "[ScrollRectSwipeController] a swipe handler failed");
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
    }
}
