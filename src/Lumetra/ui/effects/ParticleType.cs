/*
 * Selects the factory's template and the pool's queue for a particle.
 */
namespace GameFlow.Effects;

public enum ParticleType
{
    Diamond = 0,
    Star = 1,
}
