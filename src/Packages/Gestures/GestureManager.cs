using System.Numerics;
using Engine;
using Engine.UI;

namespace Packages.Gestures;

/// <summary>
/// Runs the gestures once a frame, after the engine reads input and before Update: new touches are hit-tested
/// against the 2D colliders through the cameras (top-most camera first) and handed to the gestures of the hit
/// object and its parents; moves, lifts and cancels go to the gestures that hold the touch. Touch positions
/// that are not finite are ignored (a press is dropped, a move keeps the last good position).
/// <para>
/// The touch gate: <see cref="TouchEnabled"/>, the input sources (<see cref="StandardInput"/>) and the UI's
/// event system (switching it off shuts touch for gestures too, so the game has one gate). While the gate is
/// shut no touch reaches a gesture, and touches held when it shuts are cancelled.
/// </para>
/// </summary>
public static class GestureManager
{
    /// <summary>Finger travel, in centimetres, that turns a press into a drag (a tap fails, a transform begins).</summary>
    public const float DefaultDragThreshold = 0.25f;

    private const float FallbackDpi = 96f;

    private static readonly List<Gesture> Gestures = new();
    private static readonly Dictionary<int, Pointer> Pointers = new();
    private static readonly Dictionary<Gesture, Batch> Batches = new();
    private static readonly HashSet<int> Seen = new();
    private static EngineHost? _host;

    static GestureManager() => StaticState.Register(ResetStatics);

    /// <summary>The game's switch for touch input to gestures (true at start).</summary>
    public static bool TouchEnabled { get; set; } = true;

    /// <summary>Whether touches reach gestures this frame: the switch, the input sources and the UI's event system.</summary>
    public static bool IsTouchOpen => TouchEnabled && StandardInput.AllowsInput && !EventSystem.isSwitchedOff;

    /// <summary>The tap-versus-drag threshold in centimetres, used by gestures that keep no limit of their own.</summary>
    public static float DragThreshold { get; set; } = DefaultDragThreshold;

    /// <summary>Screen pixels per centimetre (from the screen's dpi; 96 dpi when it reports none).</summary>
    public static float DotsPerCentimeter
    {
        get
        {
            var dpi = Screen.dpi;
            return (float.IsFinite(dpi) && dpi > 0f ? dpi : FallbackDpi) / 2.54f;
        }
    }

    /// <summary>Centimetres a wheel notch scrolls a gesture scroll area or pager.</summary>
    public const float WheelNotchCentimeters = 1f;

    /// <summary>
    /// This frame's wheel as a scroll in screen pixels (y up: turning the wheel away from the player moves
    /// content up), for gesture scroll areas and pagers; the same wheel also pinches under the pointer when
    /// the desktop touch forms are on.
    /// </summary>
    public static Vector2 WheelScroll => Input.mouseScrollDelta * (WheelNotchCentimeters * DotsPerCentimeter);

    /// <summary>Pointers held now.</summary>
    public static int PointerCount => Pointers.Count;

    /// <summary>
    /// The object under a screen point: the first collider hit through <paramref name="camera"/>, or else
    /// through the cameras from the top-most down.
    /// </summary>
    public static (SceneObject? Target, Camera? Camera) HitTest(Vector2 screenPoint, Camera? camera = null)
    {
        if (!float.IsFinite(screenPoint.X) || !float.IsFinite(screenPoint.Y))
        {
            return (null, null);
        }

        if (camera is { } only && only && only.isActiveAndEnabled)
        {
            var hit = Physics2D.GetScreenPointIntersection(only, screenPoint);
            return hit ? (hit.collider!.gameObject, only) : (null, only);
        }

        var cameras = Camera.allCameras;
        for (var i = cameras.Length - 1; i >= 0; i--)
        {
            var c = cameras[i];
            if (!c || !c.isActiveAndEnabled || c.targetTexture is not null || !c.pixelRect.Contains(screenPoint))
            {
                continue;
            }

            var hit = Physics2D.GetScreenPointIntersection(c, screenPoint);
            if (hit)
            {
                return (hit.collider!.gameObject, c);
            }
        }

        return (null, null);
    }

    internal static void EnsureAttached()
    {
        var host = EngineHost.Current;
        if (host is null || ReferenceEquals(host, _host))
        {
            return;
        }

        _host = host;
        host.EarlyUpdate.Add(Process);
    }

    internal static void Register(Gesture g)
    {
        EnsureAttached();
        if (!Gestures.Contains(g))
        {
            Gestures.Add(g);
        }
    }

    internal static void Unregister(Gesture g) => Gestures.Remove(g);

    internal static void ResetStatics()
    {
        Gestures.Clear();
        Pointers.Clear();
        Batches.Clear();
        Seen.Clear();
        TouchEnabled = true;
        DragThreshold = DefaultDragThreshold;
        _host = null;
    }

