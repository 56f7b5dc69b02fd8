/*
 * Contract for making particles; Load comes before the first Create.
 */
using Engine;
using GameFlow.Effects;

namespace GameFlow.Factories.Effects;

public interface IDiamondParticleFactory
{
    DiamondParticle? Create(Transform parent, ParticleType type);

    void Load();
}
