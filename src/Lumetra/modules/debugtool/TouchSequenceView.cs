/*
 * Turns presses on the corner buttons into ButtonClicked events that carry the corner. OnEnable
 * attaches one listener per button and OnDisable removes them, so presses are reported only while
 * the view is enabled. SetInteractable arms or disarms the buttons, and PlayHint blinks their
 * images whether armed or not.
 */
using Engine;

namespace Modules.DebugTools;

/// <summary>
/// The corner buttons of the unlock gesture (the template "DebugToolView"). Disarmed they take no touch,
/// so the game under them is unaffected; armed, a press reports its corner.
/// </summary>
public sealed class TouchSequenceView : Behaviour
{
    public List<TouchSequenceButton> _buttons = new();

    private readonly List<ImageAnimator> _images = new();
    /// <summary>
    /// Keeps each delegate that was attached, because RemoveListener needs that same instance; a
    /// new lambda would not match.
    /// </summary>
    private readonly List<(TouchSequenceButton Button, Action Listener)> _listeners = new();

    public event Action<Corner>? ButtonClicked;

    public int ButtonsCount => _buttons.Count;

    public IReadOnlyList<TouchSequenceButton> Buttons => _buttons;

    public bool IsInteractable { get; private set; }

    public void SetInteractable(bool interactable)
    {
        // Stored first, so that OnEnable can apply the state again when it was set before the view
        // was shown.
        IsInteractable = interactable;
        foreach (var button in _buttons)
        {
            if (button == null || button.Button == null)
            {
                continue;
            }

            button.Button.interactable = interactable;
            // The raycast flag goes with the button's state: a button that is merely not
            // interactable would still catch the touch and keep it from what lies below.
            if (button.Button.targetGraphic is { } graphic)
            {
                graphic.raycastTarget = interactable;
            }
        }
    }

    public void PlayHint()
    {
        // Collected again for each hint, so buttons added to the list since OnEnable blink too.
        CollectImages();
        foreach (var image in _images)
        {
            if (image != null)
            {
                image.Fade();
            }
        }
    }

    protected override void OnEnable()
    {
        CollectImages();
        foreach (var button in _buttons)
        {
            if (button != null && button.Button is { } uiButton)
            {
                // Read once here; a later change of the button's _corner is not reported until the
                // view is enabled again.
                var corner = button.Corner;
                Action listener = () => SafeEvents.Raise(ButtonClicked, corner, "[TouchSequenceView] press handler failed");
                uiButton.onClick.AddListener(listener);
                _listeners.Add((button, listener));
            }
        }

        // Shown disarmed, unless the tool armed the buttons before the view first showed (as the launch does).
        SetInteractable(IsInteractable);
    }

    protected override void OnDisable()
    {
        foreach (var (button, listener) in _listeners)
        {
            if (button != null && button.Button != null)
            {
                button.Button.onClick.RemoveListener(listener);
            }
        }

        // Emptied so that the next OnEnable starts afresh and old pairs are not kept.
        _listeners.Clear();
    }

    private void CollectImages()
    {
        // Cleared first, since both OnEnable and PlayHint call this and would otherwise list an
        // animator twice.
        _images.Clear();
        foreach (var button in _buttons)
        {
            if (button != null && button.GetComponent<ImageAnimator>() is { } animator)
            {
                _images.Add(animator);
            }
        }
    }
}
