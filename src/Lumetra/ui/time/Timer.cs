using System.Globalization;
using Modules.General;

namespace Tilefolio;

/// <summary>
/// A countdown its owner ticks every frame with the frame's time: a maximum, an optional loop, finish
/// callbacks and named one-shot events at given times. It has no clock of its own. Main thread only;
/// callbacks run inside the tick.
/// </summary>
public class Timer
{
    /// <summary>Raised when the timer finishes (and at every loop end under <see cref="LoopUpdate"/>).</summary>
    public event Action<Timer>? OnFinished;

    /// <summary>Called on every counting tick with the tick's time.</summary>
    public UpdateCallback? OnUpdate;

    private readonly OrderedDictionary<string, TimerEvent> timerEvents = new(StringComparer.Ordinal);
    private float maxTime;
    private float currentTimer;
    private bool isStarted;
    private bool isPaused;
    private bool isFinished = true;
    private bool isLoop;
    private int loopCount;
    private Action<Timer>? onFinishedCallback;

    public Timer(float maxTime, bool isLoop = false)
    {
        this.maxTime = maxTime;
        this.isLoop = isLoop;
    }

    public delegate void UpdateCallback(Timer timer, float deltaTime);

    public float CurrentTime => currentTimer;

    /// <summary>The maximum less the time counted; negative once over.</summary>
    public float LeftTime => maxTime - currentTimer;

    public bool IsStarted => isStarted;

    public bool IsPaused => isPaused;

    public bool IsFinished => isFinished;

    public int LoopCount => loopCount;

    /// <summary>A negative value is ignored.</summary>
    public float MaxTime
    {
        get => maxTime;
        set
        {
            if (value >= 0f)
            {
                maxTime = value;
            }
        }
    }

    public bool IsLoop
    {
        get => isLoop;
        set => isLoop = value;
    }

    /// <summary>A new timer; a negative or unreadable maximum is reported and gives none.</summary>
    public static Timer? Create(float maxTime, bool isLoop = false)
    {
        if (!(maxTime >= 0f))
        {
            CustomDebug.LogError("Create Timer ERROR : maxTime < 0!!!");
            return null;
        }

        return new Timer(maxTime, isLoop);
    }

