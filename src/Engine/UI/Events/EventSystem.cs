using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Turns pointer input into UI events, once a frame in its update: for each finger (and the mouse, which
/// presses as finger 0) it raycasts every active raycaster, sends enter and exit as the pointer moves over
/// objects, down and up to the object that took the press, a click when the release comes over that same
/// object, and begin-drag, drag and end-drag once the pointer has moved past <see cref="pixelDragThreshold"/>
/// (a drag takes the press away from a pressed control, so no click follows). The wheel sends scroll events.
/// Disabling the component is the global switch: nothing is processed, and presses and drags in progress
/// are ended (without clicks) so no control is left held down. Only <see cref="current"/> processes input.
/// </summary>
public sealed class EventSystem : Behaviour
{
    /// <summary>Presses on the same object within this many seconds count up the click count.</summary>
    public const float MultiClickTime = 0.3f;

    private static readonly List<EventSystem> Systems = new();

    // The system that processed input last, kept while it is switched off.
    private static EventSystem? _last;

    [NonSerialized]
    private readonly Dictionary<int, PointerEventData> _pointers = new();
    [NonSerialized]
    private readonly List<PointerSample> _samples = new();
    [NonSerialized]
    private readonly List<RaycastResult> _raycastResults = new();
    [NonSerialized]
    private readonly HashSet<int> _seen = new();
    [NonSerialized]
    private readonly PointerInput _input = new();
    private SceneObject? _selected;
    private bool _selecting;

    /// <summary>The event system that processes input: the one enabled first, unless set.</summary>
    public static EventSystem? current
    {
        get => Systems.Count > 0 ? Systems[0] : null;
        set
        {
            if (value is null)
            {
                return;
            }

            Systems.Remove(value);
            Systems.Insert(0, value);
            _last = value;
        }
    }

    /// <summary>
    /// Whether the UI's global switch is off: the system that last processed input still exists but is
    /// disabled (or its object inactive), and no other took its place.
    /// </summary>
    public static bool isSwitchedOff => Systems.Count == 0 && _last is { IsDestroyed: false };

    /// <summary>Movement in screen pixels after which a press becomes a drag.</summary>
    public int pixelDragThreshold { get; set; } = 10;

    /// <summary>Selected when the system is first enabled.</summary>
    public SceneObject? firstSelectedGameObject { get; set; }

    public SceneObject? currentSelectedGameObject => _selected is { IsDestroyed: false } s ? s : null;

    public bool alreadySelecting => _selecting;

    /// <summary>Kept for callers: there is no keyboard navigation between controls.</summary>
    public bool sendNavigationEvents { get; set; } = true;

    public bool isFocused => Application.isFocused;

    /// <summary>Makes <paramref name="selected"/> the selected object, sending deselect and select.</summary>
    public void SetSelectedGameObject(SceneObject? selected, BaseEventData? pointer = null)
    {
        if (_selecting)
        {
            Log.Error($"[EventSystem] selecting '{selected?.name}' while a selection is being made; ignored");
            return;
        }

        if (selected is not null && selected.IsDestroyed)
        {
            selected = null;
        }

        if (ReferenceEquals(selected, currentSelectedGameObject))
        {
            return;
        }

        _selecting = true;
        try
        {
            var data = pointer ?? new BaseEventData(this);
            ExecuteEvents.Execute(currentSelectedGameObject, data, ExecuteEvents.deselectHandler);
            _selected = selected;
            ExecuteEvents.Execute(selected, data, ExecuteEvents.selectHandler);
        }
        finally
        {
            _selecting = false;
        }
    }

    /// <summary>Every raycaster's hits at the pointer's position, top-most first.</summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> raycastResults)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        ArgumentNullException.ThrowIfNull(raycastResults);
        raycastResults.Clear();
        foreach (var raycaster in BaseRaycaster.All.ToArray())
        {
            if (raycaster is null || !raycaster.isActiveAndEnabled)
            {
                continue;
            }

            try
            {
                raycaster.Raycast(eventData, raycastResults);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"[EventSystem] raycast of '{raycaster.name}' failed");
            }
        }

        raycastResults.Sort(RaycastComparer);
    }

    /// <summary>Whether the pointer (the mouse by default) is over a UI object.</summary>
    public bool IsPointerOverGameObject(int pointerId = PointerEventData.MouseId) =>
        _pointers.TryGetValue(pointerId, out var data) && data.pointerEnter is { IsDestroyed: false };

    static EventSystem() => StaticState.Register(ResetStatics);

    internal static void ResetStatics()
    {
        Systems.Clear();
        _last = null;
    }

    protected override void OnEnable()
    {
        if (!Systems.Contains(this))
        {
            Systems.Add(this);
        }

        _last = Systems[0];

        if (firstSelectedGameObject is { IsDestroyed: false } first && currentSelectedGameObject is null)
        {
            SetSelectedGameObject(first);
        }
    }

    protected override void OnDisable()
    {
        Systems.Remove(this);
        ReleaseAll();
        SetSelectedGameObject(null);
    }

    protected override void Update()
    {
        if (!ReferenceEquals(current, this))
        {
            return;
        }

        _samples.Clear();
        _input.Sample(_samples, out var scroll, out var hover);
        _seen.Clear();
        foreach (var sample in _samples)
        {
            _seen.Add(sample.Id);
            ProcessPointer(sample);
            if (!isActiveAndEnabled)
            {
                return;
            }
        }

        // Pointers that vanished without a release (input reset, focus loss) end without a click.
        foreach (var id in _pointers.Keys.ToArray())
        {
            if (id != PointerEventData.MouseId && !_seen.Contains(id) && _pointers.TryGetValue(id, out var lost))
            {
                EndPress(lost, lost.pointerEnter, click: false);
                Exit(lost);
                _pointers.Remove(id);
            }
        }

        if (_samples.Count == 0 && hover is { } h && isActiveAndEnabled)
        {
            ProcessPointer(new PointerSample(PointerEventData.MouseId, h, PointerPhase.Hover));
        }

        if (scroll != Vector2.Zero && isActiveAndEnabled)
        {
            ProcessScroll(hover ?? (_samples.Count > 0 ? _samples[0].Position : Vector2.Zero), scroll);
        }
    }

    private void ProcessPointer(PointerSample sample)
    {
        var isNew = !_pointers.TryGetValue(sample.Id, out var data);
        if (isNew)
        {
            data = new PointerEventData(this) { pointerId = sample.Id, position = sample.Position };
            _pointers[sample.Id] = data;
        }

        data!.Reset();
        data.delta = sample.Phase == PointerPhase.Began || isNew ? Vector2.Zero : sample.Position - data.position;
        data.position = sample.Position;
        data.scrollDelta = Vector2.Zero;
        data.button = PointerEventData.InputButton.Left;
        RaycastAll(data, _raycastResults);
        data.pointerCurrentRaycast = FirstValid(_raycastResults);
        _raycastResults.Clear();
        var over = data.pointerCurrentRaycast.gameObject;
        data.enterEventCamera = data.pointerCurrentRaycast.module?.eventCamera;

        switch (sample.Phase)
        {
            case PointerPhase.Began:
                Press(data, over);
                ProcessDrag(data);
                break;
            case PointerPhase.Held:
                ProcessMove(data, over);
                ProcessDrag(data);
                break;
            case PointerPhase.Ended:
                EndPress(data, over, click: true);
                Exit(data);
                _pointers.Remove(sample.Id);
                break;
            case PointerPhase.Canceled:
                EndPress(data, over, click: false);
                Exit(data);
                _pointers.Remove(sample.Id);
                break;
            case PointerPhase.Hover:
                ProcessMove(data, over);
                break;
        }
    }

    private void Press(PointerEventData data, SceneObject? over)
    {
        data.eligibleForClick = true;
        data.delta = Vector2.Zero;
        data.dragging = false;
        data.useDragThreshold = true;
        data.pressPosition = data.position;
        data.pointerPressRaycast = data.pointerCurrentRaycast;
        data.pressEventCamera = data.pointerCurrentRaycast.module?.eventCamera;

        // Pressing elsewhere than the selected object takes the selection away.
        if (!ReferenceEquals(ExecuteEvents.GetEventHandler<ISelectHandler>(over), currentSelectedGameObject))
        {
            SetSelectedGameObject(null, data);
        }

        ProcessMove(data, over);
        var pressed = ExecuteEvents.ExecuteHierarchy(over, data, ExecuteEvents.pointerDownHandler)
            ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        var now = Time.unscaledTime;
        if (pressed is not null && ReferenceEquals(pressed, data.lastPress) && now - data.clickTime < MultiClickTime)
        {
            data.clickCount++;
        }
        else
        {
            data.clickCount = 1;
        }

        data.clickTime = now;
        data.pointerPress = pressed;
        data.rawPointerPress = over;
        data.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(over);
        if (data.pointerDrag is not null)
        {
            ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.initializePotentialDrag);
        }
    }

    private static void EndPress(PointerEventData data, SceneObject? over, bool click)
    {
        if (data.pointerPress is { } pressed)
        {
            ExecuteEvents.Execute(pressed, data, ExecuteEvents.pointerUpHandler);
        }

        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        if (click && data.pointerPress is not null && ReferenceEquals(data.pointerPress, clickHandler) && data.eligibleForClick)
        {
            ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerClickHandler);
        }
        else if (click && data.pointerDrag is not null && data.dragging)
        {
            ExecuteEvents.ExecuteHierarchy(over, data, ExecuteEvents.dropHandler);
        }

        data.SetLastPress(data.pointerPress);
        data.eligibleForClick = false;
        data.pointerPress = null;
        data.rawPointerPress = null;
        if (data.pointerDrag is not null && data.dragging)
        {
            ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.endDragHandler);
        }

        data.dragging = false;
        data.pointerDrag = null;
    }

    private void ProcessDrag(PointerEventData data)
    {
        if (data.pointerDrag is null || data.pointerDrag.IsDestroyed)
        {
            return;
        }

        if (!data.dragging && (data.pressPosition - data.position).LengthSquared() >= (data.useDragThreshold ? (float)pixelDragThreshold * pixelDragThreshold : 0f)
            && data.IsPointerMoving())
        {
            ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.beginDragHandler);
            data.dragging = true;
        }

        if (!data.dragging || !data.IsPointerMoving())
        {
            return;
        }

        // The drag owns the pointer now: the pressed control is let go and will not be clicked.
        if (!ReferenceEquals(data.pointerPress, data.pointerDrag) && data.pointerPress is not null)
        {
            ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerUpHandler);
            data.eligibleForClick = false;
            data.pointerPress = null;
            data.rawPointerPress = null;
        }

        ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.dragHandler);
    }

    private static void ProcessMove(PointerEventData data, SceneObject? over) => HandleEnterExit(data, over);

    private static void Exit(PointerEventData data) => HandleEnterExit(data, null);

    private void ProcessScroll(Vector2 position, Vector2 delta)
    {
        var data = new PointerEventData(this) { pointerId = PointerEventData.MouseId, position = position, scrollDelta = delta };
        RaycastAll(data, _raycastResults);
        data.pointerCurrentRaycast = FirstValid(_raycastResults);
        _raycastResults.Clear();
        ExecuteEvents.ExecuteHierarchy(data.pointerCurrentRaycast.gameObject, data, ExecuteEvents.scrollHandler);
    }

    /// <summary>Exit for the objects the pointer left (up to the common parent), enter for the ones it came into.</summary>
    private static void HandleEnterExit(PointerEventData data, SceneObject? target)
    {
        if (target is not null && target.IsDestroyed)
        {
            target = null;
        }

        if (target is null || data.pointerEnter is null || data.pointerEnter.IsDestroyed)
        {
            foreach (var h in data.hovered.ToArray())
            {
                ExecuteEvents.Execute(h, data, ExecuteEvents.pointerExitHandler);
            }

            data.hovered.Clear();
            data.pointerEnter = null;
            if (target is null)
            {
                return;
            }
        }

        if (ReferenceEquals(data.pointerEnter, target))
        {
            return;
        }

        var common = CommonRoot(data.pointerEnter, target);
        if (data.pointerEnter is not null)
        {
            for (Transform? t = data.pointerEnter.transform; t is not null; t = t.parent)
            {
                if (common is not null && ReferenceEquals(common.transform, t))
                {
                    break;
                }

                ExecuteEvents.Execute(t.gameObject, data, ExecuteEvents.pointerExitHandler);
                data.hovered.Remove(t.gameObject);
            }
        }

        data.pointerEnter = target;
        for (Transform? t = target.transform; t is not null && !ReferenceEquals(t.gameObject, common); t = t.parent)
        {
            ExecuteEvents.Execute(t.gameObject, data, ExecuteEvents.pointerEnterHandler);
            data.hovered.Add(t.gameObject);
        }
    }

    private static SceneObject? CommonRoot(SceneObject? a, SceneObject? b)
    {
        if (a is null || b is null)
        {
            return null;
        }

        for (Transform? t = a.transform; t is not null; t = t.parent)
        {
            if (b.transform.IsChildOf(t))
            {
                return t.gameObject;
            }
        }

        return null;
    }

    private void ReleaseAll()
    {
        foreach (var data in _pointers.Values.ToArray())
        {
            EndPress(data, null, click: false);
            Exit(data);
        }

        _pointers.Clear();
    }

    private static RaycastResult FirstValid(List<RaycastResult> results)
    {
        foreach (var r in results)
        {
            if (r.isValid)
            {
                return r;
            }
        }

        return default;
    }

    private static int RaycastComparer(RaycastResult a, RaycastResult b)
    {
        if (!ReferenceEquals(a.module, b.module) && a.module is not null && b.module is not null)
        {
            // What a later camera draws covers what an earlier one drew.
            var ca = a.module.eventCamera;
            var cb = b.module.eventCamera;
            if (ca is not null && cb is not null && ca.depth != cb.depth)
            {
                return cb.depth.CompareTo(ca.depth);
            }

            var c = b.module.sortOrderPriority.CompareTo(a.module.sortOrderPriority);
            if (c != 0)
            {
                return c;
            }

            c = b.module.renderOrderPriority.CompareTo(a.module.renderOrderPriority);
            if (c != 0)
            {
                return c;
            }
        }

        if (a.sortingLayer != b.sortingLayer)
        {
            return b.sortingLayer.CompareTo(a.sortingLayer);
        }

        if (a.sortingOrder != b.sortingOrder)
        {
            return b.sortingOrder.CompareTo(a.sortingOrder);
        }

        if (a.depth != b.depth && a.module is not null && b.module is not null && ReferenceEquals(a.module.rootRaycaster, b.module.rootRaycaster))
        {
            return b.depth.CompareTo(a.depth);
        }

        if (a.distance != b.distance)
        {
            return a.distance.CompareTo(b.distance);
        }

        // Canvases tied on all of that draw in the order they were made: the later one covers the
        // earlier (a screen opened over another), so it takes the pointer too.
        if (!ReferenceEquals(a.module, b.module) && DrawOrder(a.module) is { } da && DrawOrder(b.module) is { } db && da != db)
        {
            return db.CompareTo(da);
        }

        return a.index.CompareTo(b.index);
    }

    /// <summary>The creation order of the canvas whose draw list holds the raycaster's graphics.</summary>
    private static long? DrawOrder(BaseRaycaster? module) =>
        module is GraphicRaycaster { canvas: { } c } ? (c.overrideSorting || c.isRootCanvas ? c : c.rootCanvas).CreationOrder : null;
}
