using System.Numerics;

namespace Engine;

/// <summary>
/// What the player does, as of the start of this frame: touches, mouse, keys, typed text and
/// dropped files. The window (or <see cref="InputSimulator"/> in tests) reports events; the frame's
/// input step applies them in order once, so every reading is the same all through a frame.
/// <para>
/// The left mouse button also acts as touch 0 (while <see cref="simulateMouseWithTouches"/>):
/// press = Began, moved = Moved, held still = Stationary, release = Ended. A touch that begins and ends
/// between two frames is Began in one frame and Ended in the next. Escape is the back key.
/// </para>
/// Main thread only.
/// </summary>
public static partial class Input
{
    /// <summary>Two taps at most this far apart (pixels) and this soon after each other (seconds) count up tapCount.</summary>
    public const float MultiTapDistance = 50f;

    public const float MultiTapTime = 0.3f;

    private const int MouseButtons = 3;

    private static readonly List<InputEvent> Pending = new();
    private static readonly List<TouchAction> DeferredTouches = new();
    private static readonly HashSet<(int FingerId, bool FromMouse)> DeferredFingers = new();
    private static readonly HashSet<KeyCode> Held = new();
    private static readonly HashSet<KeyCode> Pressed = new();
    private static readonly HashSet<KeyCode> Released = new();
    private static readonly bool[] ButtonHeld = new bool[MouseButtons];
    private static readonly bool[] ButtonPressed = new bool[MouseButtons];
    private static readonly bool[] ButtonReleased = new bool[MouseButtons];
    private static readonly List<TouchState> Tracked = new();
    private static readonly System.Text.StringBuilder Typed = new();

    private static Touch[] _touches = [];
    private static string[] _dropped = [];
    private static string _inputString = string.Empty;
    private static Vector2 _mouse;
    private static Vector2 _scroll;
    private static (Vector2 Position, double Time, int Count)? _lastTap;

    /// <summary>Raised during the input step of a frame in which files were dropped on the window.</summary>
    public static event Action<string[]>? filesDropped;

    /// <summary>When false only the first touch is reported.</summary>
    public static bool multiTouchEnabled { get; set; } = true;

    /// <summary>Whether the left mouse button acts as touch 0.</summary>
    public static bool simulateMouseWithTouches { get; set; } = true;

    public static bool touchSupported => true;

    public static bool mousePresent => true;

    public static int touchCount => _touches.Length;

    /// <summary>This frame's touches (a new array each call).</summary>
    public static Touch[] touches => (Touch[])_touches.Clone();

    /// <summary>Pixels from the bottom-left corner, y up; z is 0.</summary>
    public static Vector3 mousePosition => new(_mouse, 0f);

    /// <summary>Wheel movement this frame (y: away from the player is positive).</summary>
    public static Vector2 mouseScrollDelta => _scroll;

    /// <summary>Text typed this frame; backspace comes as '\b' and return as '\n'.</summary>
    public static string inputString => _inputString;

    /// <summary>Files dropped on the window this frame (full paths); empty in other frames.</summary>
    public static string[] droppedFiles => _dropped;

