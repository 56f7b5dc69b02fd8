/*
 * Records the order in which lifecycle methods run: each override passes its label to Note, which
 * appends it to one static list shared by all instances, so a test can compare the order across
 * several objects.
 */
namespace Engine.Tests;

/// <summary>Writes "object:Method" for every lifecycle call into <see cref="Calls"/>, emptied with every fresh engine.</summary>
public class Recorder : Behaviour
{
    public static readonly List<string> Calls = new();

    static Recorder() => StaticState.Register(Calls.Clear);

    public Action<Recorder>? OnUpdate { get; set; }

    protected void Note(string what) => Calls.Add($"{name}:{what}");

    protected override void Awake() => Note("Awake");

    protected override void OnEnable() => Note("OnEnable");

    protected override void Start() => Note("Start");

    protected override void Update()
    {
        // Noted before the callback runs, so whatever OnUpdate triggers is listed after this
        // object's own Update.
        Note("Update");
        OnUpdate?.Invoke(this);
    }

    protected override void LateUpdate() => Note("LateUpdate");

    protected override void OnDisable() => Note("OnDisable");

    protected override void OnDestroy() => Note("OnDestroy");

    protected override void OnApplicationPause(bool pauseStatus) => Note($"Pause({pauseStatus})");

    protected override void OnApplicationFocus(bool hasFocus) => Note($"Focus({hasFocus})");

    protected override void OnApplicationQuit() => Note("Quit");
}
