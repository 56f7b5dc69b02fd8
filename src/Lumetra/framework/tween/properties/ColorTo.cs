/*
 * Turns an end colour into the deltas that ColorBy.Update applies. The deltas are worked out in
 * Start, so the tween always leaves from the colour the target has at that moment.
 */
using Engine;

namespace OrreryTween;

/// <summary>Moves the selected colour channels to an end colour.</summary>
public class ColorTo : ColorBy
{
    protected float _er;
    protected float _eg;
    protected float _eb;
    protected float _ea;

    public ColorTo(float r, float g, float b, float a, float duration, ColorChannels channels = ColorChannels.RGBA)
        : base(duration, channels)
    {
        _er = r;
        _eg = g;
        _eb = b;
        _ea = a;
    }

    /// <summary>Components 0..255.</summary>
    public ColorTo(int r, int g, int b, int a, float duration, ColorChannels channels = ColorChannels.RGBA)
        : this(r / 255f, g / 255f, b / 255f, a / 255f, duration, channels)
    {
    }

    public ColorTo(Color color, float duration, ColorChannels channels = ColorChannels.RGBA)
        : this(color.r, color.g, color.b, color.a, duration, channels)
    {
    }

    /// <summary>
    /// The int casts select the 0..255 constructor, so a component of 255 becomes 1.
    /// </summary>
    public ColorTo(Color32 color, float duration, ColorChannels channels = ColorChannels.RGBA)
        : this((int)color.r, (int)color.g, (int)color.b, (int)color.a, duration, channels)
    {
    }

    public override void Start(ITarget target)
    {
        base.Start(target);
        // The base Start has to come first because it reads the start channels. From 0.8 to 0.2
        // the delta is -0.6.
        _dr = _er - _sr;
        _dg = _eg - _sg;
        _db = _eb - _sb;
        _da = _ea - _sa;
    }
}
