namespace Engine;

/// <summary>
/// One sounding of a clip on a source: the main voice (Play, PlayDelayed) or a one-shot. The model part
/// (position, delay, pause) is what the game sees; the rest is the software mixer's cursor into the clip.
/// </summary>
internal sealed class AudioVoice
{
    private const int BlockFrames = 512;

    public AudioVoice(AudioSource source, AudioClip clip, bool oneShot, float volumeScale, double delay)
    {
        Source = source;
        Clip = clip;
        OneShot = oneShot;
        VolumeScale = volumeScale;
        Delay = Math.Max(0d, delay);
    }

    public AudioSource Source { get; }

    public AudioClip Clip { get; }

    public bool OneShot { get; }

    public float VolumeScale { get; }

    /// <summary>Seconds into the clip.</summary>
    public double Position { get; set; }

    /// <summary>Seconds of audio time left before the voice starts.</summary>
    public double Delay { get; set; }

    public bool Paused { get; set; }

    public bool Finished { get; set; }

    /// <summary>Raised by a seek; the mixer repositions its reader when it sees a new value.</summary>
    public int SeekVersion { get; set; }

    public bool Loop => !OneShot && Source.loop;

    /// <summary>The source's level for this voice, before mixer groups and the listener.</summary>
    public float SourceGain => Source.mute ? 0f : Source.volume * (OneShot ? VolumeScale : 1f);

    // ---- software mixer cursor (audio lock held) ----

    private AudioClipReader? _reader;
    private float[] _block = Array.Empty<float>();
    private int _blockCount;
    private int _blockIndex;
    private int _primedSeek = -1;
    private long _frame;
    private double _phase;
    private float _prevL, _prevR, _nextL, _nextR;
    private bool _endPending;

    public float LastGain { get; set; } = -1f;

    /// <summary>Forget the mixer cursor so the next render starts again from <see cref="Position"/>.</summary>
    public void Unprime() => _primedSeek = -1;

    /// <summary>Adds <paramref name="frames"/> stereo frames of this voice at <paramref name="gain"/> into <paramref name="dest"/>.</summary>
    public void Render(Span<float> dest, int frames, int rate, float gain)
    {
        if (_primedSeek != SeekVersion || _reader is null)
        {
            Prime();
        }

        var step = Source.pitch * (double)Clip.frequency / rate;
        var from = LastGain < 0f ? gain : LastGain;
        var delta = (gain - from) / frames;
        var g = from;
        for (var i = 0; i < frames; i++)
        {
            var t = (float)_phase;
            dest[2 * i] += (_prevL + (_nextL - _prevL) * t) * g;
            dest[2 * i + 1] += (_prevR + (_nextR - _prevR) * t) * g;
            g += delta;
            _phase += step;
            while (_phase >= 1d)
            {
                _phase -= 1d;
                if (_endPending)
                {
                    Finished = true;
                    break;
                }

                _prevL = _nextL;
                _prevR = _nextR;
                _frame++;
                if (!NextFrame(out _nextL, out _nextR))
                {
                    _nextL = _nextR = 0f;
                    _endPending = true;
                }
            }

            if (Finished)
            {
                break;
            }
        }

        LastGain = gain;
        Position = Math.Clamp((_frame + _phase) / Clip.frequency, 0d, Clip.LengthSeconds);
    }

    public void ReleaseReader()
    {
        _reader?.Dispose();
        _reader = null;
    }

    private void Prime()
    {
        _reader ??= Clip.CreateReader();
        _frame = Math.Clamp((long)(Position * Clip.frequency), 0, Math.Max(0, Clip.samples - 1));
        _phase = Position * Clip.frequency - _frame;
        _reader.Seek(_frame);
        _blockCount = 0;
        _blockIndex = 0;
        _endPending = false;
        if (!NextFrame(out _prevL, out _prevR))
        {
            _prevL = _prevR = 0f;
            _endPending = true;
        }

        if (!NextFrame(out _nextL, out _nextR))
        {
            _nextL = _nextR = 0f;
            _endPending = true;
        }

        _primedSeek = SeekVersion;
    }

    private bool NextFrame(out float l, out float r)
    {
        var channels = Clip.channels;
        if (_blockIndex >= _blockCount && !Refill())
        {
            if (!Loop || Clip.samples == 0)
            {
                l = r = 0f;
                return false;
            }

            // Wrap: the frame after the last is the first again; the current frame counts as -1.
            _reader!.Seek(0);
            _frame = -1;
            if (!Refill())
            {
                l = r = 0f;
                return false;
            }
        }

        var at = _blockIndex * channels;
        l = _block[at];
        r = channels > 1 ? _block[at + 1] : l;
        _blockIndex++;
        return true;
    }

    private bool Refill()
    {
        var channels = Clip.channels;
        if (_block.Length < BlockFrames * channels)
        {
            _block = new float[BlockFrames * channels];
        }

        _blockCount = _reader!.Read(_block.AsSpan(0, BlockFrames * channels));
        _blockIndex = 0;
        return _blockCount > 0;
    }
}
