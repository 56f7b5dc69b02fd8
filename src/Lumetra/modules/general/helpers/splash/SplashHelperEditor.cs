/*
 * LoadSplash returns the given texture itself after storing its screen-covering size in
 * SplashSize.
 */
using System.Numerics;
using Engine;

namespace Modules.General;

/// <summary>Shows the given picture filling the screen.</summary>
public class SplashHelperEditor : ISplashHelper
{
    public Vector2 SplashSize { get; private set; }

    public Texture2D? LoadSplash(Texture2D? splash)
    {
        if (splash == null)
        {
            return null;
        }

        splash.wrapMode = TextureWrapMode.Clamp;
        // Fill divides by the smaller ratio: 1000x500 on a 500x500 screen gives 1, so the size
        // stays 1000x500.
        SplashSize = SplashHelperUtility.CalculateSplashSize(SplashHelperUtility.Fill, splash.width, splash.height);
        return splash;
    }

    public void UnloadSplash(Texture? texture)
    {
    }
}
