/*
 * Simulates pointers by queueing calls and turning them into samples once per frame. Press, Move,
 * Release and Cancel only add to Queue; Sample ages the pointers in Live, applies the queue to
 * them and reports the result. Each Sample call counts as one frame. The state is static, so it
 * lasts until Reset.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Pointer input fed straight to the event system, for tests: a press shows as Began in the next frame,
/// a release as Ended in the frame after the press was seen, the way touches arrive from the window.
/// </summary>
internal static class PointerInjection
{
    private static readonly List<(int Id, Vector2 Position, PointerPhase Phase)> Queue = new();
    private static readonly Dictionary<int, (Vector2 Position, PointerPhase Phase, bool Seen)> Live = new();
    private static Vector2 _scroll;
    private static Vector2? _hover;

    public static bool Any => Queue.Count > 0 || Live.Count > 0 || _hover is not null || _scroll != Vector2.Zero;

    public static void Press(int id, Vector2 position) => Queue.Add((id, position, PointerPhase.Began));

    public static void Move(int id, Vector2 position) => Queue.Add((id, position, PointerPhase.Held));

    public static void Release(int id, Vector2 position) => Queue.Add((id, position, PointerPhase.Ended));

    public static void Cancel(int id) => Queue.Add((id, default, PointerPhase.Canceled));

    public static void Hover(Vector2? position) => _hover = position;

    public static void Scroll(Vector2 delta) => _scroll += delta;

    /// <summary>This frame's pointers; a release waits until its press has been seen once.</summary>
    public static void Sample(List<PointerSample> into, out Vector2 scroll, out Vector2? hover)
    {
        // Ageing comes before the queue: a pointer reported as ended is removed first, so its id
        // can be pressed again in this same call.
        foreach (var id in Live.Keys.ToArray())
        {
            var p = Live[id];
            if (p.Phase is PointerPhase.Ended or PointerPhase.Canceled)
            {
                Live.Remove(id);
            }
            else
            {
                Live[id] = (p.Position, PointerPhase.Held, true);
            }
        }

        // Works on a copy because the loop below may put releases back into Queue for the next
        // call.
        var pending = Queue.ToArray();
        Queue.Clear();
        foreach (var (id, position, phase) in pending)
        {
            var known = Live.TryGetValue(id, out var state);
            switch (phase)
            {
                // A press for an id that is still live is dropped.
                case PointerPhase.Began when !known:
                    Live[id] = (position, PointerPhase.Began, false);
                    break;
                // Keeps the phase, so a move queued right after a press still reports Began, at
                // the new position.
                case PointerPhase.Held when known && state.Phase is PointerPhase.Held or PointerPhase.Began:
                    Live[id] = (position, state.Phase, state.Seen);
                    break;
                case PointerPhase.Ended or PointerPhase.Canceled when known:
                    // Press and release queued together: the first call reports Began and requeues
                    // the release, the second reports Ended, the third removes the pointer.
                    if (!state.Seen)
                    {
                        Queue.Add((id, position, phase));
                    }
                    else
                    {
                        // Cancel carries no position, so the last known one is kept.
                        Live[id] = (phase == PointerPhase.Canceled ? state.Position : position, phase, true);
                    }

                    break;
            }
        }

        foreach (var (id, p) in Live)
        {
            into.Add(new PointerSample(id, p.Position, p.Phase));
        }

        scroll = _scroll;
        // Scroll is used up by one call, while the hover position stays until it is changed.
        _scroll = Vector2.Zero;
        hover = _hover;
    }

    public static void Reset()
    {
        Queue.Clear();
        Live.Clear();
        _scroll = Vector2.Zero;
        _hover = null;
    }
}
