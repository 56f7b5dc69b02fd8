using Engine;
using Modules.General.Abstraction;

namespace Tilefolio;

/// <summary>
/// One play of a keyed sound on a pooled source. Pauses and mutes hold while any reason holds them;
/// once the sound has finished or been stopped the wrapper is done, no longer valid, and its source
/// goes back to the pool.
/// </summary>
public sealed class AudioSourceWrapper : IAudioSourceWrapper
{
    private readonly HashSet<string> _pauses = new(StringComparer.Ordinal);
    private readonly HashSet<string> _mutes = new(StringComparer.Ordinal);
    private AudioSource? _source;
    private float _volume;
    private bool _explicitMute;

    internal AudioSourceWrapper(string key, AudioSource source, float volume, Action? finishPlayCallback)
    {
        Key = key;
        _source = source;
        _volume = volume;
        FinishPlayCallback = finishPlayCallback;
    }

    public string Key { get; }

    public bool IsValid => _source != null && !IsDone;

    public bool IsDone { get; private set; }

    public Action? FinishPlayCallback { get; internal set; }

    public AudioSource? Source => IsDone ? null : _source;

    public float Time => _source != null && !IsDone ? _source.time : 0f;

    public bool IsPaused => _pauses.Count > 0;

    /// <summary>True while the wrapper was set muted or any reason mutes it.</summary>
    public bool IsMuted
    {
        get => _explicitMute || _mutes.Count > 0;
        set
        {
            _explicitMute = value;
            Apply();
        }
    }

    /// <summary>The volume asked for; fades move it.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            Apply();
        }
    }

    public bool Loop
    {
        get => _source != null && _source.loop;
        set
        {
            if (_source != null)
            {
                _source.loop = value;
            }
        }
    }

    internal bool Started { get; set; }

    internal SoundFade? Fade { get; set; }

    internal void SetPaused(string reason, bool paused)
    {
        var changed = paused ? _pauses.Add(reason) : _pauses.Remove(reason);
        if (!changed || _source == null || IsDone)
        {
            return;
        }

        if (IsPaused)
        {
            _source.Pause();
        }
        else
        {
            _source.UnPause();
        }
    }

    internal void SetMuted(string reason, bool muted)
    {
        if (muted)
        {
            _mutes.Add(reason);
        }
        else
        {
            _mutes.Remove(reason);
        }

        Apply();
    }

    /// <summary>Ends the play: the source stops and is handed back; the callback runs once when asked.</summary>
    internal AudioSource? Finish(bool callBack)
    {
        if (IsDone)
        {
            return null;
        }

        IsDone = true;
        var source = _source;
        _source = null;
        if (source != null)
        {
            source.Stop();
        }

        if (callBack)
        {
            FinishPlayCallback?.Invoke();
        }

        return source;
    }

    private void Apply()
    {
        if (_source != null && !IsDone)
        {
            _source.volume = _volume;
            _source.mute = IsMuted;
        }
    }
}
