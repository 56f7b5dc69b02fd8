/*
 * Checks the static container, which keeps one registered component per StaticType, and the
 * Extract helper that reads typed values from a dictionary. Components made by Make register as
 * they wake, and the newest takes the slot while earlier living ones keep a claim to it. Typed
 * lookups are counted and repeats show up as warnings, so several tests use the warning list to
 * see whether a lookup took place.
 */
using Engine;
using Vorn;

namespace Lumetra.Tests.Framework.Legacy;

public sealed class StaticRegistryTests : EngineFixture
{
    [Fact]
    public void A_later_registrant_takes_the_slot_and_gives_it_back_when_it_goes()
    {
        var heard = new Heard();
        // Subscribed before the first component is made, so that all changes of the slot are
        // heard.
        StaticContainer.Instance.AddSubscriber(heard);
        var first = Make<Cheats>("first");
        var middle = Make<Cheats>("middle");
        var last = Make<Cheats>("last");
        Assert.Same(last, StaticContainer.Instance.Get(StaticType.CheatController));

        // A component that is not the registered one leaves the entry alone (and gives up its claim).
        middle.DeleteInstance();
        Assert.Same(last, StaticContainer.Instance.Get(StaticType.CheatController));

        var ownHeard = new Heard();
        // This listener is attached to the component and not to the container, so it hears only
        // the component's own destruction.
        last.AddSubscriber(ownHeard);
        EngineObject.DestroyImmediate(last.gameObject);
        Assert.Equal([(Message.DestroyStatic, StaticType.CheatController)], ownHeard.Messages);

        // The first still lives, so the slot does not go empty.
        Assert.Same(first, StaticContainer.Instance.Get(StaticType.CheatController));
        EngineObject.DestroyImmediate(first.gameObject);
        // The middle component is still alive, but DeleteInstance gave up its claim, so the slot
        // goes empty and does not pass to it.
        Assert.Null(StaticContainer.Instance.Get(StaticType.CheatController));

        // Every change of the entry was announced: three wakes, the hand-back, the removal.
        Assert.Equal(5, heard.Messages.Count(m => m == (Message.StaticInicialized, StaticType.CheatController)));
    }

    [Fact]
    public void Typed_lookups_are_counted_and_a_wrong_kind_is_refused_uncounted()
    {
        Make<Cheats>("cheats");
        Assert.NotNull(StaticContainer.Instance.Get<ICheatController>(StaticType.CheatController));
        Assert.Empty(Warnings);

        // The slot is filled, but its component is no IAnalytics. The lookup answers null with the
        // same error as for an empty slot.
        Assert.Null(StaticContainer.Instance.Get<IAnalytics>(StaticType.CheatController));
        Assert.Contains("Static with type CheatController not initialized! Fix IT!", Errors);
        Assert.Empty(Warnings);

        StaticContainer.Instance.Get<ICheatController>(StaticType.CheatController);
        // This is the third typed lookup but the second successful one. The refused call was not
        // counted, so the warning says 2.
        Assert.Equal(["Too more calls: CheatController=>2"], Warnings);
    }

    [Fact]
    public void A_missing_cheat_controller_is_looked_up_once_until_one_registers()
    {
        for (var i = 0; i < 100; i++)
        {
            Assert.Null(ComponentBase.CheatController);
        }

        Assert.Empty(Warnings);

        var cheats = Make<Cheats>("cheats");
        // Registering must end the remembered miss, or the property would go on answering null.
        Assert.Same(cheats, ComponentBase.CheatController);

        // Found once, then kept: no further counted lookups.
        for (var i = 0; i < 10; i++)
        {
            Assert.Same(cheats, ComponentBase.CheatController);
        }

        Assert.True(Warnings.Count <= 1, string.Join("\n", Warnings));

        // A cached controller that is destroyed is not answered any more; its successor is.
        EngineObject.DestroyImmediate(cheats.gameObject);
        // The kept reference now points to a destroyed object, so the property has to check that
        // it is still alive before answering.
        Assert.Null(ComponentBase.CheatController);
        var next = Make<Cheats>("next");
        Assert.Same(next, ComponentBase.CheatController);
    }

    public static TheoryData<string, object?, object?, bool> Extractions => new()
    {
        // The right type; an enumeration by name in another case; a number or an unknown name is no member; a wrong type; a null value.
        { "text", "hello", "hello", false },
        { "kind", "cheatcontroller", StaticType.CheatController, false },
        { "kindNumber", 904, StaticType.StaticPattern, true },
        { "kindUnknown", "Nothing", StaticType.StaticPattern, true },
        { "wrong", 3.5, "fallback", true },
        { "nothing", null, null, false },
    };

    [Theory]
    [MemberData(nameof(Extractions))]
    public void Extract_reads_a_value_or_answers_the_default(string key, object? stored, object? expected, bool warns)
    {
        var data = new Dictionary<string, object> { [key] = stored! };
        // The expected value's type picks the form of Extract under test. A null expectation takes
        // the string branch, where a stored null comes back as null, without a warning and without
        // using "fallback".
        object? actual = expected is StaticType
            ? ExtensionsBase.Extract(data, key, StaticType.StaticPattern)
            : ExtensionsBase.Extract<string>(data, key, "fallback");

        Assert.Equal(expected, actual);
        Assert.Equal(warns ? 1 : 0, Warnings.Count(w => w.StartsWith("Can't convert '" + key + "'", StringComparison.Ordinal)));
    }

    [Fact]
    public void Extract_from_nothing_warns_and_answers_the_default()
    {
        Assert.Equal(7, ExtensionsBase.Extract(null, "level", 7));
        Assert.Equal(7, ExtensionsBase.Extract(new Dictionary<string, object>(), "level", 7));
        // A missing dictionary and a missing key both give the default, but each has its own
        // warning.
        Assert.Equal(["Dictionary is null! 'level'", "Key was not found 'level'"], Warnings);
    }

    /// <summary>
    /// The component wakes and registers during construction, so the slot can be checked without
    /// stepping a frame.
    /// </summary>
    private static T Make<T>(string name) where T : Behaviour => new SceneObject(name, typeof(T)).GetComponent<T>()!;

    private sealed class Cheats : StaticBehaviour, ICheatController
    {
        public override StaticType StaticType => StaticType.CheatController;

        public bool CheatBuid => true;

        public bool DisableUI => false;

        public bool DisableADS => false;

        public bool ForceOpenLevels => false;

        public Action? OnChangeOptions { get; set; }
    }

    /// <summary>
    /// Records each message with its first parameter, which must be a StaticType; a message without
    /// one would throw here.
    /// </summary>
    private sealed class Heard : ISubscriber
    {
        public List<(Message, StaticType)> Messages { get; } = new();

        public string Description { get; set; } = "heard";

        public void Reaction(Message message, params object[] parameters) => Messages.Add((message, (StaticType)parameters[0]));
    }
}
