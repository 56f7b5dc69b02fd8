/*
 * Plays sounds registered under a string key on audio sources that are reused through a pool.
 * AddSound stores a configuration; InstantiateSound copies it onto a source, wraps that source and
 * lists the wrapper in _playing; Play starts it. UpdateKeyedSounds, called from the component's
 * Update, moves fades and hands ended sounds to Release, which returns their sources to the pool.
 * Reasons for pausing or muting everything are kept here as well as in each wrapper, so sounds
 * created later take them over. A block combines such a pause with silencing the mixer's master
 * level.
 */
using System.Numerics;
using Engine;
using Modules.General.Abstraction;

namespace Tilefolio;

// The module contract's keyed sounds: configurations by key, played on pooled sources, with pauses,
// mutes and blocks that name their reason so that two callers never undo each other.
public sealed partial class SoundManager
{
    /// <summary>
    /// Limiter is the highest number of unfinished plays of the key at one time; 0 means no limit.
    /// </summary>
    private readonly Dictionary<string, (ISoundConfig Config, int Limiter)> _sounds = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds a wrapper from InstantiateSound until its release, so sounds that are paused or not
    /// yet started count too.
    /// </summary>
    private readonly List<AudioSourceWrapper> _playing = new();
    /// <summary>
    /// Sources whose sound has ended, with their clip taken off. TakeSource reuses them before
    /// making new ones.
    /// </summary>
    private readonly Stack<AudioSource> _pool = new();
    /// <summary>
    /// Replayed onto each new wrapper, so a sound created during a pause of everything is held as
    /// well.
    /// </summary>
    private readonly HashSet<string> _pauseAllReasons = new(StringComparer.Ordinal);
    private readonly HashSet<string> _muteAllReasons = new(StringComparer.Ordinal);
    private readonly HashSet<string> _blockReasons = new(StringComparer.Ordinal);
    private bool _mutedGlobally;
    /// <summary>
    /// The master volume to go back to. Null means the mixer is not silenced now, so this is also
    /// the state flag of ApplySilence.
    /// </summary>
    private float? _masterBeforeSilence;
    private Transform? _poolRoot;

    public bool IsSoundEnabled
    {
        get => !MuteSfx;
        set => MuteSfx = !value;
    }

    public bool IsMusicEnabled
    {
        get => !MuteMusic;
        set => MuteMusic = !value;
    }

    public bool IsMutedGlobally
    {
        set
        {
            _mutedGlobally = value;
            ApplySilence();
        }
    }

    /// <summary>True while some caller blocks sound (a full-screen ad).</summary>
    public bool IsBlocked => _blockReasons.Count > 0;

    /// <summary>Keyed sounds that have not finished or been stopped.</summary>
    public IReadOnlyList<AudioSourceWrapper> PlayingSounds => _playing;

    public void AddSound(string key, ISoundConfig config, bool replaceIfExists = false, int limiter = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(config);
        if (_sounds.ContainsKey(key) && !replaceIfExists)
        {
            return;
        }

        // A negative limit becomes 0, no limit. Replacing an entry leaves sounds already created
        // as they are, because their settings were copied onto the source.
        _sounds[key] = (config, Math.Max(0, limiter));
    }

    public void AddSound(string key, AudioClip clip, bool replaceIfExists = false, int limiter = 0) =>
        AddSound(key, new SoundConfig { Clip = clip }, replaceIfExists, limiter);

    public bool ContainsSound(string key) => key is not null && _sounds.ContainsKey(key);

