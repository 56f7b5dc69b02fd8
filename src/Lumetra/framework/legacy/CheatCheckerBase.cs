namespace Vorn;

/// <summary>A component that switches itself on only in a test build with the cheats.</summary>
public class CheatCheckerBase : ComponentBase, ISubscriber
{
    public string Description
    {
        get => "[CheatChecker] => " + gameObject.name;
        set => throw new NotImplementedException();
    }

    protected ICheatController? Controller { get; private set; }

    public virtual void Reaction(Message message, params object[] parameters)
    {
    }

    protected override void Start()
    {
        Controller = CheatController;
        (Controller as ISender)?.AddSubscriber(this);
        enabled = Controller is { CheatBuid: true };
    }

    protected override void OnDestroy() => (Controller as ISender)?.RemoveSubscriber(this);
}
