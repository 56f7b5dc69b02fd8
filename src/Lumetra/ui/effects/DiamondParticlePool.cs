/*
 * Lends out sparkles and takes them back without the borrower's help. Get serves the oldest idle
 * one of the type or has the factory make one; the particle's BlinkEnded event later brings it
 * back through ReturnToPool.
 */
using Engine;
using GameFlow.Effects;
using GameFlow.Factories.Effects;

namespace GameFlow.Pool;

/// <summary>Inactive sparkles per type, first in first out; a sparkle comes back by itself when its blink ends.</summary>
public sealed class DiamondParticlePool : IDiamondParticlePool
{
    private readonly IDiamondParticleFactory _diamondParticleFactory;
    private Dictionary<ParticleType, Queue<DiamondParticle>> _particles = new();

    public DiamondParticlePool(IDiamondParticleFactory factory)
    {
        _diamondParticleFactory = factory;
        // Loads the templates here, so that Get can create particles from the first call on.
        factory.Load();
    }

    public DiamondParticle? Get(Transform parent, ParticleType type)
    {
        if (!_particles.TryGetValue(type, out var queue))
        {
            queue = new Queue<DiamondParticle>();
            _particles[type] = queue;
        }

        // A particle destroyed with its old parent is no use any more.
        while (queue.Count > 0 && queue.Peek() == null)
        {
            queue.Dequeue();
        }

        // CreateUnit puts the new particle in this queue, so after a success the Dequeue below has
        // one to take.
        if (queue.Count == 0 && !CreateUnit(parent, type, queue))
        {
            return null;
        }

        return queue.Dequeue();
    }

    /// <summary>
    /// Forgets the idle particles without destroying their objects. One that is still blinking
    /// comes back later and starts a new queue.
    /// </summary>
    public void Clear() => _particles = new Dictionary<ParticleType, Queue<DiamondParticle>>();

    private bool CreateUnit(Transform parent, ParticleType type, Queue<DiamondParticle> queue)
    {
        var particle = _diamondParticleFactory.Create(parent, type);
        if (particle == null)
        {
            return false;
        }

        particle.gameObject.SetActive(false);
        // Subscribed once at creation and kept for life; subscribing on each Get would queue the
        // same particle several times.
        particle.BlinkEnded += ReturnToPool;
        queue.Enqueue(particle);
        return true;
    }

    private void ReturnToPool(DiamondParticle particle, ParticleType type)
    {
        particle.gameObject.SetActive(false);
        if (!_particles.TryGetValue(type, out var queue))
        {
            queue = new Queue<DiamondParticle>();
            _particles[type] = queue;
        }

        queue.Enqueue(particle);
    }
}
