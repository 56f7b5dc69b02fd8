/*
 * Exercises the sound manager through its public calls and checks the result on the mixer, the
 * audio sources and the voice list. One class covers volumes, music, playlists and effects,
 * another runs without mixer data, and the last covers sounds registered under a key and steered
 * through the handle that Play returns. Engine time moves only through Step, RunFor and StepUntil,
 * so clip lengths and waits are chosen together: a run has to outlast the fade or clip it checks.
 */
using Engine;
using Modules.General;
using Orrery;
using Tilefolio;

namespace Lumetra.Tests.Ui.Audio;

public sealed class SoundManagerTests : SoundFixture
{
    /// <summary>
    /// The expected pairs fit decibels = 100 × volume − 80, with volume held to 0..1 first: 0.6
    /// gives −20, 0.8 gives 0, and 3 counts as 1 and gives 20. NaN counts as 0.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, -80f, 0f)]
    [InlineData(0f, -80f, 0f)]
    [InlineData(0.6f, -20f, 0.6f)]
    [InlineData(0.8f, 0f, 0.8f)]
    [InlineData(1f, 20f, 1f)]
    [InlineData(3f, 20f, 1f)]
    [InlineData(float.NaN, -80f, 0f)]
    public void Volumes_go_to_the_mixer_in_decibels_and_read_back_linearly(float volume, float db, float readBack)
    {
        Sound.MasterVolume = volume;
        Sound.BgmVolume = volume;
        Sound.SfxVolume = volume;
        foreach (var parameter in new[] { "MasterVolume", "BgmVolume", "SfxVolume" })
        {
            Assert.Equal(db, Db(parameter), 3);
        }

        Assert.Equal(readBack, Sound.BgmVolume, 3);
        Assert.Equal(readBack, Sound.MasterVolume, 3);
    }

    [Fact]
    public void A_muted_channel_reads_zero_keeps_what_is_asked_and_applies_it_on_unmute()
    {
        Sound.BgmVolume = 0.8f;
        Sound.MuteMusic = true;
        Assert.Equal(0f, Sound.BgmVolume, 3);
        // A volume set during a mute is remembered but not sent: the mixer stays at −80 dB, and
        // unmuting brings 0.7, not the earlier 0.8.
        Sound.BgmVolume = 0.7f;
        Assert.Equal(-80f, Db("BgmVolume"), 3);
        Assert.False(Sound.Mode.HasFlag(SoundManager.PlayMode.PlayingMusic));
        Sound.MuteMusic = false;
        Assert.Equal(0.7f, Sound.BgmVolume, 3);
        Assert.True(Sound.Mode.HasFlag(SoundManager.PlayMode.PlayingMusic));

        Sound.SfxVolume = 0.9f;
        Sound.MuteSfx = true;
        Assert.Equal(0f, Sound.SfxVolume, 3);
        Assert.False(Sound.IsSoundEnabled);
        // Switching sound on through this property also lifts the effects mute, so the stored 0.9
        // returns.
        Sound.IsSoundEnabled = true;
        Assert.Equal(0.9f, Sound.SfxVolume, 3);
    }

    [Theory]
    [InlineData(0f, 1.5f)]
    [InlineData(-2f, 1.5f)]
    [InlineData(0.25f, 0.25f)]
    public void Transition_time_of_zero_or_below_is_the_default(float written, float read)
    {
        Sound.TransitionTime = written;
        Assert.Equal(read, Sound.TransitionTime);
    }

