namespace Tilefolio;

/// <summary>A keyed sound's volume moving to a target over real time; a stop-fade stops it at the end.</summary>
internal sealed class SoundFade
{
    public required float From { get; init; }

    public required float To { get; init; }

    public required float Duration { get; init; }

    public required bool StopAtEnd { get; init; }

    public Action? Callback { get; init; }

    public float Elapsed { get; set; }

    /// <summary>The volume after <paramref name="seconds"/> more; true once the fade has arrived.</summary>
    public bool Step(float seconds, out float volume)
    {
        Elapsed += seconds;
        if (!(Duration > 0f) || Elapsed >= Duration)
        {
            volume = To;
            return true;
        }

        volume = From + ((To - From) * (Elapsed / Duration));
        return false;
    }
}
