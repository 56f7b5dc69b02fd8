/*
 * Makes one lifecycle message at a time throw in Faulty and checks that the fault is logged once,
 * with type, message and object name, and that Witness on the same object still receives the
 * message. The theory runs once per message name. Faulty.Armed selects the message that throws,
 * the test body triggers it, and Witness.Heard keeps what arrived. Faulty is added before Witness,
 * so the fault comes first.
 */
using System.Numerics;

namespace Engine.Tests.Scene;

[Collection("Engine")]
public sealed class BehaviourTests : EngineFixture
{
    public BehaviourTests()
        : base(dt: 0.1f)
    {
    }

    /// <summary>
    /// These names are matched as plain text by the switch, by Faulty and by Witness, so a new
    /// message has to be added in all of those places that it needs.
    /// </summary>
    public static TheoryData<string> Messages => new(
        "Awake", "OnEnable", "Start", "OnDisable", "OnDestroy",
        "OnApplicationPause", "OnApplicationFocus", "OnApplicationQuit", "OnRectTransformDimensionsChange");

    [Theory]
    [MemberData(nameof(Messages))]
    public void AFaultInAnyLifecycleMessageIsLoggedAgainstItsObjectAndTheNextBehaviourStillGetsIt(string message)
    {
        var o = new SceneObject("f", typeof(RectTransform));
        // Armed before the components are added, because Awake and OnEnable run inside
        // AddComponent on an active object.
        Faulty.Armed = message;
        try
        {
            o.AddComponent<Faulty>();
            o.AddComponent<Witness>();
            Host.Step(Dt);
            // Awake, OnEnable and Start have already been delivered by the adds and the step, so
            // they need no case here.
            switch (message)
            {
                case "OnDisable":
                    o.SetActive(false);
                    break;
                case "OnDestroy":
                    EngineObject.DestroyImmediate(o);
                    break;
                case "OnApplicationPause":
                    Host.Pause(true);
                    break;
                case "OnApplicationFocus":
                    Host.Focus(false);
                    break;
                case "OnApplicationQuit":
                    Host.Quit();
                    break;
                case "OnRectTransformDimensionsChange":
                    ((RectTransform)o.transform).sizeDelta = new Vector2(40f, 30f);
                    break;
            }
        }
        finally
        {
            // Armed is static; left set, it would make Faulty throw in a later test.
            Faulty.Armed = null;
        }

        // Other messages reach Faulty too, quitting for example also disables and destroys, but
        // only the armed one throws, hence a single error.
        var error = Assert.Single(Errors);
        Assert.StartsWith($"[Faulty] {message} failed on 'f': System.InvalidOperationException: {message} fault", error, StringComparison.Ordinal);
        Assert.Contains($"witness:{message}", Witness.Heard);
    }

    public sealed class Faulty : Behaviour
    {
        public static string? Armed;

        protected override void Awake() => Fail("Awake");

        protected override void OnEnable() => Fail("OnEnable");

        protected override void Start() => Fail("Start");

        protected override void OnDisable() => Fail("OnDisable");

        protected override void OnDestroy() => Fail("OnDestroy");

        protected override void OnApplicationPause(bool pauseStatus) => Fail("OnApplicationPause");

        protected override void OnApplicationFocus(bool hasFocus) => Fail("OnApplicationFocus");

        protected override void OnApplicationQuit() => Fail("OnApplicationQuit");

        protected override void OnRectTransformDimensionsChange() => Fail("OnRectTransformDimensionsChange");

        private static void Fail(string message)
        {
            if (Armed == message)
            {
                throw new InvalidOperationException(message + " fault");
            }
        }
    }

    public sealed class Witness : Behaviour
    {
        /// <summary>
        /// Static so that it can still be read after the object is destroyed. Awake empties it,
        /// which drops the entries of the previous theory run.
        /// </summary>
        public static readonly List<string> Heard = new();

        protected override void Awake()
        {
            Heard.Clear();
            Note("Awake");
        }

        protected override void OnEnable() => Note("OnEnable");

        protected override void Start() => Note("Start");

        protected override void OnDisable() => Note("OnDisable");

        protected override void OnDestroy() => Note("OnDestroy");

        protected override void OnApplicationPause(bool pauseStatus) => Note("OnApplicationPause");

        protected override void OnApplicationFocus(bool hasFocus) => Note("OnApplicationFocus");

        protected override void OnApplicationQuit() => Note("OnApplicationQuit");

        protected override void OnRectTransformDimensionsChange() => Note("OnRectTransformDimensionsChange");

        private void Note(string message) => Heard.Add($"witness:{message}");
    }
}
