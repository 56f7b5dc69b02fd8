using System.Numerics;
using Engine;

namespace Modules.General;

/// <summary>
/// The debug-overlay switch: four fingers (on a device), the right mouse button (elsewhere) or a quick run
/// of taps inside a screen rectangle toggles the overlay. In this game it registers as the singleton when it
/// wakes and then disables and destroys itself, so the overlay never shows.
/// </summary>
public sealed class CustomGUI : SingletonComponent<CustomGUI>
{
    private static Action? onDebugGUI;
    private static bool? isDevicePlatform;

    public bool shouldStopTouches;
    public int clicksCount = 5;
    public float secondsForClicks = 2f;
    public Vector2 clicksRectMinRelativePosition;
    public Vector2 clicksRectMaxRelativePosition;
    public float[] clickTimes = Array.Empty<float>();
    public int clickTimesIndex;

    static CustomGUI() => StaticState.Register(ResetStatics);

    /// <summary>Raised while the overlay is shown, once per pass of an immediate-mode GUI.</summary>
    public static event Action OnDebugGUI
    {
        add => Exchange(current => current + value);
        remove => Exchange(current => current - value);
    }

    public static bool needShowDebugGui { get; set; }

    /// <summary>True while the toggle gesture is held.</summary>
    public static bool needShowDebugSwitch { get; set; }

    public static bool IsDevicePlatform =>
        isDevicePlatform ??= Application.platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer;

    public bool IsSimultaneousTouchesSwitchAvailable => IsDevicePlatform && Input.touchCount == 4;

    public bool IsRightMouseButtonSwitchAvailable => !IsDevicePlatform && Input.GetMouseButtonDown(1);

    /// <summary>Every remembered tap lies within the last <see cref="secondsForClicks"/> seconds.</summary>
    public bool IsMultipleClicksSwitchAvailable
    {
        get
        {
            EnsureClickTimes();
            var since = Time.realtimeSinceStartup - secondsForClicks;
            return Array.TrueForAll(clickTimes, t => t >= since);
        }
    }

    public void ResetClicks()
    {
        EnsureClickTimes();
        Array.Fill(clickTimes, float.MinValue);
    }

    /// <summary>Remembers the time of a tap (or left click) that lands inside the taps rectangle.</summary>
    public void CheckClicksCount()
    {
        Vector2? point = null;
        if (IsDevicePlatform)
        {
            if (Input.touchCount > 0 && Input.GetTouch(0).phase == TouchPhase.Began)
            {
                point = Input.GetTouch(0).position;
            }
        }
        else if (Input.GetMouseButtonDown(0))
        {
            point = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        }

        if (point is not { } at || !IsClickInClicksRect(at))
        {
            return;
        }

        EnsureClickTimes();
        clickTimes[clickTimesIndex] = Time.realtimeSinceStartup;

        // A count of -1 (or any count below 1) keeps a single slot.
        clickTimesIndex = clicksCount > 0 ? (clickTimesIndex + 1) % clicksCount : 0;
    }

    /// <summary>Inside the rectangle given relative to the screen size, edges included.</summary>
    public bool IsClickInClicksRect(Vector2 point)
    {
        var min = clicksRectMinRelativePosition * new Vector2(Screen.width, Screen.height);
        var max = clicksRectMaxRelativePosition * new Vector2(Screen.width, Screen.height);
        return point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y;
    }

    internal static void ResetStatics()
    {
        onDebugGUI = null;
        isDevicePlatform = null;
        needShowDebugGui = false;
        needShowDebugSwitch = false;
    }

    protected override void Awake()
    {
        base.Awake();
        enabled = false;
        Destroy(this);
    }

    protected override void Update()
    {
        CheckClicksCount();
        var gesture = (IsDevicePlatform ? IsSimultaneousTouchesSwitchAvailable : IsRightMouseButtonSwitchAvailable)
                      || IsMultipleClicksSwitchAvailable;
        if (!gesture)
        {
            needShowDebugSwitch = false;
            return;
        }

        if (!needShowDebugSwitch)
        {
            needShowDebugSwitch = true;
            needShowDebugGui = !needShowDebugGui;
            ResetClicks();
        }
    }

    private void EnsureClickTimes()
    {
        var size = Math.Max(clicksCount, 1);
        if (clickTimes.Length != size)
        {
            clickTimes = new float[size];
            Array.Fill(clickTimes, float.MinValue);
            clickTimesIndex = 0;
        }
    }

    private static void Exchange(Func<Action?, Action?> change)
    {
        Action? seen;
        Action? current = onDebugGUI;
        do
        {
            seen = current;
            current = Interlocked.CompareExchange(ref onDebugGUI, change(seen), seen);
        }
        while (!ReferenceEquals(current, seen));
    }
}
