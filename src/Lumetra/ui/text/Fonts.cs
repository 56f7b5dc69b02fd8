using Engine;

namespace Tilefolio;

/// <summary>The game's two label fonts, loaded from the resources on first use (and again if destroyed).</summary>
public static class Fonts
{
    public const string RegularPath = "Fonts/PT_Sans-Regular";
    public const string BoldPath = "Fonts/PT_Sans-Bold";

    private static Font? _regular;
    private static Font? _bold;

    static Fonts() => StaticState.Register(static () => (_regular, _bold) = (null, null));

    public static Font? PtSans_reg => Load(ref _regular, RegularPath);

    public static Font? PtSans_bold => Load(ref _bold, BoldPath);

    private static Font? Load(ref Font? cache, string path)
    {
        if (cache is null || cache.IsDestroyed)
        {
            cache = Resources.Load<Font>(path);
        }

        return cache;
    }
}
