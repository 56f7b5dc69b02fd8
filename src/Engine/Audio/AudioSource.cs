namespace Engine;

/// <summary>
/// Plays clips. <see cref="Play"/> and <see cref="PlayDelayed"/> drive the source's one main voice (a new
/// call restarts it); <see cref="PlayOneShot"/> adds voices that overlap freely and ignore <see cref="loop"/>.
/// Audio time is real time, not scaled by the game's time scale. Disabling the source stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioClip? _clip;
    private AudioVoice? _main;
    private readonly List<AudioVoice> _oneShots = new();
    private float _volume = 1f;
    private float _pitch = 1f;
    private AudioMixerGroup? _output;

    public AudioClip? clip
    {
        get => _clip;
        set
        {
            lock (AudioSystem.Gate)
            {
                if (ReferenceEquals(_clip, value))
                {
                    return;
                }

                // A new clip stops the old one; one-shots play on.
                StopMain();
                _clip = value;
            }
        }
    }

    /// <summary>0 to 1.</summary>
    public float volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed (and pitch), 0 to 3; 0 holds the voice where it is.</summary>
    public float pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 3f);
    }

    public bool loop { get; set; }

    /// <summary>Silences the source; its voices keep their time.</summary>
    public bool mute { get; set; }

    /// <summary>Starts the clip whenever the source is enabled.</summary>
    public bool playOnAwake { get; set; } = true;

    /// <summary>The mixer group the source feeds; null sends it straight to the output.</summary>
    public AudioMixerGroup? outputAudioMixerGroup
    {
        get => _output is { IsDestroyed: false } ? _output : null;
        set => _output = value;
    }

    /// <summary>True while a voice of this source plays or waits out its delay (not while paused).</summary>
    public bool isPlaying
    {
        get
        {
            lock (AudioSystem.Gate)
            {
                if (_main is { Finished: false, Paused: false })
                {
                    return true;
                }

                foreach (var v in _oneShots)
                {
                    if (v is { Finished: false, Paused: false })
                    {
                        return true;
                    }
                }

                return false;
            }
        }
    }

    /// <summary>Seconds into the main voice's clip; 0 when it does not play. Setting it seeks.</summary>
    public float time
    {
        get
        {
            lock (AudioSystem.Gate)
            {
                return _main is null ? 0f : (float)_main.Position;
            }
        }
        set
        {
            lock (AudioSystem.Gate)
            {
                if (_main is null || float.IsNaN(value))
                {
                    return;
                }

                _main.Position = Math.Clamp(value, 0d, Math.Max(0d, _main.Clip.LengthSeconds - 1e-6));
                _main.SeekVersion++;
            }
        }
    }

    /// <summary>The main voice's position in sample frames.</summary>
    public int timeSamples
    {
        get
        {
            lock (AudioSystem.Gate)
            {
                return _main is null ? 0 : (int)(_main.Position * _main.Clip.frequency);
            }
        }
        set
        {
            var c = _clip;
            if (c is not null && c.frequency > 0)
            {
                time = (float)value / c.frequency;
            }
        }
    }

    /// <summary>Plays <see cref="clip"/> from its start, replacing the main voice.</summary>
    public void Play() => PlayDelayed(0f);

    /// <summary>Plays <see cref="clip"/> after <paramref name="delay"/> seconds; <see cref="isPlaying"/> is true meanwhile.</summary>
    public void PlayDelayed(float delay)
    {
        if (!CanPlay("Play"))
        {
            return;
        }

        lock (AudioSystem.Gate)
        {
            StopMain();
            if (_clip is null || _clip.IsDestroyed)
            {
                return;
            }

            _main = new AudioVoice(this, _clip, oneShot: false, 1f, float.IsNaN(delay) ? 0d : delay);
            AudioSystem.Add(_main);
        }
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever else plays, at volume × <paramref name="volumeScale"/> (which may exceed 1).</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || clip.IsDestroyed)
        {
            Log.Warning($"[Audio] '{name}': PlayOneShot without a clip");
            return;
        }

        if (!CanPlay("PlayOneShot"))
        {
            return;
        }

        lock (AudioSystem.Gate)
        {
            var voice = new AudioVoice(this, clip, oneShot: true, float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale), 0d);
            _oneShots.Add(voice);
            AudioSystem.Add(voice);
        }
    }

    /// <summary>Stops the main voice and every one-shot.</summary>
    public void Stop()
    {
        lock (AudioSystem.Gate)
        {
            StopMain();
            foreach (var v in _oneShots)
            {
                AudioSystem.Remove(v);
            }

            _oneShots.Clear();
        }
    }

    /// <summary>Holds every voice where it is; <see cref="UnPause"/> resumes them. Voices started later are not held.</summary>
    public void Pause() => SetPaused(true);

    public void UnPause() => SetPaused(false);

    protected override void OnEnable()
    {
        if (playOnAwake && _clip is not null)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    internal void OnVoiceEnded(AudioVoice voice)
    {
        if (ReferenceEquals(_main, voice))
        {
            _main = null;
        }
        else
        {
            _oneShots.Remove(voice);
        }
    }

    private void StopMain()
    {
        if (_main is not null)
        {
            AudioSystem.Remove(_main);
            _main = null;
        }
    }

    private void SetPaused(bool paused)
    {
        lock (AudioSystem.Gate)
        {
            if (_main is not null)
            {
                _main.Paused = paused;
            }

            foreach (var v in _oneShots)
            {
                v.Paused = paused;
            }
        }
    }

    private bool CanPlay(string what)
    {
        if (isActiveAndEnabled)
        {
            return true;
        }

        Log.Warning($"[Audio] '{name}': {what} on a disabled or inactive audio source does nothing");
        return false;
    }
}