    /// <summary>A stopped instance of the keyed sound at <paramref name="position"/>; none for an unknown key or one at its limit.</summary>
    public IAudioSourceWrapper? InstantiateSound(string key, Vector3 position, Action? finishPlayCallback = null)
    {
        if (key is null || !_sounds.TryGetValue(key, out var entry))
        {
            Log.Warning($"[SoundManager] no sound under the key '{key}'");
            return null;
        }

        // Counts listed wrappers, started or not. With a limit of 2 and two of them listed, a
        // third request gets null.
        if (entry.Limiter > 0 && _playing.Count(w => w.Key == key) >= entry.Limiter)
        {
            return null;
        }

        var source = TakeSource();
        source.transform.position = position;
        // Set before the configuration is applied, because that writes a group only when it has
        // one. Without this line a reused source would keep the group of its previous sound.
        source.outputAudioMixerGroup = SfxSource != null ? SfxSource.outputAudioMixerGroup : null;
        if (entry.Config is SoundConfig config)
        {
            config.ApplyTo(source);
        }
        else
        {
            // Another implementation of the interface has no ApplyTo, so its settings are copied
            // here; the volume follows through the wrapper.
            source.clip = entry.Config.Clip;
            source.loop = entry.Config.Loop;
            source.pitch = entry.Config.Pitch;
            if (entry.Config.OutputGroup is { } group)
            {
                source.outputAudioMixerGroup = group;
            }
        }

        var wrapper = new AudioSourceWrapper(key, source, entry.Config.Volume, finishPlayCallback);
        // The constructor stores the volume as given and leaves the source alone. The setter
        // clamps it to 0..1 (1.5 becomes 1, NaN becomes 0) and writes it to the source.
        wrapper.Volume = entry.Config.Volume;
        foreach (var reason in _pauseAllReasons)
        {
            wrapper.SetPaused(reason, true);
        }

        foreach (var reason in _muteAllReasons)
        {
            wrapper.SetMuted(reason, true);
        }

        _playing.Add(wrapper);
        return wrapper;
    }

    public IAudioSourceWrapper? Play(string key, Action? finishPlayCallback = null) =>
        Play(key, transform.position, finishPlayCallback);

    public IAudioSourceWrapper? AddSoundAndPlay(string key, AudioClip clip, Action? finishPlayCallback = null)
    {
        // Does not replace: when the key is already registered, its existing configuration is what
        // plays.
        AddSound(key, clip);
        return Play(key, finishPlayCallback);
    }

    public IAudioSourceWrapper? Play(string key, Vector3 position, Action? finishPlayCallback = null)
    {
        var wrapper = InstantiateSound(key, position, finishPlayCallback);
        if (wrapper is not null)
        {
            Play(wrapper);
        }

        return wrapper;
    }

    public void PlaySoundWithFade(IAudioSourceWrapper wrapper, float targetVolume, float duration, Action? finishPlayCallback = null)
    {
        if (Own(wrapper) is not { IsValid: true } w)
        {
            return;
        }

        // Silenced before Play, so the sound is not heard at its configured volume before the
        // first fade step.
        w.Volume = 0f;
        Play(w);
        w.Fade = new SoundFade { From = 0f, To = targetVolume, Duration = duration, StopAtEnd = false, Callback = finishPlayCallback };
        // Zero, negative and NaN durations all get here. The step arrives at once, so the target
        // is set within this call and not at the next update.
        if (!(duration > 0f))
        {
            StepFade(w, 0f);
        }
    }

    public void StopSoundWithFade(IAudioSourceWrapper wrapper, float duration, Action? callback = null)
    {
        if (Own(wrapper) is not { IsValid: true } w)
        {
            // The callback runs even when there is nothing left to stop, so a caller waiting for
            // the end still goes on.
            callback?.Invoke();
            return;
        }

        // Starts at the present volume and replaces a fade under way, whose callback is then
        // dropped. From 0.8 over 2 seconds, the volume after 0.5 seconds is 0.8 - 0.8 × 0.25 =
        // 0.6.
        w.Fade = new SoundFade { From = w.Volume, To = 0f, Duration = duration, StopAtEnd = true, Callback = callback };
        if (!(duration > 0f))
        {
            StepFade(w, 0f);
        }
    }

