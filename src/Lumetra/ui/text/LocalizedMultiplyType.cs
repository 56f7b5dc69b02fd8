namespace Tilefolio;

/// <summary>Whether a row text sizes its scroll area (stored values).</summary>
public enum LocalizedMultiplyType
{
    Scroll = 0,
    NoneScroll = 1,
}
