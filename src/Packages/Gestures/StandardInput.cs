using Engine;

namespace Packages.Gestures;

/// <summary>
/// The input source of the gestures: touches (and the mouse as touch 0) from the engine's input. While a
/// scene holds an input source, touches reach gestures only while one of them is active and enabled, so
/// disabling it switches every gesture off. Without any input source in the scenes touches flow directly.
/// </summary>
public sealed class StandardInput : Behaviour
{
    private static readonly List<StandardInput> Awake_ = new();
    private static readonly List<StandardInput> Enabled = new();

    /// <summary>Whether the input sources let touches through.</summary>
    internal static bool AllowsInput
    {
        get
        {
            Awake_.RemoveAll(static s => !s);
            return Awake_.Count == 0 || Enabled.Count > 0;
        }
    }

    static StandardInput() => StaticState.Register(ResetStatics);

    internal static void ResetStatics()
    {
        Awake_.Clear();
        Enabled.Clear();
    }

    protected override void Awake()
    {
        if (!Awake_.Contains(this))
        {
            Awake_.Add(this);
        }
    }

    protected override void OnEnable()
    {
        if (!Enabled.Contains(this))
        {
            Enabled.Add(this);
        }

        GestureManager.EnsureAttached();
    }

    protected override void OnDisable() => Enabled.Remove(this);

    protected override void OnDestroy()
    {
        Enabled.Remove(this);
        Awake_.Remove(this);
    }
}
