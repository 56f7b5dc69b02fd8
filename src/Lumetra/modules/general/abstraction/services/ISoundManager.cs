using System.Numerics;
using Engine;

namespace Modules.General.Abstraction;

/// <summary>
/// The sound service as the module library reaches it: keyed sounds played from a pool, pauses, mutes
/// and blocks that name who asked for them, and the sound and music switches. The UI kit's sound
/// manager implements it; the ad layer blocks it while a full-screen ad shows.
/// </summary>
public interface ISoundManager
{
    bool IsSoundEnabled { get; set; }

    bool IsMusicEnabled { get; set; }

    bool IsMutedGlobally { set; }

    void AddSound(string key, ISoundConfig config, bool replaceIfExists = false, int limiter = 0);

    void AddSound(string key, AudioClip clip, bool replaceIfExists = false, int limiter = 0);

    bool ContainsSound(string key);

    IAudioSourceWrapper? InstantiateSound(string key, Vector3 position, Action? finishPlayCallback = null);

    IAudioSourceWrapper? Play(string key, Action? finishPlayCallback = null);

    IAudioSourceWrapper? AddSoundAndPlay(string key, AudioClip clip, Action? finishPlayCallback = null);

    IAudioSourceWrapper? Play(string key, Vector3 position, Action? finishPlayCallback = null);

    void PlaySoundWithFade(IAudioSourceWrapper wrapper, float targetVolume, float duration, Action? finishPlayCallback = null);

    void StopSoundWithFade(IAudioSourceWrapper wrapper, float duration, Action? callback = null);

    void Play(IAudioSourceWrapper wrapper);

    void Pause(IAudioSourceWrapper wrapper, string reason);

    void PauseAll(string reason);

    void Unpause(IAudioSourceWrapper wrapper, string reason);

    void UnpauseAll(string reason);

    void Mute(IAudioSourceWrapper wrapper, string reason);

    void MuteAll(string reason);

    void Unmute(IAudioSourceWrapper wrapper, string reason);

    void UnmuteAll(string reason);

    bool Stop(IAudioSourceWrapper wrapper);

    void StopAll();

    void SetMuted(IAudioSourceWrapper wrapper, bool isMuted, string reason);

    void SetMutedAll(bool isMuted, string reason);

    void ToggleSoundAvailability(bool isEnabled);

    void SetBlocked(bool isBlocked, string reason);
}
