namespace Engine;

/// <summary>What a camera clears before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Colour (the background colour here; there is no sky) and depth.</summary>
    Skybox = 1,

    /// <summary>Colour and depth; a background alpha of 0 gives a transparent render texture.</summary>
    SolidColor = 2,

    /// <summary>Depth only: draws over what earlier cameras drew.</summary>
    Depth = 3,

    Nothing = 4,
}