    public void Play(IAudioSourceWrapper wrapper)
    {
        if (Own(wrapper) is not { IsValid: true } w || w.Source is not { } source)
        {
            return;
        }

        source.Play();
        // Starting the source would override a pause that is already held, so it is paused again
        // straight away; lifting the last reason then resumes it.
        if (w.IsPaused)
        {
            source.Pause();
        }

        // Lets UpdateKeyedSounds read a silent source as finished. Before this is set, the sound
        // is only waiting for its Play.
        w.Started = true;
    }

    public void Pause(IAudioSourceWrapper wrapper, string reason) => Own(wrapper)?.SetPaused(reason ?? string.Empty, true);

    public void PauseAll(string reason)
    {
        // Recorded for later sounds too. Reasons form a set, so pausing twice for one reason takes
        // a single unpause.
        _pauseAllReasons.Add(reason ?? string.Empty);
        foreach (var w in _playing)
        {
            w.SetPaused(reason ?? string.Empty, true);
        }
    }

    public void Unpause(IAudioSourceWrapper wrapper, string reason) => Own(wrapper)?.SetPaused(reason ?? string.Empty, false);

    public void UnpauseAll(string reason)
    {
        _pauseAllReasons.Remove(reason ?? string.Empty);
        foreach (var w in _playing)
        {
            // Also lifts a pause put on a single sound under the same reason, since the wrapper
            // keeps one set for both.
            w.SetPaused(reason ?? string.Empty, false);
        }
    }

    public void Mute(IAudioSourceWrapper wrapper, string reason) => SetMuted(wrapper, true, reason);

    public void MuteAll(string reason) => SetMutedAll(true, reason);

    public void Unmute(IAudioSourceWrapper wrapper, string reason) => SetMuted(wrapper, false, reason);

    public void UnmuteAll(string reason) => SetMutedAll(false, reason);

    /// <summary>Stops a keyed sound at once, without its finish callback; false when it had already ended.</summary>
    public bool Stop(IAudioSourceWrapper wrapper)
    {
        if (Own(wrapper) is not { IsValid: true } w)
        {
            return false;
        }

        Release(w, callBack: false);
        return true;
    }

    public void StopAll()
    {
        // Loops over a copy, because Release removes from _playing.
        foreach (var w in _playing.ToArray())
        {
            Release(w, callBack: false);
        }
    }

    public void SetMuted(IAudioSourceWrapper wrapper, bool isMuted, string reason) => Own(wrapper)?.SetMuted(reason ?? string.Empty, isMuted);

    public void SetMutedAll(bool isMuted, string reason)
    {
        if (isMuted)
        {
            _muteAllReasons.Add(reason ?? string.Empty);
        }
        else
        {
            _muteAllReasons.Remove(reason ?? string.Empty);
        }

        foreach (var w in _playing)
        {
            w.SetMuted(reason ?? string.Empty, isMuted);
        }
    }

    public void ToggleSoundAvailability(bool isEnabled) => IsSoundEnabled = isEnabled;

    /// <summary>While any reason blocks, every sound is silent (the master level) and keyed sounds hold; each reason lifts its own block.</summary>
    public void SetBlocked(bool isBlocked, string reason)
    {
        reason ??= string.Empty;
        // Add and Remove tell whether the set changed; repeating a block, or lifting one not held,
        // ends here.
        var changed = isBlocked ? _blockReasons.Add(reason) : _blockReasons.Remove(reason);
        if (!changed)
        {
            return;
        }

        if (isBlocked)
        {
            PauseAll(BlockPauseReason(reason));
        }
        else
        {
            UnpauseAll(BlockPauseReason(reason));
        }

        ApplySilence();
    }

    /// <summary>
    /// The prefix keeps a block's pause apart from a plain one with the same text: unblocking "ad"
    /// lifts "blocked:ad" and leaves PauseAll("ad") in force.
    /// </summary>
    private static string BlockPauseReason(string reason) => "blocked:" + reason;

