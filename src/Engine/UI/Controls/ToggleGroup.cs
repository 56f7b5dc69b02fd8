/*
 * Toggles join and leave from their own enable and disable code, so the list holds them in
 * registration order. A toggle that comes on stores its value first and then calls in here, and
 * the group switches the others off through their setters, which consult the group again before
 * accepting "off".
 */
namespace Engine.UI;

/// <summary>Keeps at most one of its toggles on; unless <see cref="allowSwitchOff"/>, exactly one once any is.</summary>
public class ToggleGroup : Behaviour
{
    private readonly List<Toggle> _toggles = new();

    public bool allowSwitchOff { get; set; }

    /// <summary>Turns every other toggle off because <paramref name="toggle"/> came on.</summary>
    public void NotifyToggleOn(Toggle toggle, bool sendCallback = true)
    {
        if (!_toggles.Contains(toggle))
        {
            Log.Warning($"[ToggleGroup] '{name}': toggle '{toggle?.name}' is not in this group");
            return;
        }

        // Iterates over a copy because a value-changed listener may enable or disable toggles and
        // so alter the list. Each "off" sticks because the caller is already on, so AnyTogglesOn
        // is true when the setter checks.
        foreach (var t in _toggles.ToArray())
        {
            if (ReferenceEquals(t, toggle))
            {
                continue;
            }

            if (sendCallback)
            {
                t.isOn = false;
            }
            else
            {
                t.SetIsOnWithoutNotify(false);
            }
        }
    }

    public void RegisterToggle(Toggle toggle)
    {
        if (toggle is not null && !_toggles.Contains(toggle))
        {
            _toggles.Add(toggle);
        }
    }

    public void UnregisterToggle(Toggle toggle) => _toggles.Remove(toggle);

    public bool AnyTogglesOn() => _toggles.Exists(t => t.isOn);

    public IEnumerable<Toggle> ActiveToggles() => _toggles.Where(t => t.isOn).ToArray();

    public Toggle? GetFirstActiveToggle() => _toggles.Find(t => t.isOn);

    /// <summary>Turns every toggle off (whatever <see cref="allowSwitchOff"/> says).</summary>
    public void SetAllTogglesOff(bool sendCallback = true)
    {
        var old = allowSwitchOff;
        // With switch-off disallowed, the last toggle going off would find none on and set itself
        // back on.
        allowSwitchOff = true;
        try
        {
            foreach (var t in _toggles.ToArray())
            {
                if (sendCallback)
                {
                    t.isOn = false;
                }
                else
                {
                    t.SetIsOnWithoutNotify(false);
                }
            }
        }
        finally
        {
            allowSwitchOff = old;
        }
    }

    /// <summary>Without switch-off, turns the first toggle on when none is.</summary>
    public void EnsureValidState()
    {
        if (!allowSwitchOff && !AnyTogglesOn() && _toggles.Count > 0)
        {
            _toggles[0].isOn = true;
            // The setter skips the group while either side is inactive, so the rule is applied
            // here directly.
            NotifyToggleOn(_toggles[0]);
        }

        var on = _toggles.Where(t => t.isOn).ToArray();
        if (on.Length > 1)
        {
            // When several are on, the earliest registered one wins.
            NotifyToggleOn(GetFirstActiveToggle()!);
        }
    }

    protected override void Start() => EnsureValidState();

    protected override void OnEnable() => EnsureValidState();
}