    public static Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)_touches.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"{_touches.Length} touches this frame");
        }

        return _touches[index];
    }

    /// <summary>Held now (0 left, 1 right, 2 middle); other numbers read false.</summary>
    public static bool GetMouseButton(int button) => (uint)button < MouseButtons && ButtonHeld[button];

    public static bool GetMouseButtonDown(int button) => (uint)button < MouseButtons && ButtonPressed[button];

    public static bool GetMouseButtonUp(int button) => (uint)button < MouseButtons && ButtonReleased[button];

    public static bool GetKey(KeyCode key) => Held.Contains(key);

    /// <summary>Pressed this frame (a key pressed and released between two frames reads down and up in the same frame).</summary>
    public static bool GetKeyDown(KeyCode key) => Pressed.Contains(key);

    public static bool GetKeyUp(KeyCode key) => Released.Contains(key);

    /// <summary>Queues an event for the next input step.</summary>
    internal static void Post(InputEvent e) => Pending.Add(e);

    /// <summary>The frame's input step: this frame's edges, text, drops and touch phases.</summary>
    internal static void Advance()
    {
        Pressed.Clear();
        Released.Clear();
        Array.Clear(ButtonPressed);
        Array.Clear(ButtonReleased);
        _scroll = Vector2.Zero;
        Typed.Clear();
        List<string>? dropped = null;

        Tracked.RemoveAll(static t => t.Phase is TouchPhase.Ended or TouchPhase.Canceled);
        foreach (var t in Tracked)
        {
            t.FrameStart = t.Position;
            t.Decided = false;
            if (t.EndNext is { } end)
            {
                t.Phase = end;
                t.EndNext = null;
                t.Decided = true;
                NoteEnd(t);
            }
        }

        // A finger that pressed again right after it lifted waits a frame, with everything after it.
        var carried = DeferredTouches.ToArray();
        DeferredTouches.Clear();
        DeferredFingers.Clear();
        foreach (var action in carried)
        {
            ApplyTouch(action);
        }

        var events = Pending.ToArray();
        Pending.Clear();
        foreach (var e in events)
        {
            Apply(e, ref dropped);
        }

        if (desktopGestures)
        {
            DesktopGestures();
        }

        foreach (var t in Tracked)
        {
            if (!t.Decided)
            {
                t.Phase = t.Position == t.FrameStart ? TouchPhase.Stationary : TouchPhase.Moved;
            }
        }

        var count = multiTouchEnabled ? Tracked.Count : Math.Min(1, Tracked.Count);
        _touches = count == 0 ? [] : new Touch[count];
        for (var i = 0; i < count; i++)
        {
            var t = Tracked[i];
            _touches[i] = new Touch(t.FingerId, t.Position, t.Phase == TouchPhase.Began ? Vector2.Zero : t.Position - t.FrameStart, t.Phase, t.TapCount);
        }

        _inputString = Typed.Length == 0 ? string.Empty : Typed.ToString();
        _dropped = dropped is null ? [] : dropped.ToArray();
        if (_dropped.Length > 0)
        {
            RaiseDropped(_dropped);
        }
    }

    static Input() => StaticState.Register(ResetStatics);

    internal static void ResetStatics()
    {
        Pending.Clear();
        DeferredTouches.Clear();
        DeferredFingers.Clear();
        Held.Clear();
        Pressed.Clear();
        Released.Clear();
        Array.Clear(ButtonHeld);
        Array.Clear(ButtonPressed);
        Array.Clear(ButtonReleased);
        Tracked.Clear();
        Typed.Clear();
        _touches = [];
        _dropped = [];
        _inputString = string.Empty;
        _mouse = Vector2.Zero;
        _scroll = Vector2.Zero;
        _lastTap = null;
        multiTouchEnabled = true;
        simulateMouseWithTouches = true;
        filesDropped = null;
        ResetDesktopGestures();
    }

    private static void Apply(InputEvent e, ref List<string>? dropped)
    {
        switch (e.Kind)
        {
            case InputEventKind.KeyDown:
                if (Held.Add((KeyCode)e.Code))
                {
                    Pressed.Add((KeyCode)e.Code);
                }

                break;
            case InputEventKind.KeyUp:
                if (Held.Remove((KeyCode)e.Code))
                {
                    Released.Add((KeyCode)e.Code);
                }

                break;
            case InputEventKind.MouseMove:
                _mouse = e.Position;
                if (simulateMouseWithTouches && ButtonHeld[0])
                {
                    ApplyTouch(new TouchAction(InputEventKind.TouchMove, 0, true, e.Position));
                }

                break;
            case InputEventKind.MouseDown when (uint)e.Code < MouseButtons:
                if (!ButtonHeld[e.Code])
                {
                    ButtonHeld[e.Code] = true;
                    ButtonPressed[e.Code] = true;
                    if (e.Code == 0 && simulateMouseWithTouches)
                    {
                        ApplyTouch(new TouchAction(InputEventKind.TouchDown, 0, true, _mouse));
                    }
                }

                break;
            case InputEventKind.MouseUp when (uint)e.Code < MouseButtons:
                if (ButtonHeld[e.Code])
                {
                    ButtonHeld[e.Code] = false;
                    ButtonReleased[e.Code] = true;
                    if (e.Code == 0)
                    {
                        ApplyTouch(new TouchAction(InputEventKind.TouchUp, 0, true, _mouse));
                    }
                }

                break;
            case InputEventKind.Scroll:
                _scroll += e.Position;
                break;
            case InputEventKind.Text:
                Typed.Append(e.Text);
                break;
            case InputEventKind.Drop when e.Files is { Length: > 0 }:
                (dropped ??= new List<string>()).AddRange(e.Files);
                break;
            case InputEventKind.TouchDown or InputEventKind.TouchMove or InputEventKind.TouchUp:
                ApplyTouch(new TouchAction(e.Kind, e.Code, false, e.Position));
                break;
            case InputEventKind.TouchCancel:
                ApplyTouch(new TouchAction(e.Kind, e.Code, false, null));
                break;
        }
    }

    private static void ApplyTouch(TouchAction action)
    {
        var key = (action.FingerId, action.FromMouse);
        if (DeferredFingers.Contains(key))
        {
            DeferredTouches.Add(action);
            return;
        }

        switch (action.Kind)
        {
            case InputEventKind.TouchDown:
                if (!TouchDown(action.FingerId, action.Position ?? Vector2.Zero, action.FromMouse))
                {
                    DeferredFingers.Add(key);
                    DeferredTouches.Add(action);
                }

                break;
            case InputEventKind.TouchMove:
                TouchMove(action.FingerId, action.Position ?? Vector2.Zero, action.FromMouse);
                break;
            case InputEventKind.TouchUp:
                TouchEnd(action.FingerId, action.Position, TouchPhase.Ended, action.FromMouse);
                break;
            case InputEventKind.TouchCancel:
                TouchEnd(action.FingerId, action.Position, TouchPhase.Canceled, action.FromMouse);
                break;
        }
    }

    /// <summary>False when the finger is still lifting this frame: the press must wait.</summary>
    private static bool TouchDown(int fingerId, Vector2 position, bool fromMouse)
    {
        var t = Find(fingerId, fromMouse);
        if (t is not null)
        {
            if (t.EndNext is not null || t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                return false;
            }

            t.Position = position;
            return true;
        }

        var now = Time.unscaledTimeAsDouble;
        var taps = _lastTap is { } last && now - last.Time <= MultiTapTime + 1e-6 &&
                   Vector2.Distance(last.Position, position) <= MultiTapDistance
            ? last.Count + 1
            : 1;
        Tracked.Add(new TouchState
        {
            FingerId = fingerId,
            FromMouse = fromMouse,
            Position = position,
            FrameStart = position,
            Phase = TouchPhase.Began,
            Decided = true,
            TapCount = taps,
        });
        return true;
    }

    private static void TouchMove(int fingerId, Vector2 position, bool fromMouse)
    {
        var t = Find(fingerId, fromMouse);
        if (t is not null && t.EndNext is null && t.Phase is not (TouchPhase.Ended or TouchPhase.Canceled))
        {
            t.Position = position;
        }
    }

    private static void TouchEnd(int fingerId, Vector2? position, TouchPhase phase, bool fromMouse)
    {
        var t = Find(fingerId, fromMouse);
        if (t is null || t.EndNext is not null || t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            return;
        }

        if (position is { } p)
        {
            t.Position = p;
        }

        if (t.Phase == TouchPhase.Began && t.Decided)
        {
            // Began this frame: it must be seen down once before it is seen up.
            t.EndNext = phase;
            return;
        }

        t.Phase = phase;
        t.Decided = true;
        NoteEnd(t);
    }

    private static void NoteEnd(TouchState t)
    {
        if (t.Phase == TouchPhase.Ended)
        {
            _lastTap = (t.Position, Time.unscaledTimeAsDouble, t.TapCount);
        }
    }

    private static TouchState? Find(int fingerId, bool fromMouse)
    {
        foreach (var t in Tracked)
        {
            if (t.FingerId == fingerId && t.FromMouse == fromMouse)
            {
                return t;
            }
        }

        return null;
    }

    private static void RaiseDropped(string[] files)
    {
        var handlers = filesDropped;
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<string[]>)handler)((string[])files.Clone());
            }
            catch (Exception e)
            {
                Log.Exception(e, "[Input] filesDropped handler failed");
            }
        }
    }

    private readonly record struct TouchAction(InputEventKind Kind, int FingerId, bool FromMouse, Vector2? Position);

    private sealed class TouchState
    {
        public int FingerId;
        public bool FromMouse;
        public Vector2 Position;
        public Vector2 FrameStart;
        public TouchPhase Phase;
        public bool Decided;
        public TouchPhase? EndNext;
        public int TapCount;
    }
}
