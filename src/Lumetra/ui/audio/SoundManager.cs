/*
 * Runs music, one-shot effects, voice and mixer volumes for the whole game. Awake claims the
 * static instance, loads the mixer, makes the sources that are missing and hooks itself into
 * SceneSounds and Services; OnDestroy undoes the instance and the SceneSounds hooks. Music paths
 * lead to PlayTrack or StartPlaylist, and both end in PlayMusic(AudioClip), which swaps the two
 * music sources and moves to the matching snapshot. Update notices when a playlist track has ended
 * and raises the event that OnTrackChange answers with the next one. It also drives the keyed
 * sounds.
 */
using Engine;
using Modules.General;
using Modules.General.Abstraction;
using Orrery;

namespace Tilefolio;

/// <summary>
/// The one audio component: music on two sources that cross-fade through mixer snapshots (a looping
/// track or a playlist that advances by itself), one-shot effects, the low-pass while a dialog is up,
/// mutes and volumes through the mixer's exposed parameters, clips by resource path, and the keyed
/// sounds of the module contract. It lives on a persistent object and survives scene loads.
/// <see cref="Instance"/> never answers none: when no manager is loaded one is made, so a button press
/// never fails for want of sound.
/// </summary>
public sealed partial class SoundManager : Behaviour, ISoundManager
{
    public const float DEFAULT_TRANSITION_TIME = 1.5f;
    public const float LOWPASS_TIME = 0.4f;

    public const string MixerPath = "AudioMixer";
    public const string MasterVolumeParameter = "MasterVolume";
    public const string BgmVolumeParameter = "BgmVolume";
    public const string SfxVolumeParameter = "SfxVolume";

    /// <summary>
    /// Default goes through the list in order and wraps. Shuffle mixes the list once at the start,
    /// then does the same. Random draws each next track and avoids repeating the one just played.
    /// </summary>
    public enum PlayingOrder
    {
        Default = 0,
        Random = 1,
        Shuffle = 2,
    }

    /// <summary>
    /// NeedMusicSwitch is the other two bits together (1 | 2 = 3). Update compares for equality
    /// with it, so a playlist advances only while both are set.
    /// </summary>
    [Flags]
    public enum PlayMode : byte
    {
        Silence = 0,
        PlayingMusic = 1,
        PlaylistActive = 2,
        NeedMusicSwitch = 3,
    }

    public AudioMixer? Mixer;
    public AudioSource? MusicSource1;
    public AudioSource? MusicSource2;
    public AudioSource? SfxSource;
    /// <summary>
    /// Carries voices, and the effects played with fade set.
    /// </summary>
    public AudioSource? DuckSource;
    public AudioMixerSnapshot? Music1Snapshot;
    public AudioMixerSnapshot? Music2Snapshot;
    public AudioMixerSnapshot? Music1LPSnapshot;
    public AudioMixerSnapshot? Music2LPSnapshot;

    public PlayingOrder PlaylistPlayingOrder = PlayingOrder.Default;

    private static SoundManager? _instance;

    private List<string> _playlist = new();
    /// <summary>
    /// Index into _playlist. It is -1 before the first track, so that the first step in order lands
    /// on 0.
    /// </summary>
    private int _playlistPointer = -1;
    /// <summary>
    /// The PlayingMusic bit is written only by the MuteMusic setter, the PlaylistActive bit by
    /// PlayTrack, StartPlaylist and StopMusic.
    /// </summary>
    private PlayMode _mode = PlayMode.Silence;
    /// <summary>
    /// False at the start, so the first track goes to source 1 and sets this to true.
    /// </summary>
    private bool _activeFirstMusicSource;
    private bool _lowpass;
    private bool _muteMusic;
    private bool _muteSfx;
    /// <summary>
    /// The volume to restore on unmuting, kept apart from the mixer's own value. 0.6 is written as
    /// 0.6 × 100 - 80 = -20 dB.
    /// </summary>
    private float _cachedBgmVolume = 0.6f;
    private float _cachedSfxVolume = 0.6f;
    private float _transitionTime = DEFAULT_TRANSITION_TIME;
    private Random? _random;

