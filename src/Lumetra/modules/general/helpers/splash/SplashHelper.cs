using System.Numerics;
using Engine;

namespace Modules.General;

/// <summary>The splash helper the loader screen uses: forwards to a <see cref="SplashHelperEditor"/>, made on first use.</summary>
public class SplashHelper : ISplashHelper
{
    private ISplashHelper? splashHelperImplementor;

    public Vector2 SplashSize => Implementor.SplashSize;

    private ISplashHelper Implementor => splashHelperImplementor ??= new SplashHelperEditor();

    public Texture2D? LoadSplash(Texture2D? splash) => Implementor.LoadSplash(splash);

    public void UnloadSplash(Texture? texture) => Implementor.UnloadSplash(texture);
}
