using Engine;

namespace Modules.General.Abstraction;

/// <summary>One playing instance of a keyed sound, valid until it has finished or been stopped.</summary>
public interface IAudioSourceWrapper
{
    bool IsValid { get; }

    bool IsDone { get; }

    Action? FinishPlayCallback { get; }

    AudioSource? Source { get; }

    float Time { get; }

    bool IsMuted { get; set; }

    float Volume { get; set; }

    bool Loop { get; set; }
}