    /// <summary>
    /// Lets StaticState clear the static instance, which would otherwise outlive a reset.
    /// </summary>
    static SoundManager() => StaticState.Register(ResetStatics);

    /// <summary>Raised when the current playlist track has ended.</summary>
    public event Action? OnPlaylistTrackChange;

    /// <summary>The loaded manager; when none is, a new one on its own persistent object.</summary>
    public static SoundManager Instance
    {
        get
        {
            if (_instance != null)
            {
                return _instance;
            }

            // Inactive objects are searched too, so that a manager on a disabled object is found
            // and no second one is made.
            _instance = FindObjectOfType<SoundManager>(includeInactive: true);
            if (_instance == null)
            {
                var holder = new SceneObject(nameof(SoundManager));
                _instance = holder.AddComponent<SoundManager>();
            }

            return _instance!;
        }
    }

    /// <summary>The random source of the playlist's draws: the game's shared one unless set (tests seed their own).</summary>
    public Random Random
    {
        get => _random ?? Help.Random;
        set => _random = value;
    }

    public float TransitionTime
    {
        get => _transitionTime;
        // Zero, negative and NaN values fall back to the default.
        set => _transitionTime = value > 0f ? value : DEFAULT_TRANSITION_TIME;
    }

    public PlayMode Mode => _mode;

    public bool IsLowpass => _lowpass;

    /// <summary>True when source 1 holds the current track.</summary>
    public bool IsFirstSourceActive => _activeFirstMusicSource;

    /// <summary>
    /// Muting does not stop the sources; they run on at -80 dB. Without the PlayingMusic bit Update
    /// raises no track change, so a playlist track that ends while muted is followed by the next
    /// one only after unmuting.
    /// </summary>
    public bool MuteMusic
    {
        get => _muteMusic;
        set
        {
            _muteMusic = value;
            if (value)
            {
                _mode &= ~PlayMode.PlayingMusic;
                SetVolume(BgmVolumeParameter, 0f);
            }
            else
            {
                _mode |= PlayMode.PlayingMusic;
                SetVolume(BgmVolumeParameter, _cachedBgmVolume);
            }
        }
    }

    public bool MuteSfx
    {
        get => _muteSfx;
        set
        {
            _muteSfx = value;
            SetVolume(SfxVolumeParameter, value ? 0f : _cachedSfxVolume);
        }
    }

    /// <summary>
    /// Has no cached copy: the value is read back from the mixer, and ApplySilence saves and
    /// restores it through this property.
    /// </summary>
    public float MasterVolume
    {
        get => GetVolume(MasterVolumeParameter);
        set => SetVolume(MasterVolumeParameter, value);
    }

    public float BgmVolume
    {
        get => GetVolume(BgmVolumeParameter);
        set
        {
            // Remembered even while muted. Setting 0.8 then leaves the mixer at -80 dB, and
            // unmuting writes 0.8, which is 0 dB.
            _cachedBgmVolume = value;
            if (!_muteMusic)
            {
                SetVolume(BgmVolumeParameter, value);
            }
        }
    }

    public float SfxVolume
    {
        // Reads the mixer, so it gives the muted level and not the cached volume while effects are
        // muted.
        get => GetVolume(SfxVolumeParameter);
        set
        {
            _cachedSfxVolume = value;
            if (!_muteSfx)
            {
                SetVolume(SfxVolumeParameter, value);
            }
        }
    }

    /// <summary>
    /// Looks only at the source holding the current track; IsMusicPlaying also counts the one being
    /// faded out.
    /// </summary>
    private bool IsCurrentPlaying => (_activeFirstMusicSource ? MusicSource1 : MusicSource2) is { } current && current != null && current.isPlaying;

    public bool IsMusicPlaying => (MusicSource1 != null && MusicSource1.isPlaying) || (MusicSource2 != null && MusicSource2.isPlaying);

