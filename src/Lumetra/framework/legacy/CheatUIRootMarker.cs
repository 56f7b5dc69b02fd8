namespace Vorn;

/// <summary>
/// Marks a screen's interface: in a test build its object hides while the switch "disable UI" is on
/// and shows again when it goes off.
/// </summary>
public sealed class CheatUIRootMarker : CheatCheckerBase
{
    private bool subscribed;
    private ICheatController? _subscribedTo;

    protected override void Start()
    {
        base.Start();
        Subscribe();
        UpdateState();
    }

    protected override void OnEnable()
    {
        Subscribe();
        UpdateState();
    }

    protected override void OnDestroy()
    {
        if (subscribed && _subscribedTo is not null)
        {
            _subscribedTo.OnChangeOptions -= UpdateState;
        }

        subscribed = false;
        base.OnDestroy();
    }

    private void Subscribe()
    {
        if (subscribed || CheatController is not { } controller)
        {
            return;
        }

        controller.OnChangeOptions += UpdateState;
        _subscribedTo = controller;
        subscribed = true;
    }

    private void UpdateState()
    {
        if (this == null || CheatController is not { CheatBuid: true } controller)
        {
            return;
        }

        gameObject.SetActive(!controller.DisableUI);
    }
}
