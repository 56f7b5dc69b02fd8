using System.Numerics;
using Engine;

namespace Modules.General;

/// <summary>Gives the loader screen its splash picture and the size to show it at.</summary>
public interface ISplashHelper
{
    /// <summary>The size, in pixels, computed by the last <see cref="LoadSplash"/>.</summary>
    Vector2 SplashSize { get; }

    Texture2D? LoadSplash(Texture2D? splash);

    void UnloadSplash(Texture? texture);
}
