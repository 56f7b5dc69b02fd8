/*
 * Drives a launched core's dialog manager through opening, queueing, pushing aside and closing,
 * and checks what is shown, what is unloaded and which results come back. The constructor
 * registers the scene builders before the launch; a test then asks for dialogs through Intent,
 * steps frames until WaitForDialog finds a ProbeDialog shown, and closes it. Results gather in one
 * list in the order the callbacks ran, so assertions on it check order as well as content.
 * Stepping, warnings and errors come through the EngineFixture base.
 */
using Engine;
using Lumetra.Tests.Framework.App;
using Lumetra.Tests.Framework.Legacy.Analytics;
using Orrery;
using EngineScenes = Engine.SceneManager;

namespace Lumetra.Tests.Framework.Scenes;

public sealed class DialogManagerTests : EngineFixture
{
    /// <summary>
    /// Neither name is a prefix of the other, which the prefix match in WaitForDialog relies on to
    /// tell their scenes apart.
    /// </summary>
    private const string A = "TestDialog";
    private const string B = "OtherDialog";

    private readonly TestCore _core;
    /// <summary>
    /// Filled by the callback that Intent builds, one entry for each call, so a dialog that
    /// answered twice would leave two entries.
    /// </summary>
    private readonly List<(string Dialog, string Result)> _results = new();

    public DialogManagerTests()
    {
        EngineScenes.RegisterBuilder(A, s => { _ = new SceneObject("Dialog", typeof(ProbeDialog)); });
        EngineScenes.RegisterBuilder(B, s => { _ = new SceneObject("Dialog", typeof(ProbeDialog)); });
        // This root carries no dialog component, for the case where the loaded scene gives the
        // manager nothing to show.
        EngineScenes.RegisterBuilder("NotADialog", s => { _ = new SceneObject("Plain"); });
        _core = TestCore.Launch(this);
    }

    private DialogManager Dialogs => _core.Dialogs;

    /// <summary>
    /// The place picks a branch of the switch in the test, with "stack" taking the default branch;
    /// the flag says whether dropped requests still answer.
    /// </summary>
    public static TheoryData<string, bool> Places => new()
    {
        { "queue", true }, { "queue", false },
        { "priority", true }, { "priority", false },
        { "stack", true }, { "stack", false },
    };

    [Fact]
    public void Two_opens_in_one_frame_warn_and_the_second_opens_after_the_first_has_closed()
    {
        Dialogs.OpenDialog("first", Intent(A));
        Dialogs.OpenDialog("second", Intent(B));
        Assert.Equal(["Dialog Manager: Do not open dialogs through the Open method while another dialog is still loading! (TestDialog)"], Warnings);

        var first = WaitForDialog(A);
        // The extra frames give a premature second load time to show; B's scene must not even
        // exist while A is open.
        Step(10);
        Assert.Same(first, Dialogs.ActiveDialog);
        Assert.False(EngineScenes.GetSceneByName(B + "_01").IsValid());

        first.Close(Dialog.RES_POSITIVE);
        var second = WaitForDialog(B);
        Assert.Equal([(A, "POSITIVE")], _results);
        Assert.Equal(1, second.Shown);
    }

    [Fact]
    public void A_dialog_closed_twice_closes_once_and_answers_once_with_its_default_unless_told()
    {
        // NEGATIVE differs from Intent's own CANCELED, so the recorded answer proves that a close
        // without a result uses the default of this very intention.
        Dialogs.OpenDialog("first", Intent(A, defaultResult: Dialog.RES_NEGATIVE));
        var dialog = WaitForDialog(A);
        var scene = dialog.gameObject.scene;
        dialog.Close();
        // The first close has already settled the answer, so this POSITIVE must not reach the
        // list.
        dialog.Close(Dialog.RES_POSITIVE);
        dialog.Close();
        StepUntil(() => !scene.isLoaded, 10, "the unload");
        // Leaves room for a late second answer or destroy call before the counts are checked.
        Step(5);
        Assert.Equal([(A, "NEGATIVE")], _results);
        Assert.Equal(1, dialog.BeforeDestroy);
        Assert.Empty(Errors);
    }

