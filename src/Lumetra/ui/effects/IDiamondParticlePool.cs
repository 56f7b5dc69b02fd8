/*
 * Contract for borrowing particles; Get may return null when none can be made.
 */
using Engine;
using GameFlow.Effects;

namespace GameFlow.Pool;

public interface IDiamondParticlePool
{
    DiamondParticle? Get(Transform parent, ParticleType type);

    void Clear();
}
