namespace Engine;

/// <summary>
/// One animated value of a clip: given the animated object and the clip's local time, it sets what it
/// animates. Clips are built in code from these (a curve-driven track can be added beside the delegate one).
/// </summary>
public interface IAnimationTrack
{
    void Apply(SceneObject target, float time);
}
