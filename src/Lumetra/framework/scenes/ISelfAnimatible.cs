namespace Orrery;

/// <summary>A scene root that animates its own way in and out.</summary>
public interface ISelfAnimatible
{
    void AnimateIn(Action onCompleted);

    void AnimateOut(Action onCompleted);
}
