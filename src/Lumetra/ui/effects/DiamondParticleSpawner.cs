/*
 * Keeps a screen area glittering with a coroutine that runs from OnEnable to OnDisable. Each round
 * borrows a particle from the pool, places and scales it, and starts its blink; the particle then
 * finds its own way back to the pool.
 */
using System.Collections;
using System.Numerics;
using Engine;
using GameFlow.Pool;
using Packages.Injection;

namespace GameFlow.Effects;

/// <summary>Sparkles at random points of a screen area, one every spawn interval, while enabled.</summary>
public sealed class DiamondParticleSpawner : Behaviour
{
    public ParticleType _particleType;
    public RectTransform? _particlesRoot;
    public float _spawnRate = 0.5f;
    public float _minScale = 0.6f;
    public float _maxScale = 1.2f;

    private IDiamondParticlePool? _pool;
    private Coroutine? _particlesRoutine;

    /// <summary>
    /// The pool has to arrive before the coroutine starts: a null pool ends its loop at the first
    /// check, and only the next enable starts it again.
    /// </summary>
    [Inject]
    public void Construct(IDiamondParticlePool? pool)
    {
        _pool = pool;
        if (_pool is null)
        {
            Log.Warning("Particle pool is null for - " + name);
        }
    }

    public Vector3 GetRandomSpawnPosition()
    {
        // The rectangle is relative to the root's pivot, so the root's position is added: xMin
        // -100, xMax 100 and a root at 500 give an x between 400 and 600.
        var rect = _particlesRoot!.rect;
        var x = SharedRandom.Range(rect.xMin, rect.xMax);
        var y = SharedRandom.Range(rect.yMin, rect.yMax);
        var root = _particlesRoot.position;
        return new Vector3(x + root.X, y + root.Y, root.Z);
    }

    protected override void OnEnable() => _particlesRoutine = StartCoroutine(SpawnParticles());

    protected override void OnDisable()
    {
        if (_particlesRoutine is not null)
        {
            StopCoroutine(_particlesRoutine);
            _particlesRoutine = null;
        }
    }

    protected override void OnDestroy()
    {
        OnDisable();
        if (_pool is null)
        {
            Log.Warning("Particle pool is null for - " + name);
            return;
        }

        _pool.Clear();
    }

    private IEnumerator SpawnParticles()
    {
        while (enabled && _pool is not null && _particlesRoot != null)
        {
            var particle = _pool.Get(_particlesRoot, _particleType);
            if (particle != null)
            {
                particle.transform.position = GetRandomSpawnPosition();
                particle.SetScale(SharedRandom.Range(_minScale, _maxScale));
                // Keeps the world position just set while a reused particle moves under this root.
                particle.transform.SetParent(_particlesRoot, true);
                // A finished blink leaves the image at alpha 0, so a reused particle would stay
                // invisible without this.
                particle.ResetColor();
                particle.gameObject.SetActive(true);
                // Comes after the activation, because a particle without an image ends its blink
                // at once and is switched off again by the pool.
                particle.Blink();
            }

            // The floor of 0.01 keeps a zero or negative rate from spawning every frame. At a rate
            // of 0.5 and three blink legs of 0.5, about three sparkles are alive together.
            yield return new WaitForSeconds(Math.Max(_spawnRate, 0.01f));
        }
    }
}
