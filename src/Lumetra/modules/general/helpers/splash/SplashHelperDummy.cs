using System.Numerics;
using Engine;

namespace Modules.General;

/// <summary>A placeholder whose every member is an error.</summary>
public class SplashHelperDummy : ISplashHelper
{
    public Vector2 SplashSize => throw new NotImplementedException();

    public Texture2D? LoadSplash(Texture2D? splash) => throw new NotImplementedException();

    public void UnloadSplash(Texture? texture) => throw new NotImplementedException();
}