    [Fact]
    public void The_cross_fade_alternates_sources_and_the_old_track_plays_on_under_the_fade()
    {
        var a = WriteClip("Audio/BGM/a", 2f);
        var b = WriteClip("Audio/BGM/b", 2f);
        // The empty list means no playlist follows, and the single track loops on the first
        // source.
        Sound.PlayMusic(a, []);
        Step();
        Assert.True(Sound.IsFirstSourceActive);
        Assert.True(Sound.MusicSource1!.isPlaying);
        Assert.True(Sound.MusicSource1.loop);
        Assert.Same(Mixer.FindSnapshot("Music1"), Mixer.activeSnapshot);

        Sound.PlayMusic(Sound.GetClip(b));
        Step();
        Assert.False(Sound.IsFirstSourceActive);
        Assert.Same(Mixer.FindSnapshot("Music2"), Mixer.activeSnapshot);
        // Both sources play during the cross-fade; the fade works on the mixer groups, not by
        // stopping the old source.
        Assert.True(Sound.MusicSource1.isPlaying);
        Assert.True(Sound.MusicSource2!.isPlaying);
        Assert.Equal("b", Sound.MusicSource2.clip!.name);

        // 1.6 seconds outlasts the default transition of 1.5, so the group volumes have reached
        // their ends. The old source, looping at −80 dB, still plays.
        RunFor(1.6f);
        var music1 = Mixer.FindMatchingGroups("Music1")[0];
        var music2 = Mixer.FindMatchingGroups("Music2")[0];
        Assert.Equal(-80f, music1.volume, 1);
        Assert.Equal(0f, music2.volume, 1);
        Assert.True(Sound.MusicSource1.isPlaying);
    }

    [Theory]
    [InlineData(SoundManager.PlayingOrder.Random)]
    [InlineData(SoundManager.PlayingOrder.Default)]
    public void A_two_track_playlist_alternates_strictly_and_advances_once_both_sources_are_quiet(SoundManager.PlayingOrder order)
    {
        var a = WriteClip("Audio/BGM/a", 0.2f);
        var b = WriteClip("Audio/BGM/b", 0.2f);
        Sound.PlaylistPlayingOrder = order;
        // A fixed seed makes the random order the same on every run.
        Sound.Random = new Random(7);
        Sound.MuteMusic = false;
        Sound.PlayMusic([a, b]);
        var played = new List<string>();
        for (var frame = 0; frame < 180; frame++)
        {
            // The current track is sampled before each frame and noted when it differs from the
            // last one noted, so a track lasting many frames counts once.
            var current = Sound.Playlist[Sound.PlaylistPointer];
            if (played.Count == 0 || played[^1] != current)
            {
                played.Add(current);
            }

            Step();
        }

        Assert.True(played.Count >= 6, string.Join(",", played));
        for (var i = 1; i < played.Count; i++)
        {
            Assert.NotEqual(played[i - 1], played[i]);
        }

        // Only the default order promises to begin with the first entry; the random one may begin
        // with either.
        if (order == SoundManager.PlayingOrder.Default)
        {
            Assert.Equal(a, played[0]);
        }
    }

    [Fact]
    public void A_playlist_after_a_long_start_track_advances_without_waiting_for_it_to_end()
    {
        // The 20-second track outlasts the whole test, so a playlist that waited for it to end
        // would show no change at all.
        var start = WriteClip("Audio/BGM/start", 20f);
        var a = WriteClip("Audio/BGM/a", 0.2f);
        var b = WriteClip("Audio/BGM/b", 0.2f);
        Sound.MuteMusic = false;
        Sound.PlayMusic(start, []);
        RunFor(0.5f);
        Sound.PlayMusic([a, b]);
        var changes = 0;
        // The handler is attached after the playlist has started, so that call's own start is not
        // counted. With 0.2-second clips, half a second has room for two changes, and a third is
        // tolerated.
        Sound.OnPlaylistTrackChange += () => changes++;
        RunFor(0.5f);
        Assert.InRange(changes, 2, 3);
    }

    [Fact]
    public void A_playlist_started_while_music_is_muted_holds_its_first_track_until_unmuted()
    {
        var a = WriteClip("Audio/BGM/a", 0.1f);
        var b = WriteClip("Audio/BGM/b", 0.1f);
        Sound.MuteMusic = true;
        Sound.PlayMusic([a, b]);
        // One second is ten times the clip length, yet the pointer stays at 0 because muted music
        // does not count as a finished track.
        RunFor(1f);
        Assert.Equal(0, Sound.PlaylistPointer);
        Assert.False(Sound.IsMusicPlaying);
        // Unmuting lets the playlist go on, and the pointer reaches the second track within two
        // frames.
        Sound.MuteMusic = false;
        Step(2);
        Assert.Equal(1, Sound.PlaylistPointer);
    }

