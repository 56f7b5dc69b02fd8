namespace Engine.UI;

/// <summary>
/// An on/off control: a click flips <see cref="isOn"/> and raises <see cref="onValueChanged"/>; the
/// <see cref="graphic"/> (the check mark) fades in while on. In a <see cref="ToggleGroup"/> at most one
/// toggle is on, and unless the group allows switching off, the one that is on cannot be clicked off.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    public enum ToggleTransition
    {
        None = 0,
        Fade = 1,
    }

    public sealed class ToggleEvent : UIEvent<bool>
    {
    }

    private bool _isOn;
    private ToggleGroup? _group;
    private ToggleEvent _onValueChanged = new();

    public ToggleTransition toggleTransition { get; set; } = ToggleTransition.Fade;

    /// <summary>Shown while on (faded with <see cref="ToggleTransition.Fade"/>).</summary>
    public Graphic? graphic { get; set; }

    public ToggleEvent onValueChanged
    {
        get => _onValueChanged;
        set => _onValueChanged = value ?? new ToggleEvent();
    }

    public ToggleGroup? group
    {
        get => _group is { IsDestroyed: false } g ? g : null;
        set
        {
            SetToggleGroup(value, setMemberValue: true);
            PlayEffect(instant: true);
        }
    }

    /// <summary>Setting it raises <see cref="onValueChanged"/> when the value changes.</summary>
    public bool isOn
    {
        get => _isOn;
        set => Set(value, sendCallback: true);
    }

    /// <summary>Sets the value without raising <see cref="onValueChanged"/> (the group still keeps its rule).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, sendCallback: false);

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button == PointerEventData.InputButton.Left && isActiveAndEnabled && IsInteractable())
        {
            isOn = !isOn;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        SetToggleGroup(_group, setMemberValue: false);
        PlayEffect(instant: true);
    }

    protected override void OnDisable()
    {
        SetToggleGroup(null, setMemberValue: false);
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        _group?.UnregisterToggle(this);
    }

    private void SetToggleGroup(ToggleGroup? newGroup, bool setMemberValue)
    {
        group?.UnregisterToggle(this);
        if (setMemberValue)
        {
            _group = newGroup;
        }

        if (newGroup is not null && isActiveAndEnabled)
        {
            newGroup.RegisterToggle(this);
            if (_isOn)
            {
                newGroup.NotifyToggleOn(this);
            }
        }
    }

    private void Set(bool value, bool sendCallback)
    {
        if (_isOn == value)
        {
            return;
        }

        _isOn = value;
        var g = group;
        if (g is not null && g.isActiveAndEnabled && isActiveAndEnabled)
        {
            if (_isOn || (!g.AnyTogglesOn() && !g.allowSwitchOff))
            {
                _isOn = true;
                g.NotifyToggleOn(this, sendCallback);
            }
        }

        PlayEffect(toggleTransition == ToggleTransition.None);
        if (sendCallback && _isOn == value)
        {
            _onValueChanged.Invoke(_isOn);
        }
    }

    private void PlayEffect(bool instant)
    {
        if (graphic is not { IsDestroyed: false } g)
        {
            return;
        }

        g.CrossFadeAlpha(_isOn ? 1f : 0f, instant ? 0f : 0.1f, true);
    }
}
