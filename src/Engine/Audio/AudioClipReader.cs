using NVorbis;

namespace Engine;

/// <summary>Reads a clip's frames in order for one playing voice.</summary>
internal abstract class AudioClipReader : IDisposable
{
    protected AudioClipReader(AudioClip clip)
    {
        Clip = clip;
    }

    public AudioClip Clip { get; }

    public int Channels => Clip.channels;

    /// <summary>Moves to frame <paramref name="frame"/> (clamped to the clip).</summary>
    public abstract void Seek(long frame);

    /// <summary>Fills <paramref name="interleaved"/> with whole frames; returns frames read, 0 at the end.</summary>
    public abstract int Read(Span<float> interleaved);

    public virtual void Dispose()
    {
    }
}

internal sealed class MemoryClipReader(AudioClip clip, float[] samples) : AudioClipReader(clip)
{
    private long _frame;

    public override void Seek(long frame) => _frame = Math.Clamp(frame, 0, Clip.samples);

    public override int Read(Span<float> interleaved)
    {
        var channels = Channels;
        var frames = (int)Math.Min(interleaved.Length / channels, Math.Max(0, Clip.samples - _frame));
        if (frames <= 0)
        {
            return 0;
        }

        samples.AsSpan((int)(_frame * channels), frames * channels).CopyTo(interleaved);
        _frame += frames;
        return frames;
    }
}

/// <summary>Decodes an OGG Vorbis clip while it plays; a fault ends the clip (logged once per clip).</summary>
internal sealed class OggClipReader : AudioClipReader
{
    private readonly VorbisReader? _reader;
    private float[] _buffer = Array.Empty<float>();
    private bool _failed;

    public OggClipReader(AudioClip clip, byte[] encoded)
        : base(clip)
    {
        try
        {
            _reader = new VorbisReader(new MemoryStream(encoded, writable: false), closeOnDispose: true);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Fail(e);
        }
    }

    public override void Seek(long frame)
    {
        if (_failed || _reader is null)
        {
            return;
        }

        try
        {
            // The decoder cannot seek before it has read its first packet; a fresh reader is at the start anyway.
            var target = Math.Clamp(frame, 0, Clip.samples);
            if (target != _reader.SamplePosition)
            {
                _reader.SeekTo(target);
            }
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    public override int Read(Span<float> interleaved)
    {
        if (_failed || _reader is null)
        {
            return 0;
        }

        var channels = Channels;
        var wanted = interleaved.Length / channels * channels;
        if (_buffer.Length < wanted)
        {
            _buffer = new float[wanted];
        }

        try
        {
            var read = _reader.ReadSamples(_buffer, 0, wanted);
            _buffer.AsSpan(0, read).CopyTo(interleaved);
            return read / channels;
        }
        catch (Exception e)
        {
            Fail(e);
            return 0;
        }
    }

    public override void Dispose() => _reader?.Dispose();

    private void Fail(Exception e)
    {
        _failed = true;
        AudioClipLoader.ReportStreamFault(Clip, e);
    }
}