    [Fact]
    public void The_low_pass_switches_once_per_change_and_survives_a_track_change()
    {
        var a = WriteClip("Audio/BGM/a", 1f);
        Sound.PlayMusic(a, []);
        Step();
        SceneSounds.Lowpass(true);
        var lowpass1 = Mixer.activeSnapshot;
        Assert.Same(Mixer.FindSnapshot("Music1Lowpass"), lowpass1);
        // A repeated request changes nothing, and requests are not counted: the single
        // Lowpass(false) further down lifts the filter after two calls with true.
        SceneSounds.Lowpass(true);
        Assert.True(Sound.IsLowpass);

        Sound.PlayMusic(Sound.GetClip(a));
        Assert.Same(Mixer.FindSnapshot("Music2Lowpass"), Mixer.activeSnapshot);
        // The cutoff is read after the 1.5-second track transition, once the second group has
        // settled at 900.
        RunFor(1.6f);
        Assert.Equal(900f, Mixer.FindMatchingGroups("Music2")[0].lowPassCutoff, 0);

        SceneSounds.Lowpass(false);
        Assert.Same(Mixer.FindSnapshot("Music2"), Mixer.activeSnapshot);
        // Half a second is enough to open the filter again, well short of the track transition
        // time.
        RunFor(0.5f);
        Assert.Equal(AudioMixerGroup.OpenCutoff, Mixer.FindMatchingGroups("Music2")[0].lowPassCutoff, 0);
    }

    [Fact]
    public void Effects_overlap_on_their_sources_and_a_missing_clip_plays_nothing()
    {
        var fx = WriteClip("Audio/SFX/fx", 0.5f);
        Sound.PlaySfx(fx);
        Sound.PlaySfx(fx, fade: false, volume: 2f);
        // The fading effect goes to the duck source, while the two plain ones overlap as one-shots
        // on the effects source. The null clip and the missing path add no voice, which leaves
        // three.
        Sound.PlaySfx(fx, fade: true);
        Sound.PlaySfx((AudioClip?)null);
        Sound.PlaySfx("Audio/SFX/none");
        var voices = AudioSystem.GetVoices();
        Assert.Equal(2, voices.Count(v => v.Source == Sound.SfxSource && v.IsOneShot));
        Assert.Single(voices, v => v.Source == Sound.DuckSource);
        Assert.Equal(3, voices.Count);
    }

    [Fact]
    public void A_clip_file_is_decoded_once_however_often_it_is_asked_for()
    {
        var fx = WriteClip("Audio/SFX/fx", 0.05f);
        // The counter is static and may already be above zero, so the test compares the
        // difference. Forty requests through two entry points must cost one decode.
        var before = AudioClipLoader.filesDecoded;
        for (var i = 0; i < 20; i++)
        {
            Sound.PlaySfx(fx);
            SceneSounds.GetClip(fx);
        }

        Assert.Equal(1, AudioClipLoader.filesDecoded - before);
    }

    [Fact]
    public void Instance_is_never_none_and_the_manager_is_the_registered_sound_service()
    {
        Assert.Same(Sound, SoundManager.Instance);
        Assert.Same(Sound, Services.SoundManager);
        EngineObject.Destroy(Sound.gameObject);
        // Destruction is given a frame to take effect; the next read of Instance then creates a
        // new manager.
        Step();
        var again = SoundManager.Instance;
        Assert.NotNull(again);
        Assert.NotSame(Sound, again);
        again.PlaySfx("Audio/SFX/none");
    }
}

/// <summary>
/// Derives from EngineFixture directly, because SoundFixture would copy the mixer file into the
/// resources.
/// </summary>
public sealed class SoundManagerWithoutMixerTests : EngineFixture
{
    [Fact]
    public void Without_a_mixer_it_warns_and_every_call_is_quiet()
    {
        var bare = SoundManager.Instance;
        Assert.Contains("Can't find AudioMixer in the project!", Warnings);
        bare.BgmVolume = 0.5f;
        bare.MuteMusic = true;
        bare.Lowpass(true);
        bare.PlayMusic("Audio/BGM/none", []);
        bare.PlaySfx("Audio/SFX/none");
        Step();
        Assert.Equal(0f, bare.BgmVolume);
        Assert.Empty(Errors);
    }
}

