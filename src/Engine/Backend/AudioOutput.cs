namespace Engine.Backend;

/// <summary>
/// A sound device's hold on the engine's mixer. While attached, the device pulls the mix with
/// <see cref="Render"/> (from its own thread) and the frame loop no longer advances the voices itself.
/// </summary>
public static class AudioOutput
{
    public static void Attach(int sampleRate) => AudioSystem.AttachOutput(sampleRate);

    public static void Detach() => AudioSystem.DetachOutput();

    /// <summary>Mixes interleaved stereo into <paramref name="output"/>; never throws.</summary>
    public static void Render(Span<float> output, int sampleRate) => AudioSystem.Render(output, sampleRate);
}
