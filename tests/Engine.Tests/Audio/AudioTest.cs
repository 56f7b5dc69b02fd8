/*
 * Gives the audio tests their common ground: a Resources folder to write into, generated sine
 * clips, ready sources and a level meter. The constructor prepares the folder before a test body
 * runs, and WriteResource then places files where the resource loaders look for them.
 */
namespace Engine.Tests.Audio;

/// <summary>A fresh engine with an empty assets folder of its own, and small clip and mixer builders.</summary>
public abstract class AudioTest : EngineFixture
{
    protected AudioTest()
    {
        AssetsDir = AssetsPath;
        Directory.CreateDirectory(Path.Combine(AssetsDir, "Resources", "Audio"));
    }

    protected string AssetsDir { get; }

    /// <summary>
    /// Fixture files are read from the build output, beside the test assembly, and not from the
    /// temporary assets folder.
    /// </summary>
    protected static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Audio", "Fixtures", name);

    /// <summary>A mono sine of <paramref name="seconds"/> at <paramref name="rate"/>.</summary>
    protected static AudioClip Tone(string name, float seconds, float hz = 440f, int rate = 8000, float amplitude = 0.5f)
    {
        // Rounded, because the float product can fall just below a whole number and truncation
        // would then lose a frame. 0.3 s at 8000 Hz gives 2400 frames.
        var frames = (int)MathF.Round(seconds * rate);
        var data = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            data[i] = amplitude * MathF.Sin(2f * MathF.PI * hz * i / rate);
        }

        var clip = AudioClip.Create(name, frames, 1, rate);
        clip.SetData(data, 0);
        return clip;
    }

    /// <summary>
    /// Each call makes its own scene object. With a null group the voice plays without passing
    /// through a mixer.
    /// </summary>
    protected static AudioSource Source(string name = "Source", AudioMixerGroup? group = null)
    {
        var source = new SceneObject(name).AddComponent<AudioSource>();
        source.outputAudioMixerGroup = group;
        return source;
    }

    protected void WriteResource(string relative, byte[] bytes)
    {
        var path = Path.Combine(AssetsDir, "Resources", relative);
        // The relative path may name subfolders that do not exist yet, and WriteAllBytes does not
        // create them.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>Root mean square of one channel of interleaved stereo.</summary>
    protected static double Rms(ReadOnlySpan<float> stereo, int channel = 0)
    {
        double sum = 0;
        var n = 0;
        // Starting at the channel number and stepping by two stays within that channel. A sine of
        // amplitude 0.5 gives about 0.354, and an empty span gives 0 instead of dividing by zero.
        for (var i = channel; i < stereo.Length; i += 2)
        {
            sum += stereo[i] * stereo[i];
            n++;
        }

        return n == 0 ? 0 : System.Math.Sqrt(sum / n);
    }
}
