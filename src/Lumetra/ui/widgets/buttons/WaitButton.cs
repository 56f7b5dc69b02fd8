using System.Numerics;

namespace Tilefolio;

/// <summary>
/// A scale button that shows a waiting indicator while <see cref="ActiveWaiter"/> is on. Taps are accepted
/// only while it does not wait: a tap while waiting raises <see cref="Button.OnRequirementFail"/>.
/// </summary>
public class WaitButton : ScaleButton
{
    public static readonly Vector3 WaiterPosition = new(0f, 0f, -0.2f);

    private ButtonWaiter? _waiter;
    private bool _activeWaiter;

    public ButtonWaiter? Waiter => _waiter;

    public bool ActiveWaiter
    {
        get => _activeWaiter;
        set
        {
            if (value == _activeWaiter)
            {
                return;
            }

            _activeWaiter = value;
            if (value)
            {
                if (_waiter == null)
                {
                    _waiter = CreateWaiter();
                    _waiter.transform.SetParent(transform, false);
                    _waiter.transform.localPosition = WaiterPosition;
                    _waiter.Layer = gameObject.layer;
                }

                OnStartWaiter(EventArgs.Empty);
            }
            else
            {
                if (_waiter != null)
                {
                    Destroy(_waiter.gameObject);
                }

                _waiter = null;
                OnEndWaiter(EventArgs.Empty);
            }
        }
    }

    protected override void Awake()
    {
        base.Awake();
        PressRequirement = OnPressRequirement;
    }

    protected virtual ButtonWaiter CreateWaiter() => ButtonWaiter.Instantiate();

    protected virtual void OnStartWaiter(EventArgs data)
    {
    }

    protected virtual void OnEndWaiter(EventArgs data)
    {
    }

    // A waiting button is busy: it refuses taps until the wait is over.
    protected virtual bool OnPressRequirement() => !ActiveWaiter;
}
