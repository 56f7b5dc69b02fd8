/*
 * Follows playback through the frame loop alone, with no samples rendered. Each test builds
 * sources and generated tones, steps the host by known amounts, and compares AudioSource's
 * position and isPlaying with the voice list from AudioSystem.GetVoices. A source has one main
 * voice, which Play and PlayDelayed replace, and any number of one-shot voices that overlap it.
 * Positions advance by unscaled frame time multiplied by pitch, which is where the expected
 * numbers come from.
 */
namespace Engine.Tests.Audio;

[Collection("Engine")]
public sealed class AudioSourceTests : AudioTest
{
    [Fact]
    public void OneShotsOverlapEachAtItsOwnScaleAndEndOnTheirOwn()
    {
        var source = Source();
        source.volume = 0.5f;
        var click = Tone("click", 0.3f);
        source.PlayOneShot(click);
        Host.Step(0.1f);
        source.PlayOneShot(click, 2f);
        source.PlayOneShot(Tone("chime", 1f), 0.5f);

        var voices = AudioSystem.GetVoices();
        Assert.Equal(3, voices.Count);
        Assert.All(voices, v => Assert.True(v.IsOneShot));
        // Each gain is the source volume times the shot's own scale: 0.5 * 1, 0.5 * 2 and 0.5 *
        // 0.5. Only the first click has lived through a frame.
        Assert.Equal(new[] { 0.5f, 1f, 0.25f }, voices.Select(v => v.Gain).ToArray());
        Assert.Equal(new[] { 0.1f, 0f, 0f }, voices.Select(v => MathF.Round(v.Time, 3)).ToArray());

        Host.StepFrames(2, 0.1f);
        Assert.Equal(2, AudioSystem.GetVoices().Count); // the first click is over
        // This step brings the second click to its 0.3 s end. The chime alone remains, and it is
        // enough to keep isPlaying true; it ends after seven more frames, at 1.0 s.
        Host.Step(0.1f);
        Assert.Single(AudioSystem.GetVoices());
        Assert.True(source.isPlaying);
        Host.StepFrames(7, 0.1f);
        Assert.Empty(AudioSystem.GetVoices());
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void ADelayedPlayCountsAsPlayingWhileItWaitsAndStartsOnTimeInRealNotScaledTime()
    {
        var source = Source();
        source.clip = Tone("voice", 1f);
        // With scaled time standing still, the delay can only run down if audio counts real frame
        // time.
        Time.timeScale = 0f;
        source.PlayDelayed(0.5f);

        Assert.True(source.isPlaying);
        Host.StepFrames(4, 0.1f);
        var waiting = Assert.Single(AudioSystem.GetVoices());
        Assert.True(waiting.IsDelayed);
        Assert.Equal(0f, source.time);

        // Six frames make 0.6 s, so the voice is 0.1 s into its clip: the time by which a frame
        // overshoots the delay goes to playback.
        Host.StepFrames(2, 0.1f);
        Assert.False(AudioSystem.GetVoices()[0].IsDelayed);
        Assert.Equal(0.1f, source.time, 4);

        // Play replaces the waiting or playing main voice: from the start, without delay.
        source.PlayDelayed(5f);
        source.Play();
        Host.Step(0.25f);
        Assert.Equal(0.25f, source.time, 4);
        Assert.Single(AudioSystem.GetVoices());
    }

    [Fact]
    public void MainVoiceLoopsOrEndsAndPitchPauseMuteAndSeekActOnIt()
    {
        var source = Source();
        source.clip = Tone("loop", 1f);
        source.loop = true;
        source.Play();
        // 3 * 0.4 = 1.2 s wraps round the 1 s clip to 0.2. Time.deltaTime is capped at a third of
        // a second, so a position built on it would not arrive here.
        Host.StepFrames(3, 0.4f);
        Assert.Equal(0.2f, source.time, 3);
        Assert.True(source.isPlaying);

        // From here 0.1 s of frame time moves the position by 0.2.
        source.pitch = 2f;
        Host.Step(0.1f);
        Assert.Equal(0.4f, source.time, 3);

        source.Pause();
        Host.Step(0.5f);
        Assert.False(source.isPlaying);
        Assert.Equal(0.4f, source.time, 3);
        source.UnPause();
        Assert.True(source.isPlaying);

        source.mute = true;
        // Muting takes the gain to zero but lets the position run on, from 0.4 to 0.6.
        Host.Step(0.1f);
        Assert.Equal(0.6f, source.time, 3);
        Assert.Equal(0f, AudioSystem.GetVoices()[0].Gain);

        // 0.9 + 0.2 passes the end of the clip, and without looping the voice ends; the position
        // then reads 0, not the clip's length.
        source.time = 0.9f;
        source.loop = false;
        source.pitch = 1f;
        Host.Step(0.2f);
        Assert.False(source.isPlaying);
        Assert.Equal(0f, source.time);
    }

    [Fact]
    public void StopEndsEverythingAndADisabledSourceNeitherPlaysNorKeepsPlaying()
    {
        var source = Source();
        source.clip = Tone("a", 2f);
        source.Play();
        source.PlayOneShot(Tone("b", 2f));
        source.Stop();
        Assert.False(source.isPlaying);
        Assert.Empty(AudioSystem.GetVoices());

        source.Play();
        source.enabled = false;
        Assert.Empty(AudioSystem.GetVoices());
        source.Play();
        source.PlayOneShot(source.clip);
        Assert.Empty(AudioSystem.GetVoices());
        // Play and PlayOneShot on the disabled source are refused with one warning each.
        Assert.Equal(2, Lines(LogLevel.Warning).Count(l => l.Contains("disabled or inactive audio source")));

        // The source is still disabled here, yet the warning is about the missing clip.
        source.PlayOneShot(null);
        Assert.Contains(Lines(LogLevel.Warning), l => l.Contains("PlayOneShot without a clip"));
    }

    [Fact]
    public void DestroyingTheClipOrTheSourceStopsItsVoicesAndANewClipStopsTheOld()
    {
        var first = Source("first");
        var clip = Tone("shared", 2f);
        first.clip = clip;
        first.Play();
        var second = Source("second");
        second.PlayOneShot(clip);
        Assert.Equal(2, AudioSystem.GetVoices().Count);

        // The clip is shared by a main voice and by a one-shot on another source, and destroying
        // it must end both.
        EngineObject.DestroyImmediate(clip);
        Assert.Empty(AudioSystem.GetVoices());
        Assert.False(first.isPlaying);

        first.clip = Tone("other", 2f);
        first.Play();
        first.clip = Tone("third", 2f);
        Assert.False(first.isPlaying);

        first.Play();
        EngineObject.DestroyImmediate(first.gameObject);
        Assert.Empty(AudioSystem.GetVoices());
    }

    [Fact]
    public void PlayOnAwakeStartsTheClipWheneverTheSourceIsEnabledAndListenerPauseHoldsEverything()
    {
        var go = new SceneObject("auto");
        // The object is inactive while the component is added and given its clip. Activating it
        // then enables the source with a clip in place, and playback starts without a call to
        // Play.
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.clip = Tone("bgm", 1f);
        go.SetActive(true);
        Assert.True(source.isPlaying);

        AudioListener.pause = true;
        Host.Step(0.3f);
        Assert.Equal(0f, source.time);
        AudioListener.pause = false;
        Host.Step(0.3f);
        Assert.Equal(0.3f, source.time, 4);
    }
}
