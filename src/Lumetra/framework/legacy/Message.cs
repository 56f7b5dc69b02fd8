namespace Vorn;

/// <summary>Numbered messages of the older layer's senders; the numbers are fixed.</summary>
public enum Message
{
    None = -1,

    /// <summary>A static component is being destroyed; the parameter is its <see cref="StaticType"/>.</summary>
    DestroyStatic = 164,

    /// <summary>The registry's entry for a type changed; the parameter is the <see cref="StaticType"/>.</summary>
    StaticInicialized = 50002,
}
