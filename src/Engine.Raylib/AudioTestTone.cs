namespace Engine.Raylib;

/// <summary>
/// A short synthesised chime played through a small mixer, to check the sound path of a build
/// ("--tone"): 440 Hz then 660 Hz with soft edges, on a group whose low-pass opens over the first second.
/// </summary>
public static class AudioTestTone
{
    public static AudioSource Play()
    {
        const int rate = 44100;
        const float seconds = 1.5f;
        var frames = (int)(rate * seconds);
        var samples = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            var t = (float)i / rate;
            var hz = t < seconds / 2 ? 440f : 660f;
            var edge = MathF.Min(1f, MathF.Min(t, seconds - t) / 0.05f);
            samples[i] = 0.3f * edge * MathF.Sin(2f * MathF.PI * hz * t);
        }

        var clip = AudioClip.Create("TestTone", frames, 1, rate);
        clip.SetData(samples, 0);

        var mixer = AudioMixer.Create("TestTone");
        var group = mixer.AddGroup("Tone");
        group.AddLowPass(400f);
        var open = mixer.AddSnapshot("Open");
        open.SetValue(group, AudioMixerProperty.LowPassCutoff, AudioMixerGroup.OpenCutoff);
        open.TransitionTo(1f);

        var source = new SceneObject("TestTone").AddComponent<AudioSource>();
        source.outputAudioMixerGroup = group;
        source.clip = clip;
        source.Play();
        Log.Info("[Audio] playing the test tone through the mixer");
        return source;
    }
}