    /// <summary>"hh:mm:ss", each part 0 to 60.</summary>
    public static string GetTimeHHMMSS(float seconds)
    {
        static string Part(double v) => ((int)Math.Clamp(Math.Floor(v), 0d, 60d)).ToString("00", CultureInfo.InvariantCulture);
        double s = seconds;
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1}:{2}", Part(s / 3600d), Part((s / 60d) % 60d), Part(s % 60d));
    }

    /// <summary>The time counted over the maximum, 0 to 1; 0 when the maximum is 0.</summary>
    public virtual float CurrentT() => maxTime == 0f ? 0f : Math.Clamp(currentTimer / maxTime, 0f, 1f);

    /// <summary>How far into the current loop, 0 to 1; 0 when the maximum is 0.</summary>
    public virtual float LoopCurrentT()
    {
        if (maxTime == 0f)
        {
            return 0f;
        }

        var m = currentTimer % maxTime;
        if (m < 0f)
        {
            m += maxTime;
        }

        return Math.Clamp(m / maxTime, 0f, 1f);
    }

    /// <summary>Starts from 0 with every event armed again; ignored while running.</summary>
    public virtual void Start(Action<Timer>? onFinishedCallback = null)
    {
        if (isStarted)
        {
            return;
        }

        isFinished = false;
        isPaused = false;
        isStarted = true;
        currentTimer = 0f;
        loopCount = 0;
        Rearm();
        this.onFinishedCallback = onFinishedCallback;
    }

    public virtual void Pause()
    {
        if (isStarted && !isFinished)
        {
            isPaused = true;
        }
    }

    public virtual void Resume()
    {
        if (isStarted && !isFinished)
        {
            isPaused = false;
        }
    }

    /// <summary>Ends a running timer without any callback.</summary>
    public virtual void Stop()
    {
        if (isStarted && !isFinished)
        {
            isStarted = false;
            isPaused = false;
            isFinished = true;
            currentTimer = 0f;
        }
    }

    /// <summary>
    /// One tick of an endless loop: events run at their time within each loop; a tick that crosses loop
    /// ends runs, per loop crossed, the events not yet run and <see cref="OnFinished"/>. Never finishes.
    /// </summary>
    public virtual void LoopUpdate(float deltaTime)
    {
        // Without a positive maximum there are no loops to count.
        if (!isStarted || isPaused || isFinished || !(maxTime > 0f))
        {
            return;
        }

        currentTimer += deltaTime;
        if (currentTimer <= maxTime * (loopCount + 1))
        {
            OnUpdate?.Invoke(this, deltaTime);
            RunDueEvents(maxTime * loopCount);
            return;
        }

        // Loop ends crossed: whole loops only, so a tick of 1.6 loops crosses one end, not two.
        var newCount = (int)Math.Min(int.MaxValue, Math.Floor(currentTimer / (double)maxTime));
        var crossed = newCount - loopCount;
        loopCount = newCount;
        for (var n = 0; n < crossed; n++)
        {
            for (var i = 0; i < timerEvents.Count; i++)
            {
                var e = timerEvents.GetAt(i).Value;
                if (!e.isTriggered)
                {
                    e.action(this);
                }
            }

            OnFinished?.Invoke(this);
        }

        Rearm();
    }

    /// <summary>One tick: counts while the time is within the maximum, finishes on the first tick that starts beyond it.</summary>
    public virtual void Update(float deltaTime)
    {
        if (!isStarted || isPaused || isFinished)
        {
            return;
        }

        if (currentTimer <= maxTime)
        {
            currentTimer += deltaTime;
            OnUpdate?.Invoke(this, deltaTime);
            RunDueEvents(0f);
            return;
        }

        isFinished = true;
        isStarted = false;
        OnFinished?.Invoke(this);
        var callback = onFinishedCallback;
        callback?.Invoke(this);
        if (isLoop)
        {
            Start(callback);
        }
        else
        {
            onFinishedCallback = null;
        }
    }

    /// <summary>Adds an event when the name is new and not empty, the time within 0 and the maximum and the action set.</summary>
    public void AddEvent(string name, float time, Action<Timer> action)
    {
        if (string.IsNullOrEmpty(name) || timerEvents.ContainsKey(name) || !(time >= 0f) || time > maxTime || action is null)
        {
            return;
        }

        timerEvents.Add(name, new TimerEvent(time, action));
    }

    /// <summary>Moves an event; any time from 0 on, the maximum does not limit it.</summary>
    public void SetEventTime(string name, float newTime)
    {
        if (!string.IsNullOrEmpty(name) && newTime >= 0f && timerEvents.TryGetValue(name, out var e))
        {
            e.time = newTime;
        }
    }

    public void SetEventAction(string name, Action<Timer> action)
    {
        if (!string.IsNullOrEmpty(name) && action is not null && timerEvents.TryGetValue(name, out var e))
        {
            e.action = action;
        }
    }

    public void RemoveEvent(string name)
    {
        if (!string.IsNullOrEmpty(name))
        {
            timerEvents.Remove(name);
        }
    }

    private void RunDueEvents(float offset)
    {
        // By index: an action may add or remove events.
        for (var i = 0; i < timerEvents.Count; i++)
        {
            var e = timerEvents.GetAt(i).Value;
            if (!e.isTriggered && e.time + offset <= currentTimer)
            {
                e.isTriggered = true;
                e.action(this);
            }
        }
    }

    private void Rearm()
    {
        for (var i = 0; i < timerEvents.Count; i++)
        {
            timerEvents.GetAt(i).Value.isTriggered = false;
        }
    }

    /// <summary>A named one-shot event: its time from the start of the run (or of the loop) and its action.</summary>
    public sealed class TimerEvent(float time, Action<Timer> action)
    {
        public bool isTriggered;
        public float time = time;
        public Action<Timer> action = action;
    }
}
