/*
 * Turns a left click into an onClick event: OnPointerClick filters the button, then Press checks
 * that the control is active and interactable.
 */
namespace Engine.UI;

/// <summary>A control that raises <see cref="onClick"/> when clicked while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public sealed class ButtonClickedEvent : UIEvent
    {
    }

    private ButtonClickedEvent _onClick = new();

    public ButtonClickedEvent onClick
    {
        get => _onClick;
        // Null becomes an empty event, so Press can invoke it without a check.
        set => _onClick = value ?? new ButtonClickedEvent();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button == PointerEventData.InputButton.Left)
        {
            Press();
        }
    }

    private void Press()
    {
        if (isActiveAndEnabled && IsInteractable())
        {
            _onClick.Invoke();
        }
    }
}
