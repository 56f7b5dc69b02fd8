namespace Engine;

/// <summary>How a shader's output is combined with what is already in the target.</summary>
public enum ShaderBlend
{
    /// <summary>Overwrite.</summary>
    Off = 0,

    /// <summary>Straight alpha: colour × a + destination × (1 − a); alpha accumulates as coverage.</summary>
    Alpha = 1,

    /// <summary>Colour already multiplied by its alpha.</summary>
    Premultiplied = 2,

    /// <summary>Colour × a added to the destination.</summary>
    Additive = 3,

    /// <summary>Destination multiplied by the colour.</summary>
    Multiply = 4,
}