    /// <summary>The frame's gesture step.</summary>
    internal static void Process()
    {
        if (!IsTouchOpen)
        {
            CancelAll();
            return;
        }

        Gestures.RemoveAll(static g => !g);
        foreach (var g in Gestures.ToArray())
        {
            g.ResetIfDone();
        }

        foreach (var p in Pointers.Values)
        {
            p.PreviousPosition = p.Position;
        }

        Batches.Clear();
        Seen.Clear();
        var pressed = new List<Pointer>();
        foreach (var touch in Input.touches)
        {
            if (!Seen.Add(touch.fingerId))
            {
                continue;
            }

            var finite = float.IsFinite(touch.position.X) && float.IsFinite(touch.position.Y);
            Pointers.TryGetValue(touch.fingerId, out var pointer);
            switch (touch.phase)
            {
                case TouchPhase.Began:
                    if (pointer is not null)
                    {
                        // A press we never saw lift: the old one is over.
                        Release(pointer, cancelled: true);
                    }

                    if (finite)
                    {
                        pressed.Add(Press(touch.fingerId, touch.position));
                    }

                    break;
                case TouchPhase.Moved or TouchPhase.Stationary when pointer is not null:
                    if (finite && touch.position != pointer.Position)
                    {
                        pointer.Position = touch.position;
                        ForEachGesture(pointer, static (b, p) => b.Moved.Add(p));
                    }

                    break;
                case TouchPhase.Ended when pointer is not null:
                    if (finite && touch.position != pointer.Position)
                    {
                        pointer.Position = touch.position;
                        ForEachGesture(pointer, static (b, p) => b.Moved.Add(p));
                    }

                    Release(pointer, cancelled: false);
                    break;
                case TouchPhase.Canceled when pointer is not null:
                    Release(pointer, cancelled: true);
                    break;
            }
        }

        // Touches that vanished without a lift (the engine's input was reset) are cancelled.
        foreach (var pointer in Pointers.Values.ToArray())
        {
            if (!Seen.Contains(pointer.Id))
            {
                Release(pointer, cancelled: true);
            }
        }

        Dispatch();
        foreach (var g in Gestures.ToArray())
        {
            if (g && g.isActiveAndEnabled)
            {
                g.RunFrame();
            }
        }
    }

    private static Pointer Press(int id, Vector2 position)
    {
        var (target, camera) = HitTest(position);
        var pointer = new Pointer(id, position, camera, target, Time.unscaledTime);
        Pointers[id] = pointer;
        for (var t = target?.transform; t is not null && t; t = t.parent)
        {
            foreach (var g in t.GetComponents<Gesture>())
            {
                if (g && g.isActiveAndEnabled)
                {
                    pointer.Gestures.Add(g);
                    BatchOf(g).Pressed.Add(pointer);
                }
            }
        }

        return pointer;
    }

    private static void Release(Pointer pointer, bool cancelled)
    {
        Pointers.Remove(pointer.Id);
        ForEachGesture(pointer, cancelled ? static (b, p) => b.Cancelled.Add(p) : static (b, p) => b.Released.Add(p));
    }

    private static void ForEachGesture(Pointer pointer, Action<Batch, Pointer> add)
    {
        foreach (var g in pointer.Gestures)
        {
            add(BatchOf(g), pointer);
        }
    }

    private static Batch BatchOf(Gesture g)
    {
        if (!Batches.TryGetValue(g, out var batch))
        {
            batch = new Batch();
            Batches[g] = batch;
        }

        return batch;
    }

    /// <summary>Per gesture: moves, then lifts and cancels, then (after a finished gesture resets) presses.</summary>
    private static void Dispatch()
    {
        foreach (var (g, batch) in Batches.ToArray())
        {
            if (!g || !g.isActiveAndEnabled)
            {
                continue;
            }

            // Pointers that pressed this frame join only now, so their first move counts from the press.
            batch.Moved.RemoveAll(batch.Pressed.Contains);
            g.UpdatePointers(batch.Moved);
            if (!g || !g.isActiveAndEnabled)
            {
                continue;
            }

            batch.Released.RemoveAll(batch.Pressed.Contains);
            batch.Cancelled.RemoveAll(batch.Pressed.Contains);
            g.RemovePointers(batch.Released, cancelled: false);
            if (g && g.isActiveAndEnabled)
            {
                g.RemovePointers(batch.Cancelled, cancelled: true);
            }

            if (!g || !g.isActiveAndEnabled || batch.Pressed.Count == 0)
            {
                continue;
            }

            g.ResetIfDone();
            g.AddPointers(batch.Pressed);
        }

        foreach (var p in Pointers.Values)
        {
            p.Gestures.RemoveAll(static g => !g || !g.isActiveAndEnabled);
        }
    }

    private static void CancelAll()
    {
        if (Pointers.Count == 0)
        {
            return;
        }

        Batches.Clear();
        foreach (var pointer in Pointers.Values.ToArray())
        {
            Release(pointer, cancelled: true);
        }

        Dispatch();
    }

    private sealed class Batch
    {
        public readonly List<Pointer> Pressed = new();
        public readonly List<Pointer> Moved = new();
        public readonly List<Pointer> Released = new();
        public readonly List<Pointer> Cancelled = new();
    }
}
