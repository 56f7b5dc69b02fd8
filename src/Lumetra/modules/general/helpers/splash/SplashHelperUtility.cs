using System.Globalization;
using System.Numerics;
using Engine;

namespace Modules.General;

public static class SplashHelperUtility
{
    /// <summary>Fits inside the screen, never enlarged.</summary>
    public const int FitNoEnlarge = 0;

    /// <summary>Fits inside the screen.</summary>
    public const int Fit = 1;

    /// <summary>Fills the screen; the excess is cropped.</summary>
    public const int Fill = 2;

    /// <summary>The picture's size on the current screen for the splash kind (0 fit never enlarged, 1 fit, 2 fill).</summary>
    public static Vector2 CalculateSplashSize(int splashType, int textureWidth, int textureHeight)
    {
        var widthRatio = textureWidth / (float)Screen.width;
        var heightRatio = textureHeight / (float)Screen.height;
        var ratio = splashType switch
        {
            FitNoEnlarge => MathF.Max(MathF.Max(widthRatio, heightRatio), 1f),
            Fit => MathF.Max(widthRatio, heightRatio),
            Fill => MathF.Min(widthRatio, heightRatio),
            _ => throw new NotImplementedException(string.Format(CultureInfo.InvariantCulture, "Splash type with value {0} not implemented!", splashType)),
        };

        return new Vector2(textureWidth / ratio, textureHeight / ratio);
    }
}
