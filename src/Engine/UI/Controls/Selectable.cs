/*
 * Turns pointer and selection callbacks into one visible state. Each callback updates a flag and
 * re-evaluates currentSelectionState, which DoStateTransition translates into a colour fade on the
 * target graphic. Changes to colours, target, interactability or canvas groups take the same route
 * through OnSetProperty. Enabling adds the control to a static list and shows its state at once;
 * disabling removes it, clears the flags and restores the normal tint. Overrides of the handlers
 * need to call the base versions, or flags and tint fall out of step.
 */
namespace Engine.UI;

/// <summary>
/// Base of the controls: tracks whether the pointer is inside, pressing, or the control is selected, and
/// shows that state by tinting <see cref="targetGraphic"/> with <see cref="colors"/>. A control takes
/// input only while <see cref="interactable"/> and every canvas group above it allow it.
/// </summary>
[RequireComponent(typeof(RectTransform))]
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    public enum Transition
    {
        None = 0,
        ColorTint = 1,
    }

    protected enum SelectionState
    {
        Normal = 0,
        Highlighted = 1,
        Pressed = 2,
        Selected = 3,
        Disabled = 4,
    }

    /// <summary>
    /// Shared by all controls: OnEnable adds, OnDisable removes and ResetStatics empties it.
    /// </summary>
    private static readonly List<Selectable> Active = new();

    private bool _interactable = true;
    private ColorBlock _colors = ColorBlock.defaultColorBlock;
    private Graphic? _targetGraphic;
    /// <summary>
    /// Last known answer from the canvas groups, kept so that OnCanvasGroupChanged can skip
    /// redundant fades; IsInteractable does not read it.
    /// </summary>
    private bool _groupsAllow = true;

    /// <summary>Every enabled control.</summary>
    public static IReadOnlyList<Selectable> allSelectablesArray => Active.ToArray();

    public static int allSelectableCount => Active.Count;

    public Transition transition { get; set; } = Transition.ColorTint;

    public ColorBlock colors
    {
        get => _colors;
        set
        {
            _colors = value;
            OnSetProperty();
        }
    }

    /// <summary>The graphic tinted to show the state.</summary>
    public Graphic? targetGraphic
    {
        get => _targetGraphic is { IsDestroyed: false } g ? g : null;
        set
        {
            _targetGraphic = value;
            OnSetProperty();
        }
    }

    /// <summary>The target graphic when it is an image.</summary>
    public Image? image
    {
        get => targetGraphic as Image;
        set => targetGraphic = value;
    }

    public bool interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value)
            {
                return;
            }

            _interactable = value;
            // A locked control should not remain the selected object, so the selection is given up
            // before the new tint is worked out.
            if (!value && EventSystem.current is { } es && ReferenceEquals(es.currentSelectedGameObject, gameObject))
            {
                es.SetSelectedGameObject(null);
            }

            OnSetProperty();
        }
    }

    protected bool isPointerInside { get; private set; }

    protected bool isPointerDown { get; private set; }

    protected bool hasSelection { get; private set; }

    /// <summary>
    /// The order of the tests sets the precedence: a control both selected and hovered shows
    /// Selected, pressing it shows Pressed, and being locked overrides them all.
    /// </summary>
    protected SelectionState currentSelectionState
    {
        get
        {
            if (!IsInteractable())
            {
                return SelectionState.Disabled;
            }

            if (isPointerDown)
            {
                return SelectionState.Pressed;
            }

            if (hasSelection)
            {
                return SelectionState.Selected;
            }

            return isPointerInside ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    /// <summary>Interactable itself and not locked by a canvas group above (read afresh: the control may have moved).</summary>
    public virtual bool IsInteractable() => _interactable && Owner is not null && CanvasGroup.AllowsInteraction(gameObject);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left)
        {
            return;
        }

        // A locked control is not selected, yet the press is still recorded below; if it is
        // unlocked while held, it shows as pressed.
        if (IsInteractable() && eventData.eventSystem is { } es)
        {
            es.SetSelectedGameObject(gameObject, eventData);
        }

        isPointerDown = true;
        EvaluateAndTransitionToSelectionState();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left)
        {
            return;
        }

        isPointerDown = false;
        EvaluateAndTransitionToSelectionState();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        isPointerInside = true;
        EvaluateAndTransitionToSelectionState();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        isPointerInside = false;
        EvaluateAndTransitionToSelectionState();
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
        hasSelection = true;
        EvaluateAndTransitionToSelectionState();
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
        hasSelection = false;
        EvaluateAndTransitionToSelectionState();
    }

    /// <summary>Makes this the event system's selected object.</summary>
    public virtual void Select()
    {
        // Skipped without an event system or while a selection change is under way, which avoids
        // nesting one change inside another.
        if (EventSystem.current is { alreadySelecting: false } es)
        {
            es.SetSelectedGameObject(gameObject);
        }
    }

    /// <summary>
    /// Static field initialisers run before this body, so Active exists by the time the reset is
    /// registered.
    /// </summary>
    static Selectable() => StaticState.Register(ResetStatics);

    internal static void ResetStatics() => Active.Clear();

    /// <summary>A canvas group above changed: re-read whether input is allowed.</summary>
    internal void OnCanvasGroupChanged()
    {
        var allow = Owner is not null && CanvasGroup.AllowsInteraction(gameObject);
        if (allow != _groupsAllow)
        {
            _groupsAllow = allow;
            OnSetProperty();
        }
    }

    protected override void Awake()
    {
        // A graphic assigned earlier wins; otherwise one on the same object is used, if present.
        _targetGraphic ??= GetComponent<Graphic>();
    }

    protected override void OnEnable()
    {
        Active.Add(this);
        _groupsAllow = CanvasGroup.AllowsInteraction(gameObject);
        // OnDisable cleared the flag, but the event system may still hold this object as selected,
        // so the flag is restored from there.
        if (EventSystem.current is { } es && ReferenceEquals(es.currentSelectedGameObject, gameObject))
        {
            hasSelection = true;
        }

        isPointerDown = false;
        // Instant, so that the control does not fade in from an outdated tint when it appears.
        DoStateTransition(currentSelectionState, instant: true);
    }

    protected override void OnDisable()
    {
        Active.Remove(this);
        isPointerInside = false;
        isPointerDown = false;
        hasSelection = false;
        DoStateTransition(SelectionState.Normal, instant: true);
    }

    /// <summary>Shows <paramref name="state"/> on the target graphic.</summary>
    protected virtual void DoStateTransition(SelectionState state, bool instant)
    {
        // Fades start only on active controls; an instant change is let through regardless, so
        // that OnDisable can restore the normal tint.
        if (transition != Transition.ColorTint || targetGraphic is not { } graphic || !isActiveAndEnabled && !instant)
        {
            return;
        }

        var tint = state switch
        {
            SelectionState.Highlighted => _colors.highlightedColor,
            SelectionState.Pressed => _colors.pressedColor,
            SelectionState.Selected => _colors.selectedColor,
            SelectionState.Disabled => _colors.disabledColor,
            _ => _colors.normalColor,
        };
        // An instant change is a fade of zero length.
        graphic.CrossFadeColor(tint * _colors.colorMultiplier, instant ? 0f : _colors.fadeDuration, true, true);
    }

    protected void EvaluateAndTransitionToSelectionState()
    {
        if (isActiveAndEnabled)
        {
            DoStateTransition(currentSelectionState, instant: false);
        }
    }

    private void OnSetProperty()
    {
        if (isActiveAndEnabled)
        {
            DoStateTransition(currentSelectionState, instant: false);
        }
    }
}