    /// <summary>The playlist as it plays (shuffled in place for <see cref="PlayingOrder.Shuffle"/>).</summary>
    public IReadOnlyList<string> Playlist => _playlist;

    public int PlaylistPointer => _playlistPointer;

    /// <summary>Mixer decibels for a volume from 0 to 1: below 0 silence, else min(v, 1) × 100 − 80 (1 is +20 dB).</summary>
    public static float VolumeToDecibels(float volume) =>
        float.IsNaN(volume) || volume < 0f ? AudioMixerGroup.MinVolumeDb : (MathF.Min(volume, 1f) * 100f) - 80f;

    /// <summary>
    /// Reverses VolumeToDecibels between -80 and 20 dB (-20 gives 0.6) and does not clamp outside
    /// that range.
    /// </summary>
    public static float DecibelsToVolume(float db) => (db + 80f) / 100f;

    /// <summary>Cross-fades to <paramref name="clip"/> on the source that does not hold the current track.</summary>
    public void PlayMusic(AudioClip? clip)
    {
        var next = _activeFirstMusicSource ? MusicSource2 : MusicSource1;
        if (next != null)
        {
            // With a null clip nothing is started, yet the swap and the transition below still
            // happen, so the track before fades out into silence.
            next.clip = clip;
            if (clip != null)
            {
                next.Play();
            }
        }

        // Must come before CurrentSnapshot, which picks the snapshot by this flag. Swapped later,
        // the transition would go to the source being left.
        _activeFirstMusicSource = !_activeFirstMusicSource;

        // The dialog's low-pass stays on across a track change.
        CurrentSnapshot(_lowpass)?.TransitionTo(_transitionTime);
    }

    public void PlayMusic(string[]? paths)
    {
        // An empty list leaves the present music alone. One path becomes a looping track, two or
        // more a playlist.
        if (paths is null || paths.Length == 0)
        {
            return;
        }

        if (paths.Length == 1)
        {
            PlayTrack(GetClip(paths[0]));
            return;
        }

        StartPlaylist((string[])paths.Clone());
    }

    public void PlayMusic(string? first, string[]? paths)
    {
        if (string.IsNullOrEmpty(first))
        {
            return;
        }

        if (paths is null || paths.Length == 0)
        {
            PlayTrack(GetClip(first));
            return;
        }

        // Makes one list with first at index 0; StartPlaylist then applies the playing order to
        // the whole of it.
        StartPlaylist([first, .. paths]);
    }

    public void PlayTrack(AudioClip? clip)
    {
        // A single track repeats by looping its source, so the playlist bit and the handler are
        // taken off before it starts.
        SetMusicLoop(true);
        _mode &= ~PlayMode.PlaylistActive;
        OnPlaylistTrackChange -= OnTrackChange;
        PlayMusic(clip);
    }

    public void StartPlaylist(string[] paths)
    {
        // A copy, so that shuffling does not reorder the caller's array.
        _playlist = new List<string>(paths);
        // Looping has to be off, since a looping source would not come to the end that Update
        // waits for.
        SetMusicLoop(false);
        _mode |= PlayMode.PlaylistActive;
        // Removing first keeps the handler subscribed once. A second subscription would skip a
        // track at each change.
        OnPlaylistTrackChange -= OnTrackChange;
        OnPlaylistTrackChange += OnTrackChange;
        _playlistPointer = -1;
        if (PlaylistPlayingOrder == PlayingOrder.Shuffle)
        {
            _playlist.Shuffle();
        }

        // Called directly to start the first track, so the event is not raised for it.
        OnTrackChange();
    }

    public void StopMusic()
    {
        // Both steps keep Update from taking the stopped sources for an ended track and starting
        // the next one.
        _mode &= ~PlayMode.PlaylistActive;
        OnPlaylistTrackChange -= OnTrackChange;
        if (MusicSource1 != null)
        {
            MusicSource1.Stop();
        }

        if (MusicSource2 != null)
        {
            MusicSource2.Stop();
        }
    }