public sealed class SoundManagerKeyedSoundTests : SoundFixture
{
    [Fact]
    public void A_keyed_sound_plays_on_a_pooled_source_calls_back_when_done_and_the_source_is_reused()
    {
        var clip = Sound.GetClip(WriteClip("Audio/SFX/fx", 0.1f))!;
        // The limiter allows two live sounds for the key, so the third Play below returns null
        // until one ends.
        Sound.AddSound("fx", clip, limiter: 2);
        Assert.True(Sound.ContainsSound("fx"));
        var finished = 0;
        var first = Sound.Play("fx", () => finished++)!;
        var second = Sound.Play("fx")!;
        Assert.Null(Sound.Play("fx"));
        // The source is kept aside now because the handle drops its own reference once the sound
        // is done.
        var source = first.Source;
        var sources = new[] { source, second.Source };
        Assert.True(first.IsValid);
        Assert.True(source!.isPlaying);

        StepUntil(() => first.IsDone, 30, "the sound's end");
        Assert.Equal(1, finished);
        Assert.False(first.IsValid);
        Assert.Null(first.Source);
        Assert.True(second.IsDone);
        var third = Sound.Play("fx")!;
        // The finished sources went back to the pool, so the new sound must get one of the same
        // two.
        Assert.Contains(third.Source, sources);
        Assert.True(Sound.Stop(third));
        // Stopping a handle that has already ended returns false, and neither stop runs the first
        // sound's callback again.
        Assert.False(Sound.Stop(third));
        Assert.Equal(1, finished);
    }

    [Fact]
    public void Pauses_mutes_and_blocks_hold_while_any_reason_holds_them()
    {
        var clip = Sound.GetClip(WriteClip("Audio/SFX/loop", 0.5f))!;
        Sound.AddSound("loop", new SoundConfig { Clip = clip, Loop = true, Volume = 0.5f });
        var w = Sound.Play("loop")!;
        Sound.Pause(w, "menu");
        Sound.PauseAll("ad");
        // The pause for this one sound and the pause for all are held under separate reasons;
        // lifting "menu" leaves "ad" in force, so the sound stays paused.
        Sound.Unpause(w, "menu");
        Assert.False(w.Source!.isPlaying);
        Sound.UnpauseAll("ad");
        Assert.True(w.Source.isPlaying);

        Sound.Mute(w, "a");
        Sound.MuteAll("b");
        Sound.Unmute(w, "a");
        Assert.True(w.IsMuted);
        // Clearing the reason through SetMutedAll undoes MuteAll, and with "a" already gone the
        // sound is audible again.
        Sound.SetMutedAll(false, "b");
        Assert.False(w.IsMuted);

        Sound.MasterVolume = 0.8f;
        Sound.SetBlocked(true, "AdvertisingManager");
        // Two holders block at once. The master stays at −80 dB until both let go, then returns to
        // the 0 dB that 0.8 stands for, and the sound resumes with its own volume still 0.5.
        Sound.SetBlocked(true, "Other");
        Assert.Equal(-80f, Db("MasterVolume"));
        Assert.False(w.Source.isPlaying);
        Sound.SetBlocked(false, "AdvertisingManager");
        Assert.Equal(-80f, Db("MasterVolume"));
        Sound.SetBlocked(false, "Other");
        Assert.Equal(0f, Db("MasterVolume"), 3);
        Assert.True(w.Source.isPlaying);
        Assert.Equal(0.5f, w.Volume);
    }

    [Fact]
    public void Fades_reach_their_volume_and_a_stop_fade_ends_the_sound()
    {
        var clip = Sound.GetClip(WriteClip("Audio/SFX/loop", 0.5f))!;
        Sound.AddSound("loop", new SoundConfig { Clip = clip, Loop = true });
        var w = Sound.InstantiateSound("loop", default)!;
        var faded = false;
        Sound.PlaySoundWithFade(w, 0.6f, 0.5f, () => faded = true);
        Step();
        // One frame into a half-second fade towards 0.6 the volume has left zero but is still
        // small, which shows that the fade starts from silence.
        Assert.InRange(w.Volume, 0.001f, 0.1f);
        RunFor(0.6f);
        Assert.True(faded);
        Assert.Equal(0.6f, w.Volume);

        var stopped = false;
        // A fade of zero length ends the sound inside the call, so the callback has run before any
        // frame is stepped.
        Sound.StopSoundWithFade(w, 0f, () => stopped = true);
        Assert.True(stopped);
        Assert.True(w.IsDone);
        Assert.Null(Sound.Play("unknown"));
    }
}
