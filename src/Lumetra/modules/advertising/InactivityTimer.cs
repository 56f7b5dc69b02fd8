using Engine;
using Modules.General;

namespace Modules.Advertising;

/// <summary>
/// Counts the seconds without a touch, in scaled time. A held pointer sets the count to 0; while the
/// condition answers false the count stands still. Every frame it counts it raises
/// <see cref="OnUpdateInactivityTimer"/>.
/// </summary>
public class InactivityTimer : SingletonComponent<InactivityTimer>
{
    private float inactivityTime;

    public event Action? OnUpdateInactivityTimer;

    public Func<bool>? UpdateTimerCondition { get; set; }

    public float InactivityTime => inactivityTime;

    public void ResetInactivityTimer() => inactivityTime = 0f;

    /// <summary>One frame of counting; <see cref="Update"/> runs it with the frame's scaled delta time.</summary>
    public void Tick(float deltaTime, bool isPointerHeld)
    {
        if (isPointerHeld)
        {
            inactivityTime = 0f;
            return;
        }

        if (UpdateTimerCondition is { } condition && !condition())
        {
            return;
        }

        inactivityTime += deltaTime;
        SafeEvents.Raise(OnUpdateInactivityTimer, "[InactivityTimer] a listener failed");
    }

    protected override void Update() => Tick(Engine.Time.deltaTime, Input.touchCount > 0 || Input.GetMouseButton(0));
}
