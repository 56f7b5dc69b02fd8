using System.Numerics;
using Engine;

namespace Modules.General;

/// <summary>
/// The phone's way: the launch picture packed with the application, fitted inside the screen and
/// never enlarged. There is no package to read it from here, so the given picture stands in for it.
/// <see cref="SplashHelper"/> never makes this one.
/// </summary>
public class SplashHelperAndroid : ISplashHelper
{
    public Vector2 SplashSize { get; private set; }

    public Texture2D? LoadSplash(Texture2D? splash)
    {
        if (splash == null)
        {
            return null;
        }

        SplashSize = SplashHelperUtility.CalculateSplashSize(SplashHelperUtility.FitNoEnlarge, splash.width, splash.height);
        return splash;
    }

    public void UnloadSplash(Texture? texture)
    {
    }
}
