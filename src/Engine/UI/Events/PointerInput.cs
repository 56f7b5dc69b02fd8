using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Reads this frame's pointers from the engine input: every touch (the left mouse button is touch 0 while
/// the input simulates touches with the mouse; otherwise it presses as the mouse pointer), the mouse as a
/// hovering pointer once it has moved, and the wheel.
/// </summary>
internal sealed class PointerInput
{
    private bool _mouseSeen;
    private Vector2 _lastMouse;
    private bool _mouseHeld;

    public void Sample(List<PointerSample> into, out Vector2 scroll, out Vector2? hover)
    {
        var count = Input.touchCount;
        for (var i = 0; i < count; i++)
        {
            var touch = Input.GetTouch(i);
            var phase = touch.phase switch
            {
                TouchPhase.Began => PointerPhase.Began,
                TouchPhase.Ended => PointerPhase.Ended,
                TouchPhase.Canceled => PointerPhase.Canceled,
                _ => PointerPhase.Held,
            };
            into.Add(new PointerSample(touch.fingerId, touch.position, phase));
        }

        var mouse = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        if (mouse != _lastMouse || Input.GetMouseButton(0))
        {
            _mouseSeen = true;
            _lastMouse = mouse;
        }

        if (!Input.simulateMouseWithTouches)
        {
            if (Input.GetMouseButtonDown(0))
            {
                into.Add(new PointerSample(PointerEventData.MouseId, mouse, PointerPhase.Began));
                _mouseHeld = true;
            }
            else if (_mouseHeld && !Input.GetMouseButton(0))
            {
                into.Add(new PointerSample(PointerEventData.MouseId, mouse, PointerPhase.Ended));
                _mouseHeld = false;
            }
            else if (_mouseHeld)
            {
                into.Add(new PointerSample(PointerEventData.MouseId, mouse, PointerPhase.Held));
            }
        }

        scroll = Input.mouseScrollDelta;
        hover = _mouseSeen ? mouse : null;
    }
}