    public void Lowpass(bool enable)
    {
        if (_lowpass == enable)
        {
            return;
        }

        // Kept as state, because PlayMusic reads it to choose the snapshot for a new track.
        _lowpass = enable;
        CurrentSnapshot(enable)?.TransitionTo(LOWPASS_TIME);
    }

    public void PlaySfx(AudioClip? clip, bool fade = false, float volume = 1f)
    {
        if (clip == null)
        {
            return;
        }

        var source = fade ? DuckSource : SfxSource;
        if (source != null)
        {
            // One-shots may overlap and leave the source's own clip alone, so an effect on
            // DuckSource does not replace a voice.
            source.PlayOneShot(clip, volume);
        }
    }

    public void PlaySfx(string? path, bool fade = false, float volume = 1f) => PlaySfx(GetClip(path), fade, volume);

    public void PlayVoice(AudioClip? clip, float delay = 0f)
    {
        if (DuckSource == null)
        {
            return;
        }

        // There is one voice source, so a new clip takes the place of the last. A null clip only
        // clears it.
        DuckSource.clip = clip;
        if (clip == null)
        {
            return;
        }

        if (delay > 0f)
        {
            DuckSource.PlayDelayed(delay);
        }
        else
        {
            DuckSource.Play();
        }
    }

    public void PlayVoice(string? path) => PlayVoice(GetClip(path));

    public void StopVoice()
    {
        if (DuckSource != null)
        {
            DuckSource.Stop();
        }
    }

    /// <summary>A clip of the resources by path; none when there is none. The engine decodes each file once.</summary>
    public AudioClip? GetClip(string? path) => string.IsNullOrWhiteSpace(path) ? null : Resources.Load<AudioClip>(path);

    protected override void Awake()
    {
        // The first manager to wake, or the one Instance already found, stays the instance.
        // Another one still sets up its mixer and sources but skips the hooks below.
        if (_instance == null)
        {
            _instance = this;
        }

        // Must come before MakeSources, which looks up its output groups in the mixer.
        FillMixer();
        MakeSources();
        // Only a root object can be kept across scene loads; a child depends on its parent for
        // that.
        if (transform.parent == null)
        {
            DontDestroyOnLoad(gameObject);
        }

        if (ReferenceEquals(_instance, this))
        {
            SceneSounds.GetClip = path => GetClip(path);
            SceneSounds.Lowpass = Lowpass;
            // The low-pass may have been switched on before this manager existed, so it is caught
            // up here.
            if (SceneSounds.LowpassOn)
            {
                Lowpass(true);
            }

            // Registers this manager when the service is absent, of another type or compares equal
            // to null; a SoundManager already there is kept.
            if (Services.GetService<ISoundManager>() is not SoundManager registered || registered == null)
            {
                Services.CreateServiceSingleton<ISoundManager, SoundManager>(this);
            }
        }
    }

    protected override void Update()
    {
        // The track before, faded out under its snapshot, may play on silently for minutes: only the
        // current one is waited for, so a playlist never stalls behind a long start track.
        if (_mode == PlayMode.NeedMusicSwitch && OnPlaylistTrackChange is not null && !IsCurrentPlaying)
        {
            // OnTrackChange starts the next track in this call, so the current source is playing
            // again by the next check and the event does not repeat for the same ending.
            OnPlaylistTrackChange.Invoke();
        }

        // Unscaled time keeps keyed fades moving at their normal speed while game time is slowed
        // or stopped.
        UpdateKeyedSounds(Time.unscaledDeltaTime);
    }

    protected override void OnDestroy()
    {
        DestroyKeyedSounds();
        // Destroying a manager that is not the instance must not unhook the one in use.
        if (ReferenceEquals(_instance, this))
        {
            _instance = null;
            // Clips can still be loaded through SceneSounds without a manager, while Lowpass
            // becomes a call that does nothing.
            SceneSounds.GetClip = path => Resources.Load<AudioClip>(path);
            SceneSounds.Lowpass = _ => { };
        }
    }

