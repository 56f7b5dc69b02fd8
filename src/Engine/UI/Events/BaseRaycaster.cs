namespace Engine.UI;

/// <summary>Finds what a pointer is over, for the event system; active ones are asked in every raycast.</summary>
public abstract class BaseRaycaster : Behaviour
{
    private static readonly List<BaseRaycaster> Active = new();

    internal static IReadOnlyList<BaseRaycaster> All => Active;

    /// <summary>Adds the hits under <paramref name="eventData"/>'s position to <paramref name="resultAppendList"/>.</summary>
    public abstract void Raycast(PointerEventData eventData, List<RaycastResult> resultAppendList);

    /// <summary>The camera the rays go through, or null for the screen overlay.</summary>
    public virtual Camera? eventCamera => null;

    /// <summary>Raycasters that draw on top sort first: higher wins.</summary>
    public virtual int sortOrderPriority => int.MinValue;

    public virtual int renderOrderPriority => int.MinValue;

    /// <summary>The outermost raycaster of the same UI tree (depths only compare within one).</summary>
    public virtual BaseRaycaster rootRaycaster => this;

    static BaseRaycaster() => StaticState.Register(ResetStatics);

    internal static void ResetStatics() => Active.Clear();

    protected override void OnEnable()
    {
        if (!Active.Contains(this))
        {
            Active.Add(this);
        }
    }

    protected override void OnDisable() => Active.Remove(this);
}
