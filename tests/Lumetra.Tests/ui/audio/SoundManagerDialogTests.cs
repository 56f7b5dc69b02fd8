/*
 * Opens a dialog over playing music and follows the active mixer snapshot: low-pass on while the
 * dialog is up, kept when the track moves to the other source, and lifted after the dialog closes.
 */
using Engine;
using Lumetra.Tests.Framework.App;
using Orrery;
using EngineScenes = Engine.SceneManager;

namespace Lumetra.Tests.Ui.Audio;

public sealed class SoundManagerDialogTests : SoundFixture
{
    [Fact]
    public void The_dialog_low_pass_holds_from_the_first_dialog_to_the_last_and_across_a_track_change()
    {
        EngineScenes.RegisterBuilder("Probe", s => { _ = new SceneObject("Dialog", typeof(ProbeDialog)); });
        var core = TestCore.Launch(this);
        var a = WriteClip("Audio/BGM/a", 1f);
        Sound.PlayMusic(a, []);
        core.Dialogs.OpenDialog("probe", new DialogIntention<SelfAnimatibleInTransition, SelfAnimatibleOutTransition>("Probe"));
        StepUntil(() => core.Dialogs.ActiveDialog is ProbeDialog, 20, "the dialog");
        Assert.True(Sound.IsLowpass);
        Assert.Same(Mixer.FindSnapshot("Music1Lowpass"), Mixer.activeSnapshot);

        // Even the same clip moves playback to the second source, so the snapshot changes from
        // Music1Lowpass to Music2Lowpass.
        Sound.PlayMusic(Sound.GetClip(a));
        Assert.Same(Mixer.FindSnapshot("Music2Lowpass"), Mixer.activeSnapshot);

        core.Dialogs.ActiveDialog!.Close();
        StepUntil(() => !Sound.IsLowpass, 30, "the low-pass lifted");
        Assert.Same(Mixer.FindSnapshot("Music2"), Mixer.activeSnapshot);
    }

    private sealed class ProbeDialog : Dialog, ISelfAnimatible
    {
        /// <summary>
        /// Completing inside the call leaves no animation to wait for, so the frame limits above
        /// need not allow for one.
        /// </summary>
        public void AnimateIn(Action onCompleted) => onCompleted();

        public void AnimateOut(Action onCompleted) => onCompleted();
    }
}
