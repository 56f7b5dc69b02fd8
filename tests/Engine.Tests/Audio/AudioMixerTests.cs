/*
 * Checks the mixer's decibel and filter arithmetic, the reading of its JSON definition and its
 * loading from resources. The tests of transitions and exposed parameters build a mixer from the
 * shared Definition, change it, advance the engine with Host.Step where time matters, and read the
 * group's values back. The gain test goes further, through AudioSource and AudioSystem to the
 * final gain of a voice. The resource tests use AudioMixerLoader.Load, which reads below the
 * assets folder, so that folder must be filled or pointed elsewhere first.
 */
namespace Engine.Tests.Audio;

/// <summary>
/// xUnit runs the classes of one collection one after another. These tests go through static engine
/// state such as AudioSystem and AudioListener.volume, so running them in parallel would mix their
/// results.
/// </summary>
[Collection("Engine")]
public sealed class AudioMixerTests : AudioTest
{
    // Master → Bgm → Music1, Music2 (both low-pass); Master → Sfx. Four snapshots, three exposed volumes.
    private const string Definition = """
        {
          "groups": [
            { "name": "Master" },
            { "name": "Bgm", "parent": "Master" },
            { "name": "Music1", "parent": "Bgm", "lowPass": 22000 },
            { "name": "Music2", "parent": "Bgm", "volume": -80, "lowPass": 22000 },
            { "name": "Sfx", "parent": "Master" }
          ],
          "exposed": { "MasterVolume": "Master.volume", "BgmVolume": "Bgm.volume", "SfxVolume": "Sfx.volume" },
          "snapshots": [
            { "name": "Music1", "values": { "Music1.volume": 0, "Music2.volume": -80 } },
            { "name": "Music2", "values": { "Music1.volume": -80, "Music2.volume": 0 } },
            { "name": "Music1Lowpass", "values": { "Music1.volume": 0, "Music2.volume": -80, "Music1.lowPassCutoff": 800, "Music2.lowPassCutoff": 800 } },
            { "name": "Music2Lowpass", "values": { "Music1.volume": -80, "Music2.volume": 0, "Music1.lowPassCutoff": 800, "Music2.lowPassCutoff": 800 } }
          ],
          "startSnapshot": "Music1"
        }
        """;

    /// <summary>
    /// Single throws when the name matches no group or several, so a wrong lookup fails here and
    /// not in a later comparison.
    /// </summary>
    private static AudioMixerGroup G(AudioMixer m, string name) => m.FindMatchingGroups(name).Single();

    [Fact]
    public void ASnapshotTransitionMovesEveryValueLinearlyInDecibelsOverTheFramesOfItsTime()
    {
        var mixer = AudioMixerLoader.FromJson(Definition, "AudioMixer");
        var music1 = G(mixer, "Music1");
        var music2 = G(mixer, "Music2");
        // No frame has run yet, so these values show that startSnapshot is applied during loading.
        Assert.Equal((0f, -80f), (music1.volume, music2.volume));

        // 1.5 s at 0.5 s a frame is three steps of 80 / 3 dB: Music1 goes 0, -26.67, -53.33, -80
        // while Music2 runs the other way. The fourth step shows that the values hold afterwards.
        mixer.FindSnapshot("Music2")!.TransitionTo(1.5f);
        var seen = new List<(float, float)>();
        for (var i = 0; i < 4; i++)
        {
            Host.Step(0.5f);
            seen.Add((music1.volume, music2.volume));
        }

        Assert.Equal(-80f / 3f, seen[0].Item1, 3);
        Assert.Equal(-160f / 3f, seen[0].Item2, 3);
        Assert.Equal(-160f / 3f, seen[1].Item1, 3);
        Assert.Equal(-80f / 3f, seen[1].Item2, 3);
        // Compared without a tolerance: the last step must land on the snapshot's own numbers,
        // with no rounding left over.
        Assert.Equal((-80f, 0f), seen[2]);
        Assert.Equal((-80f, 0f), seen[3]);
        Assert.False(mixer.isTransitioning);

        // A transition started half-way goes on from where the values are, not from the old snapshot.
        mixer.FindSnapshot("Music1")!.TransitionTo(1f);
        Host.Step(0.5f);
        // Music1 has climbed from -80 to -40 by now and must stay there until the next step. Half
        // of the new second then covers half of the remaining 40 dB, giving -60; starting from the
        // old snapshot's 0 dB would give -40.
        mixer.FindSnapshot("Music2")!.TransitionTo(1f);
        Assert.Equal(-40f, music1.volume, 3);
        Host.Step(0.5f);
        Assert.Equal(-60f, music1.volume, 3);
        // The target counts as the active snapshot while its transition is still half-way.
        Assert.Same(mixer.FindSnapshot("Music2"), mixer.activeSnapshot);
    }