    private void ApplySilence()
    {
        if (Mixer == null)
        {
            return;
        }

        var silent = _mutedGlobally || _blockReasons.Count > 0;
        // Saves the level only on entering silence. With master at 0.6, a first block saves 0.6
        // and a second one skips this; saving again would store the silenced level. Once both are
        // lifted, 0.6 is restored.
        if (silent && _masterBeforeSilence is null)
        {
            _masterBeforeSilence = MasterVolume;
            Mixer.SetFloat(MasterVolumeParameter, AudioMixerGroup.MinVolumeDb);
        }
        else if (!silent && _masterBeforeSilence is { } before)
        {
            _masterBeforeSilence = null;
            MasterVolume = before;
        }
    }

    /// <summary>
    /// Gives null for another implementation, another manager's wrapper or one already released,
    /// which makes the public calls do nothing for them.
    /// </summary>
    private AudioSourceWrapper? Own(IAudioSourceWrapper? wrapper) =>
        wrapper is AudioSourceWrapper w && _playing.Contains(w) ? w : null;

    private void UpdateKeyedSounds(float seconds)
    {
        // Runs backwards so that removing the current entry shifts only entries already visited.
        // Callbacks may stop other sounds, hence the second bound: if one calls StopAll at index
        // 2, the next check finds 1 against a count of 0 and ends the loop.
        for (var i = _playing.Count - 1; i >= 0 && i < _playing.Count; i--)
        {
            var w = _playing[i];
            // A paused sound's fade stands still and goes on from the same point after the pause.
            if (w.Fade is not null && !w.IsPaused)
            {
                StepFade(w, seconds);
            }

            // A stop-fade, or its callback, may just have released this sound.
            if (w.IsDone)
            {
                continue;
            }

            if (w.Source == null)
            {
                // The source is gone, so there is nothing to pool; the wrapper is dropped without
                // its finish callback.
                _playing.Remove(w);
            }
            else if (w.Started && !w.IsPaused && !w.Source.isPlaying)
            {
                Release(w, callBack: true);
            }
        }
    }

    private void StepFade(AudioSourceWrapper w, float seconds)
    {
        var fade = w.Fade!;
        var arrived = fade.Step(seconds, out var volume);
        w.Volume = volume;
        if (!arrived)
        {
            return;
        }

        // Cleared before the callback runs, so that the callback can start a new fade on the same
        // wrapper.
        w.Fade = null;
        if (fade.StopAtEnd)
        {
            Release(w, callBack: false);
        }

        fade.Callback?.Invoke();
    }

    private void Release(AudioSourceWrapper w, bool callBack)
    {
        // Removed before Finish runs the callback, so a callback that plays the same key again
        // finds its place under the limit free. The source is pooled only afterwards, so that new
        // play gets a different one.
        _playing.Remove(w);
        // Finish gives null for a wrapper already done, which keeps one source from entering the
        // pool twice.
        if (w.Finish(callBack) is { } source && source != null)
        {
            source.mute = false;
            source.clip = null;
            _pool.Push(source);
        }
    }

    private AudioSource TakeSource()
    {
        while (_pool.Count > 0)
        {
            var pooled = _pool.Pop();
            // Entries that compare equal to null are dropped and the next one is tried.
            if (pooled != null)
            {
                return pooled;
            }
        }

        if (_poolRoot == null)
        {
            var root = new SceneObject("KeyedSounds");
            root.transform.SetParent(transform, false);
            _poolRoot = root.transform;
        }

        var o = new SceneObject("KeyedSound");
        o.transform.SetParent(_poolRoot, false);
        var source = o.AddComponent<AudioSource>();
        source.playOnAwake = false;
        return source;
    }

    /// <summary>
    /// Only forgets the wrappers and sources: nothing is stopped here and no callbacks run.
    /// </summary>
    private void DestroyKeyedSounds()
    {
        _playing.Clear();
        _pool.Clear();
    }
}
