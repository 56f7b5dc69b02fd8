namespace Engine;

/// <summary>
/// A component on a camera that reworks the camera's image: while it is active and enabled the camera
/// draws into a temporary texture, and <see cref="OnRenderImage"/> copies it on (usually with
/// <see cref="Graphics.Blit(Texture, RenderTexture?, Material?, int)"/>). Several effects run in component order;
/// the last one's destination is the camera's target (null: the screen).
/// </summary>
public abstract class PostEffect : Behaviour
{
    protected internal abstract void OnRenderImage(RenderTexture source, RenderTexture? destination);
}