    [Fact]
    public void An_open_pushes_the_shown_dialog_aside_and_closing_the_new_one_shows_it_again()
    {
        Dialogs.OpenDialog("first", Intent(A));
        var first = WaitForDialog(A);
        Dialogs.OpenDialog("second", Intent(B));
        var second = WaitForDialog(B);
        // Pushed aside means deactivated with the scene still loaded, which lets the same instance
        // come back later.
        Assert.False(first.gameObject.activeSelf);
        Assert.True(first.gameObject.scene.isLoaded);

        second.Close(Dialog.RES_POSITIVE);
        // OnShown runs again on the return, so the count goes from 1 to 2 on the same object.
        StepUntil(() => Dialogs.ActiveDialog == first && first.Shown == 2, 10, "the first dialog's return");
        Assert.True(first.gameObject.activeSelf);
        first.Close(Dialog.RES_NEGATIVE);
        StepUntil(() => _results.Count == 2, 10, "both results");
        Assert.Equal([(B, "POSITIVE"), (A, "NEGATIVE")], _results);
    }

    [Theory]
    [MemberData(nameof(Places))]
    public void Close_all_drops_every_request_of_a_name_wherever_it_waits(string place, bool invokeResults)
    {
        Dialog shown;
        switch (place)
        {
            case "queue":
                Dialogs.OpenDialog("first", Intent(A));
                Dialogs.QueueDialog(Intent(B));
                shown = WaitForDialog(A);
                break;
            // A is still loading when B is opened, so B has to wait without having been loaded.
            case "priority":
                Dialogs.OpenDialog("first", Intent(A));
                Dialogs.OpenDialog("second", Intent(B));
                shown = WaitForDialog(A);
                break;
            // Here B is loaded and shown before A hides it, so dropping it must also unload a
            // scene.
            default:
                Dialogs.OpenDialog("second", Intent(B));
                var hidden = WaitForDialog(B);
                Dialogs.OpenDialog("first", Intent(A));
                shown = WaitForDialog(A);
                Assert.False(hidden.gameObject.activeSelf);
                break;
        }

        Dialogs.CloseAll(B, invokeResults);
        shown.Close(Dialog.RES_POSITIVE);
        // Enough frames for a request for B that survived the call to open and be noticed.
        Step(20);

        Assert.Null(Dialogs.ActiveDialog);
        Assert.False(EngineScenes.GetSceneByName(B + "_01").IsValid());
        // B's CANCELED is Intent's default. It comes after A's answer although CloseAll ran before
        // A was closed.
        Assert.Equal(invokeResults ? [(A, "POSITIVE"), (B, "CANCELED")] : [(A, "POSITIVE")], _results);
        Assert.False(_core.Scenes.IsDialogOpened);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Close_all_closes_the_shown_dialog_of_that_name()
    {
        Dialogs.OpenDialog("first", Intent(A));
        var scene = WaitForDialog(A).gameObject.scene;
        Dialogs.CloseAll(A, invokeResults: false);
        StepUntil(() => !scene.isLoaded, 10, "the close");
        Assert.Empty(_results);
    }

    [Fact]
    public void The_shade_and_the_low_pass_span_from_the_first_dialog_to_the_last()
    {
        var lowpass = new List<bool>();
        // Logs each switch of the low-pass; the final [true, false] means it went on once and off
        // once across three dialogs, with no flicker between them.
        SceneSounds.Lowpass = lowpass.Add;
        var shade = Dialogs.Shade!;

        Dialogs.OpenDialog("first", Intent(A));
        Dialogs.QueueDialog(Intent(B));
        // The shade is up as soon as the requests are made, before any dialog has been shown.
        Assert.True(shade.IsShown);
        var first = WaitForDialog(A);
        first.Close();
        var second = StepWhileShaded(() => Dialogs.ActiveDialog is ProbeDialog d && d != first, "the queued dialog");
        Dialogs.OpenDialog("third", Intent(A));
        var third = StepWhileShaded(() => Dialogs.ActiveDialog is ProbeDialog d && d != second, "the pushing dialog");
        third.Close();
        // The second dialog was deactivated by the third, so being active again is part of its
        // return.
        StepWhileShaded(() => Dialogs.ActiveDialog == second && second.gameObject.activeSelf, "the return");
        second.Close();

        StepUntil(() => _results.Count == 3, 10, "the last result");
        Assert.False(shade.IsShown);
        Assert.Equal([true, false], lowpass);
    }

    [Fact]
    public void A_scene_without_a_dialog_root_is_unloaded_answered_and_the_queue_goes_on()
    {
        Dialogs.OpenDialog("broken", Intent("NotADialog"));
        Dialogs.QueueDialog(Intent(B));
        var next = WaitForDialog(B);
        // The broken scene still answers with its default, so a caller waiting for a result is not
        // left hanging.
        Assert.Equal([("NotADialog", "CANCELED")], _results);
        Assert.Contains("Dialog Manager: scene 'NotADialog_01' has no Dialog root; it is unloaded", Errors);
        Assert.False(EngineScenes.GetSceneByName("NotADialog_01").IsValid());
        Assert.Same(next, Dialogs.ActiveDialog);
    }

    [Fact]
    public void A_queued_dialog_is_reported_under_its_own_name()
    {
        Dialogs.OpenDialog("rate_us", Intent(A));
        Dialogs.QueueDialog(Intent(B));
        WaitForDialog(A).Close();
        WaitForDialog(B);
        var windows = _core.Analytics.Events.Where(e => e.Name == "open_window").Select(e => e.Data.Text("window_id"));
        // The opened dialog is reported under the name given to OpenDialog; the queued one was
        // given none and goes by the name in its intention.
        Assert.Equal(["window_rate_us", "window_OtherDialog"], windows);
    }

    /// <summary>
    /// The callback records the dialog name captured here, which keeps the entries free of the
    /// numbered scene name.
    /// </summary>
    private DialogIntention<SelfAnimatibleInTransition, SelfAnimatibleOutTransition> Intent(string dialog, string defaultResult = Dialog.RES_CANCELED) =>
        new(dialog, result: (_, result) => _results.Add((dialog, result)), defaultResult: defaultResult);

    /// <summary>
    /// Loaded copies are named like TestDialog_01, hence the prefix match. Waiting for Shown above
    /// zero means OnShown has run, not merely that the dialog became active.
    /// </summary>
    private ProbeDialog WaitForDialog(string sceneName)
    {
        StepUntil(() => Dialogs.ActiveDialog is ProbeDialog d && d.gameObject.scene.name.StartsWith(sceneName, StringComparison.Ordinal) && d.Shown > 0, 20, sceneName + " shown");
        return (ProbeDialog)Dialogs.ActiveDialog!;
    }

    // Steps until the condition holds, checking the shade covers every frame on the way.
    private ProbeDialog StepWhileShaded(Func<bool> condition, string what)
    {
        StepUntil(() =>
        {
            Assert.True(Dialogs.Shade!.IsShown, "the shade went while " + what + " was due");
            // The type check added to the caller's condition is what makes the cast below hold.
            return condition() && Dialogs.ActiveDialog is ProbeDialog { Shown: > 0 };
        }, 20, what);
        return (ProbeDialog)Dialogs.ActiveDialog!;
    }

    /// <summary>
    /// Both animations complete inside the call, so no test waits for a clip, and the counters
    /// reveal hooks that ran twice or not at all.
    /// </summary>
    private sealed class ProbeDialog : Dialog, ISelfAnimatible
    {
        public int Shown { get; private set; }

        public int BeforeDestroy { get; private set; }

        public void AnimateIn(Action onCompleted) => onCompleted();

        public void AnimateOut(Action onCompleted) => onCompleted();

        public override void OnShown() => Shown++;

        public override void OnBeforeDestroy() => BeforeDestroy++;
    }
}