    private void OnTrackChange()
    {
        var count = _playlist.Count;
        if (count == 0)
        {
            return;
        }

        if (PlaylistPlayingOrder == PlayingOrder.Random)
        {
            // A single track needs its own case: the draw below would give 0 each time, and once
            // the pointer is 0 the loop could not end.
            if (count == 1)
            {
                _playlistPointer = 0;
            }
            else
            {
                // Draws until the index differs from the last one. With 3 tracks and 1 just
                // played, the result is 0 or 2. At the start the pointer is -1, so the first draw
                // is accepted.
                var before = _playlistPointer;
                int next;
                do
                {
                    next = Random.Next(count);
                }
                while (next == before);
                _playlistPointer = next;
            }
        }
        else
        {
            // With 3 tracks the pointer goes 0, 1, 2 and back to 0.
            _playlistPointer = _playlistPointer + 1 >= count ? 0 : _playlistPointer + 1;
        }

        PlayMusic(GetClip(_playlist[_playlistPointer]));
    }

    /// <summary>
    /// May be null when no mixer was found, so callers use a null-conditional call.
    /// </summary>
    private AudioMixerSnapshot? CurrentSnapshot(bool lowpass) => _activeFirstMusicSource
        ? (lowpass ? Music1LPSnapshot : Music1Snapshot)
        : (lowpass ? Music2LPSnapshot : Music2Snapshot);

    /// <summary>
    /// Sets both sources, since the next track may go to either.
    /// </summary>
    private void SetMusicLoop(bool loop)
    {
        if (MusicSource1 != null)
        {
            MusicSource1.loop = loop;
        }

        if (MusicSource2 != null)
        {
            MusicSource2.loop = loop;
        }
    }

    /// <summary>
    /// Without a mixer the value is not written, but the music and effects setters have already
    /// cached theirs.
    /// </summary>
    private void SetVolume(string parameter, float volume)
    {
        if (Mixer != null)
        {
            Mixer.SetFloat(parameter, VolumeToDecibels(volume));
        }
    }

    /// <summary>
    /// Gives 0 when there is no mixer or it does not know the parameter.
    /// </summary>
    private float GetVolume(string parameter) =>
        Mixer != null && Mixer.GetFloat(parameter, out var db) ? DecibelsToVolume(db) : 0f;

    private void FillMixer()
    {
        // A mixer assigned beforehand is kept; the resource is only the fallback.
        if (Mixer == null)
        {
            Mixer = Resources.Load<AudioMixer>(MixerPath);
        }

        if (Mixer == null)
        {
            Log.Warning("Can't find AudioMixer in the project!");
            // Without a mixer the snapshots stay as they were, volume changes do nothing and new
            // sources get no output group.
            return;
        }

        Music1Snapshot = Mixer.FindSnapshot("Music1");
        Music1LPSnapshot = Mixer.FindSnapshot("Music1Lowpass");
        Music2Snapshot = Mixer.FindSnapshot("Music2");
        Music2LPSnapshot = Mixer.FindSnapshot("Music2Lowpass");
    }

    // The scene object carries no sources of its own here: make the four the mixer's groups expect.
    private void MakeSources()
    {
        // Sources already assigned are kept and only missing ones are made.
        MusicSource1 ??= MakeSource("MusicSource1", "Music1");
        MusicSource2 ??= MakeSource("MusicSource2", "Music2");
        SfxSource ??= MakeSource("SfxSource", "Sfx");
        DuckSource ??= MakeSource("DuckSource", "Duck");
    }

    private AudioSource MakeSource(string name, string group)
    {
        var o = new SceneObject(name);
        o.transform.SetParent(transform, false);
        var source = o.AddComponent<AudioSource>();
        source.playOnAwake = false;
        // The search can return more groups than the one asked for, so the exact name is picked
        // from the result; with no such group the output stays null.
        source.outputAudioMixerGroup = Mixer != null ? Array.Find(Mixer.FindMatchingGroups(group), g => g.name == group) : null;
        return source;
    }

    private static void ResetStatics() => _instance = null;
}