    [Fact]
    public void TheLowPassCutOffFollowsItsSnapshotsAndAZeroTimeTransitionAppliesAtOnce()
    {
        var mixer = AudioMixerLoader.FromJson(Definition, "AudioMixer");
        var music1 = G(mixer, "Music1");
        Assert.True(music1.hasLowPass);
        Assert.False(G(mixer, "Sfx").hasLowPass);
        Assert.Equal(AudioMixerGroup.OpenCutoff, music1.lowPassCutoff);

        // The cutoff falls linearly in hertz: (22000 - 800) / 4 = 5300 for each 0.1 s step.
        // Rounding removes the float error before the comparison.
        mixer.FindSnapshot("Music1Lowpass")!.TransitionTo(0.4f);
        var cutoffs = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            Host.Step(0.1f);
            cutoffs.Add(music1.lowPassCutoff);
        }

        Assert.Equal(new[] { 16700f, 11400f, 6100f, 800f }, cutoffs.Select(c => MathF.Round(c)).ToArray());

        // Snapshot Music1 lists no cutoff, so going back to it returns the filter to the group's
        // own 22000. With a time of 0 this must show without a Host.Step.
        mixer.FindSnapshot("Music1")!.TransitionTo(0f);
        Assert.Equal(AudioMixerGroup.OpenCutoff, music1.lowPassCutoff);
        Assert.Equal(AudioMixerGroup.OpenCutoff, G(mixer, "Sfx").lowPassCutoff);
    }

    [Fact]
    public void ExposedParametersAreClampedAndHeldAgainstSnapshotsUntilCleared()
    {
        var mixer = AudioMixerLoader.FromJson(Definition, "AudioMixer");
        Assert.True(mixer.SetFloat("BgmVolume", -20f));
        Assert.True(mixer.GetFloat("BgmVolume", out var bgm));
        Assert.Equal(-20f, bgm);

        // Values are held within -80 to 20 dB: -300 is stored as -80, and 35 below as 20. An
        // out-of-range value still returns true; false is the answer for an unknown name.
        Assert.True(mixer.SetFloat("SfxVolume", -300f));
        mixer.GetFloat("SfxVolume", out var sfx);
        Assert.Equal(-80f, sfx);
        mixer.SetFloat("MasterVolume", 35f);
        mixer.GetFloat("MasterVolume", out var master);
        Assert.Equal(20f, master);

        Assert.False(mixer.SetFloat("NoSuchVolume", 0f));
        Assert.False(mixer.GetFloat("NoSuchVolume", out var none));
        Assert.Equal(0f, none);

        // A snapshot that sets the Bgm level (to its base 0 dB) leaves the script's value alone...
        var loud = mixer.AddSnapshot("Loud");
        // The snapshot asks for 10 dB and the 0.3 s stepped outlast its 0.2 s, so a reading of -20
        // cannot come from an unfinished transition.
        loud.SetValue(G(mixer, "Bgm"), AudioMixerProperty.Volume, 10f);
        loud.TransitionTo(0.2f);
        Host.StepFrames(3, 0.1f);
        mixer.GetFloat("BgmVolume", out bgm);
        Assert.Equal(-20f, bgm);

        // ...until the script lets go.
        Assert.True(mixer.ClearFloat("BgmVolume"));
        // No frame runs between ClearFloat and this read: the snapshot's 10 dB was kept beneath
        // the script's value and shows at once.
        Assert.Equal(10f, G(mixer, "Bgm").volume);
    }

    [Fact]
    public void TheGainOfAVoiceIsTheProductOfItsSourceItsGroupsAndTheListener()
    {
        var mixer = AudioMixerLoader.FromJson(Definition, "AudioMixer");
        mixer.SetFloat("BgmVolume", -20f);
        var source = Source("Music", G(mixer, "Music1"));
        source.volume = 0.5f;
        source.clip = Tone("t", 2f);
        source.Play();
        AudioListener.volume = 0.5f;

        var voice = Assert.Single(AudioSystem.GetVoices());
        // -20 dB is 10^(-20/20) = 0.1, while Music1 and Master stand at 0 dB and count as 1, so
        // the gain is 0.025.
        Assert.Equal(0.5f * 0.1f * 0.5f, voice.Gain, 5);

        // Music2 is at -80 dB: silence, though the voice still plays.
        source.outputAudioMixerGroup = G(mixer, "Music2");
        Assert.Equal(0f, AudioSystem.GetVoices()[0].Gain);
        Assert.True(source.isPlaying);

        // The plain formula would give 0.0001 at -80 dB, but the floor counts as full silence. 20
        // dB is 10^(20/20) = 10.
        Assert.Equal(0f, AudioMixerGroup.DecibelsToGain(-80f));
        Assert.Equal(10f, AudioMixerGroup.DecibelsToGain(20f), 4);
    }

    /// <summary>
    /// Each case breaks one rule and gives a piece of the message it must produce. The
    /// lowPassCutoff case declares no groups yet is refused for its missing filter, not for an
    /// unknown group, so Master exists without being declared.
    /// </summary>
    [Theory]
    [InlineData("""{ "groups": [ { "name": "A", "parent": "Nowhere" } ] }""", "unknown parent")]
    [InlineData("""{ "groups": [ { "name": "A" }, { "name": "A" } ] }""", "defined twice")]
    [InlineData("""{ "exposed": { "X": "Missing.volume" } }""", "unknown group")]
    [InlineData("""{ "exposed": { "X": "Master.lowPassCutoff" } }""", "no low-pass")]
    [InlineData("""{ "snapshots": [ { "name": "S", "values": { "Master.loudness": 1 } } ] }""", "is not 'Group.volume'")]
    [InlineData("""{ "snapshots": [ { "name": "S", "values": { "Master.volume": "loud" } } ] }""", "not a number")]
    [InlineData("""{ "startSnapshot": "Nope" }""", "unknown start snapshot")]
    [InlineData("""[ 1, 2 ]""", "JSON object")]
    public void ABrokenDefinitionSaysWhatIsWrong(string json, string expected)
    {
        var e = Assert.Throws<InvalidDataException>(() => AudioMixerLoader.FromJson(json, "Bad"));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void LoadingFromTheResourcesGivesOneMixerPerPathAndNullForMissingOrBrokenFiles()
    {
        WriteResource("AudioMixer.json", System.Text.Encoding.UTF8.GetBytes(Definition));
        // Cut off inside a string, so the file is found but cannot be parsed.
        WriteResource("Broken.json", "{ \"groups\": [ { \"name\": "u8.ToArray());

        var mixer = AudioMixerLoader.Load("AudioMixer");
        Assert.NotNull(mixer);
        // Both ways of loading hand out the same instance, so a volume set through one reference
        // is seen through the others.
        Assert.Same(mixer, AudioMixerLoader.Load("AudioMixer"));
        Assert.Same(mixer, Resources.Load<AudioMixer>("AudioMixer"));
        Assert.Equal(new[] { "MasterVolume", "BgmVolume", "SfxVolume" }, mixer!.exposedParameters.ToArray());
        Assert.Equal("Master/Bgm/Music1", G(mixer, "Music1").path);

        // A missing file gives null without an error. A broken one also gives null but is logged,
        // once for the two loads.
        Assert.Null(AudioMixerLoader.Load("Missing"));
        Assert.Empty(Errors);
        Assert.Null(AudioMixerLoader.Load("Broken"));
        Assert.Null(AudioMixerLoader.Load("Broken"));
        Assert.Single(Errors, e => e.Contains("cannot read mixer 'Broken'"));
    }

    [Fact]
    public void TheShippedMixerHasWhatTheSoundManagerLooksFor()
    {
        // The fixture's own assets folder starts out empty, so the path must point at the
        // repository before Load looks for the file.
        Application.assetsPath = FindRepoAssets();
        var mixer = AudioMixerLoader.Load("AudioMixer");
        Assert.NotNull(mixer);
        foreach (var snapshot in new[] { "Music1", "Music2", "Music1Lowpass", "Music2Lowpass" })
        {
            Assert.NotNull(mixer!.FindSnapshot(snapshot));
        }

        foreach (var parameter in new[] { "MasterVolume", "BgmVolume", "SfxVolume" })
        {
            Assert.True(mixer!.GetFloat(parameter, out _), parameter);
        }
    }

    /// <summary>
    /// Walks up from the test output folder until a parent holds the mixer file, so the depth of
    /// the build folder does not matter. Parent is null at the root, which ends the loop and leads
    /// to the exception.
    /// </summary>
    private static string FindRepoAssets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", "Resources", "AudioMixer.json");
            if (File.Exists(candidate))
            {
                return Path.Combine(dir.FullName, "assets");
            }
        }

        throw new InvalidOperationException("assets/Resources/AudioMixer.json not found above the test folder");
    }
}
