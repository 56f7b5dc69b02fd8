/*
 * Captures the target's colour in Start and then sets each masked channel to start + delta ×
 * progress in Update. Start must run before Update, since it fills the start values. ColorTo
 * reuses this Update and only supplies its own mask and deltas.
 */
namespace OrreryTween;

/// <summary>Adds a colour delta; only channels with a non-zero delta move.</summary>
public class ColorBy : TweenInterval
{
    protected float _sr;
    protected float _sg;
    protected float _sb;
    protected float _sa;
    protected float _dr;
    protected float _dg;
    protected float _db;
    protected float _da;
    protected ColorChannels _channels;

    public ColorBy(float r, float g, float b, float a, float duration)
        : base(duration)
    {
        _dr = r;
        _dg = g;
        _db = b;
        _da = a;
        // Fixed at construction from the deltas: (0.2, 0, 0, 0) gives R alone.
        _channels = TweenVectors.NonZero(r, g, b, a);
    }

    /// <summary>Components 0..255.</summary>
    public ColorBy(int r, int g, int b, int a, float duration)
        : this(r / 255f, g / 255f, b / 255f, a / 255f, duration)
    {
    }

    /// <summary>
    /// For subclasses whose deltas are unknown until Start; a mask derived from them here would be
    /// empty.
    /// </summary>
    private protected ColorBy(float duration, ColorChannels channels)
        : base(duration)
    {
        _channels = channels;
    }

    public override void Start(ITarget target)
    {
        base.Start(target);
        var c = target.Color;
        _sr = c.r;
        _sg = c.g;
        _sb = c.b;
        _sa = c.a;
    }

    public override void Update(float f)
    {
        var target = _target!;
        // Reading the current colour afresh keeps changes that others made to the unmasked
        // channels.
        var c = target.Color;
        if ((_channels & ColorChannels.R) != 0)
        {
            c.r = _sr + _dr * f;
        }

        if ((_channels & ColorChannels.G) != 0)
        {
            c.g = _sg + _dg * f;
        }

        if ((_channels & ColorChannels.B) != 0)
        {
            c.b = _sb + _db * f;
        }

        if ((_channels & ColorChannels.A) != 0)
        {
            c.a = _sa + _da * f;
        }

        target.Color = c;
    }
}
