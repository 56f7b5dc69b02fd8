/*
 * Checks the pool that hands out sparkle particles and the spawner that draws from it. A particle
 * switches its object off when its blink ends, and that makes it free for the next request of the
 * same type. The tests count live objects, inactive ones included, to tell reuse from creation.
 */
using Engine;
using GameFlow.Effects;
using GameFlow.Factories.Effects;
using GameFlow.Pool;

namespace Lumetra.Tests.Ui.Effects;

[Collection("Lumetra")]
public sealed class SparkleParticlesTests : EngineFixture
{
    private static RectTransform Area()
    {
        var o = new SceneObject("Area", typeof(RectTransform));
        var rect = (RectTransform)o.transform;
        rect.sizeDelta = new System.Numerics.Vector2(200f, 100f);
        return rect;
    }

    /// <summary>
    /// Includes inactive objects, since a particle resting in the pool still exists and would
    /// otherwise be missed.
    /// </summary>
    private static int Live() => EngineObject.FindObjectsOfType<DiamondParticle>(includeInactive: true).Length;

    [Fact]
    public void ABlinkedParticleIsReusedAndOtherTypesGetTheirOwn()
    {
        var pool = new DiamondParticlePool(new DiamondParticleFactory());
        var root = Area();
        var first = pool.Get(root, ParticleType.Diamond)!;
        Assert.Equal(ParticleType.Diamond, first._particleType);
        first.gameObject.SetActive(true);
        first.Blink();
        // Waits well past one blink, so the particle has gone inactive and may be handed out
        // again.
        RunFor(3 * first._blinkDuration + 0.1f);

        Assert.False(first.gameObject.activeSelf);
        Assert.Same(first, pool.Get(root, ParticleType.Diamond));
        Assert.Equal(ParticleType.Star, pool.Get(root, ParticleType.Star)!._particleType);
        Assert.Null(pool.Get(root, (ParticleType)7));
        // One diamond, used twice, and one star; the request for an unknown type gave null and
        // created nothing.
        Assert.Equal(2, Live());
    }

    [Fact]
    public void SpawnerKeepsAboutThreeAliveAndDestroyingOneClearsThePool()
    {
        var pool = new DiamondParticlePool(new DiamondParticleFactory());
        var root = Area();
        var holder = new SceneObject("Spawner");
        // Kept inactive until root, rate and pool are set, so the spawner does not start without
        // them.
        holder.SetActive(false);
        var spawner = holder.AddComponent<DiamondParticleSpawner>();
        spawner._particlesRoot = root;
        spawner._spawnRate = 0.5f;
        spawner.Construct(pool);
        holder.SetActive(true);

        RunFor(6f);
        var active = EngineObject.FindObjectsOfType<DiamondParticle>().Count(p => p.gameObject.activeSelf);
        Assert.InRange(active, 3, 4);
        Assert.InRange(Live(), 3, 4); // pooled: no more made than blink at once

        holder.SetActive(false);
        var before = Live();
        RunFor(2f);
        // A switched-off spawner makes no new particles, and those it had out must go inactive
        // too.
        Assert.Equal(before, Live());
        Assert.All(EngineObject.FindObjectsOfType<DiamondParticle>(includeInactive: true), p => Assert.False(p.gameObject.activeSelf));

        EngineObject.Destroy(holder);
        Step();
        var fresh = pool.Get(root, ParticleType.Diamond);
        // The old particles are still in the scene, but the pool has forgotten them: a request now
        // creates one more instead of reusing any.
        Assert.Equal(before + 1, Live());
        Assert.NotNull(fresh);
    }

    [Fact]
    public void SpawnerWithoutPoolSaysSo()
    {
        var holder = new SceneObject("Lonely");
        // A missing pool must end in a log message naming the object, not in an exception.
        holder.AddComponent<DiamondParticleSpawner>().Construct(null);
        Assert.Contains(Logged, e => e.Message == "Particle pool is null for - Lonely");
    }
}
