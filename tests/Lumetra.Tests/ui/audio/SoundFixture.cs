using Engine;
using Tilefolio;

namespace Lumetra.Tests.Ui.Audio;

/// <summary>A fresh engine with the shipped mixer, short synthesised clips under Audio/ and one sound manager.</summary>
public abstract class SoundFixture : EngineFixture
{
    protected SoundFixture()
    {
        File.Copy(Path.Combine(ShippedAssets, "Resources", "AudioMixer.json"), Path.Combine(ResourcesPath, "AudioMixer.json"));
        Sound = SoundManager.Instance;
    }

    protected SoundManager Sound { get; }

    protected AudioMixer Mixer => Sound.Mixer!;

    /// <summary>Writes a mono tone of <paramref name="seconds"/> as Resources/<paramref name="path"/>.wav and gives the path.</summary>
    protected string WriteClip(string path, float seconds, float amplitude = 0.1f)
    {
        const int rate = 8000;
        var frames = (int)(rate * seconds);
        var samples = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            samples[i] = amplitude * MathF.Sin(2f * MathF.PI * 440f * i / rate);
        }

        var clip = AudioClip.Create(Path.GetFileName(path), frames, 1, rate);
        clip.SetData(samples, 0);
        var file = Path.Combine(ResourcesPath, path + ".wav");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, clip.EncodeToWAV());
        return path;
    }

    protected float Db(string parameter)
    {
        Assert.True(Mixer.GetFloat(parameter, out var db), parameter);
        return db;
    }
}
