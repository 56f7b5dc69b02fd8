using System.Numerics;

namespace Engine;

/// <summary>
/// Two-finger touch forms for a mouse and keyboard (while <see cref="desktopGestures"/>): the wheel pinches
/// around the pointer (two fingers spread apart or drawn together, 15 % a notch, lifted a few frames after
/// the wheel stops); a right-button drag is a two-finger drag, with shift a two-finger twist around the press
/// point; holding <see cref="FourFingerKey"/> holds four fingers at the pointer. The fingers are ordinary
/// touches with ids from <see cref="DesktopFingerBase"/>, so every gesture layer sees them.
/// </summary>
public static partial class Input
{
    /// <summary>Finger ids of the desktop forms: pinch 100 and 101, right drag 102 and 103, the four fingers 104 to 107.</summary>
    public const int DesktopFingerBase = 100;

    public const KeyCode FourFingerKey = KeyCode.F4;

    /// <summary>Pixels between the two pinch fingers when the wheel starts a pinch.</summary>
    public const float PinchSpan = 200f;

    /// <summary>Scale of the pinch span per wheel notch (away from the player spreads the fingers).</summary>
    public const float PinchPerNotch = 1.15f;

    /// <summary>Frames without wheel movement after which the pinch fingers lift.</summary>
    public const int PinchIdleFrames = 6;

    /// <summary>Degrees of twist per pixel of sideways travel with shift and the right button.</summary>
    public const float TwistPerPixel = 0.5f;

    private const float DragSpan = 120f;

    private static bool _pinching;
    private static Vector2 _pinchCentre;
    private static float _pinchSpan;
    private static int _pinchIdle;
    private static bool _dragging;
    private static Vector2 _dragPivot;
    private static bool _fourHeld;

    /// <summary>Whether the desktop forms make touches (the window turns them on; headless tests may).</summary>
    public static bool desktopGestures { get; set; }

    private static void DesktopGestures()
    {
        Pinch();
        RightDrag();
        FourFingers();
    }

    private static void Pinch()
    {
        var notches = float.IsFinite(_scroll.Y) ? _scroll.Y : 0f;
        var pressed = false;
        if (notches != 0f)
        {
            if (!_pinching)
            {
                _pinching = true;
                pressed = true;
                _pinchCentre = _mouse;
                _pinchSpan = PinchSpan;
                PinchFingers(InputEventKind.TouchDown);
            }

            _pendingSpread *= MathF.Pow(PinchPerNotch, notches);
            _pinchIdle = 0;
        }

        if (!_pinching || pressed)
        {
            // A press is seen where it began; its spread comes the frame after.
            return;
        }

        if (_pendingSpread != 1f)
        {
            _pinchSpan = Math.Clamp(_pinchSpan * _pendingSpread, 10f, 4000f);
            _pendingSpread = 1f;
            PinchFingers(InputEventKind.TouchMove);
        }
        else if (++_pinchIdle >= PinchIdleFrames)
        {
            PinchFingers(InputEventKind.TouchUp);
            _pinching = false;
        }
    }

    private static float _pendingSpread = 1f;

    private static void PinchFingers(InputEventKind kind)
    {
        var half = new Vector2(_pinchSpan / 2f, 0f);
        ApplyTouch(new TouchAction(kind, DesktopFingerBase, false, _pinchCentre - half));
        ApplyTouch(new TouchAction(kind, DesktopFingerBase + 1, false, _pinchCentre + half));
    }

    private static void RightDrag()
    {
        var held = ButtonHeld[1];
        if (held && !_dragging)
        {
            _dragging = true;
            _dragPivot = _mouse;
            DragFingers(InputEventKind.TouchDown);
        }
        else if (held)
        {
            DragFingers(InputEventKind.TouchMove);
        }
        else if (_dragging)
        {
            DragFingers(InputEventKind.TouchUp);
            _dragging = false;
        }
    }

    private static void DragFingers(InputEventKind kind)
    {
        Vector2 a, b;
        if (Held.Contains(KeyCode.LeftShift) || Held.Contains(KeyCode.RightShift))
        {
            // Twist: the fingers turn around the press point by the sideways travel.
            var angle = (_mouse.X - _dragPivot.X) * TwistPerPixel * MathF.PI / 180f;
            var arm = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (DragSpan / 2f);
            a = _dragPivot - arm;
            b = _dragPivot + arm;
        }
        else
        {
            var half = new Vector2(DragSpan / 2f, 0f);
            a = _mouse - half;
            b = _mouse + half;
        }

        ApplyTouch(new TouchAction(kind, DesktopFingerBase + 2, false, a));
        ApplyTouch(new TouchAction(kind, DesktopFingerBase + 3, false, b));
    }

    private static void FourFingers()
    {
        var held = Held.Contains(FourFingerKey);
        if (held == _fourHeld)
        {
            return;
        }

        _fourHeld = held;
        for (var i = 0; i < 4; i++)
        {
            var at = _mouse + new Vector2((i - 1.5f) * 40f, 0f);
            ApplyTouch(new TouchAction(held ? InputEventKind.TouchDown : InputEventKind.TouchUp, DesktopFingerBase + 4 + i, false, at));
        }
    }

    private static void ResetDesktopGestures()
    {
        desktopGestures = false;
        _pinching = false;
        _pinchIdle = 0;
        _pendingSpread = 1f;
        _dragging = false;
        _fourHeld = false;
    }
}
