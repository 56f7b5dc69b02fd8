/*
 * Exercises a pool that hands out copies of a template, or plain objects, grouped by the key they
 * are taken with. Before a test runs, the engine fixture starts, then a "Spark" template and an
 * "Effects" pool are made through the shared manager. A take finds the key's group and either
 * reuses an idle unit or makes a new one; scene copies sit under the Work anchor while in use and
 * under the inactive Idle anchor once restored. The tests check both the objects handed out and
 * the pool's own books: the idle and work lists, unitGroupMark, poolCache and CreatedCount, which
 * must stay in agreement.
 */
using Engine;
using Modules.General.Pool;
using PoolManager = Modules.General.Pool.PoolManager;

namespace Lumetra.Tests.Modules.General.Pooling;

[Collection("Lumetra")]
public sealed class PoolTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the engine is already up when the
    /// template and the pool are made.
    /// </summary>
    private readonly EngineFixture _engine = new(dt: 1f / 64f);
    private readonly SceneObject _template;
    private readonly global::Modules.General.Pool.Pool _pool;

    public PoolTests()
    {
        _template = new SceneObject("Spark");
        _template.AddComponent<Resettable>();
        _pool = PoolManager.Instance.MakePool("Effects");
    }

    public void Dispose() => _engine.Dispose();

    public sealed class Resettable : Behaviour, IPoolRestorable
    {
        /// <summary>
        /// Counts resets, so a test can tell a unit that was merely parked from one whose
        /// components were also restored.
        /// </summary>
        public int restores;

        public void Restore() => restores++;
    }

    /// <summary>
    /// Not added to the template, so asking for this kind finds nothing on a fresh copy.
    /// </summary>
    public sealed class Missing : Behaviour
    {
    }

    [Fact]
    public void TheManagerHoldsAWorkAnchorAndAnInactiveIdleAnchorKeptAcrossSceneLoads()
    {
        var manager = PoolManager.Instance;
        var root = manager.WorkAnchor.parent!;

        Assert.Equal("PoolManager", root.name);
        Assert.Same(root, manager.IdleAnchor.parent);
        Assert.Equal(new[] { "Work", "Idle" }, new[] { root.GetChild(0).name, root.GetChild(1).name });
        Assert.True(manager.WorkAnchor.gameObject.activeInHierarchy);
        // Switching off the anchor itself makes whatever is parented beneath it inactive in the
        // hierarchy.
        Assert.False(manager.IdleAnchor.gameObject.activeSelf);
        Assert.True(root.gameObject.scene.isPersistent);
        Assert.Same(manager, PoolManager.Instance);
        Assert.Same(manager.Pool, manager.GetPool("Pool"));
    }

    [Fact]
    public void AnchorsDestroyedAfterAllAreMadeAgain()
    {
        var manager = PoolManager.Instance;
        // Destroying the root takes both anchors with it, so the next take has to rebuild them
        // before it can parent the copy.
        EngineObject.DestroyImmediate(manager.WorkAnchor.parent!.gameObject);

        var unit = _pool.TakeSceneObject(_template)!;

        Assert.True(manager.WorkAnchor);
        Assert.Same(manager.WorkAnchor, unit.transform.parent);
        Assert.False(manager.IdleAnchor.gameObject.activeSelf);
    }

    [Fact]
    public void TakingFromAnEmptyGroupCopiesAndARestoredUnitComesBackFirst()
    {
        var first = _pool.TakeSceneObject(_template)!;
        var second = _pool.TakeSceneObject(_template)!;

        Assert.NotSame(first, second);
        Assert.Equal(2, _pool.CreatedCount);
        Assert.Same(PoolManager.Instance.WorkAnchor, first.transform.parent);
        Assert.True(first.activeInHierarchy);

        // Restoring second before first separates the possible orders: a queue returns second
        // next, while a stack or creation order would return first.
        _pool.Restore(second);
        _pool.Restore(first);

        Assert.Same(PoolManager.Instance.IdleAnchor, first.transform.parent);
        Assert.False(first.activeInHierarchy);
        Assert.Same(second, _pool.TakeSceneObject(_template));
        Assert.Same(first, _pool.TakeSceneObject(_template));
        Assert.Equal(2, _pool.CreatedCount);
    }

    [Fact]
    public void RestoringTwiceOrRestoringAStrangerChangesNothing()
    {
        var unit = _pool.TakeSceneObject(_template)!;
        var group = _pool.GetUnitGroup(_template);

        // Restoring an idle unit still answers true, but it must not be queued again or reset
        // again; the direct call on the group has to be just as harmless. One idle entry and one
        // reset after three attempts prove it.
        Assert.True(_pool.Restore(unit));
        Assert.True(_pool.Restore(unit));
        group.RestoreUnit(_pool.unitGroupMark[unit]);

        Assert.Single(group.idleList);
        Assert.Empty(group.workList);
        Assert.Equal(1, unit.GetComponent<Resettable>()!.restores);
        // False means the pool does not know the object, and that includes the template, which is
        // the source of units and not one itself.
        Assert.False(_pool.Restore(new SceneObject("Stranger")));
        Assert.False(_pool.Restore(_template));
    }

    [Fact]
    public void ClearDropsIdleGroupsAndKeepsGroupsWithUnitsInUse()
    {
        var other = new SceneObject("Smoke");
        var idle = _pool.TakeSceneObject(_template)!;
        var busy = _pool.TakeSceneObject(_template)!;
        _pool.Restore(idle);
        var otherIdle = _pool.TakeSceneObject(other)!;
        _pool.Restore(otherIdle);

        // Clear answers false while a unit is still in use. Three units were made, two idle ones
        // go, so CreatedCount falls to 1 and the cache keeps just the busy unit's group.
        Assert.False(_pool.Clear());
        _engine.Step();

        Assert.False(idle);
        Assert.False(otherIdle);
        Assert.True(busy);
        Assert.Equal(1, _pool.CreatedCount);
        Assert.Single(_pool.poolCache);

        _pool.Restore(busy);
        Assert.True(_pool.Clear());
        Assert.Empty(_pool.poolCache);
        Assert.Equal(0, _pool.CreatedCount);
    }

    [Fact]
    public void ClearingTheWorkListToo()
    {
        var busy = _pool.TakeSceneObject(_template)!;

        // Without clearWorkList a group with a unit in use survives. With it, the busy copy is
        // destroyed too and its mark is removed along with the group.
        _pool.ClearGroup(_template);
        Assert.Single(_pool.poolCache);

        _pool.ClearGroup(_template, clearWorkList: true);
        _engine.Step();

        Assert.Empty(_pool.poolCache);
        Assert.False(busy);
        Assert.Equal(0, _pool.CreatedCount);
        Assert.Empty(_pool.unitGroupMark);
    }

    [Fact]
    public void DestroyedIdleUnitsAreNeverHandedOut()
    {
        var first = _pool.TakeSceneObject(_template)!;
        var second = _pool.TakeSceneObject(_template)!;
        _pool.Restore(first);
        _pool.Restore(second);

        // The destroyed unit was at the head of the idle queue, so the next take must step over it
        // to second and lower CreatedCount from 2 to 1. The take after that finds nothing idle and
        // makes a new copy.
        EngineObject.DestroyImmediate(first);

        Assert.Same(second, _pool.TakeSceneObject(_template));
        Assert.Equal(1, _pool.CreatedCount);
        var third = _pool.TakeSceneObject(_template);
        Assert.True(third);
        Assert.NotSame(first, third);
        Assert.False(_pool.unitGroupMark.ContainsKey(first));
    }

    [Fact]
    public void AUnitDestroyedWhileInUseNoLongerCountsAsInUse()
    {
        var restored = _pool.TakeSceneObject(_template)!;
        var busy = _pool.TakeSceneObject(_template)!;
        EngineObject.DestroyImmediate(restored);
        EngineObject.DestroyImmediate(busy);

        // Restoring a destroyed unit is accepted but does not make it idle. The other dead unit
        // was not restored at all, yet Clear must not count it as busy, or the group could not be
        // dropped.
        Assert.True(_pool.Restore(restored));
        Assert.Empty(_pool.GetUnitGroup(_template).idleList);
        Assert.True(_pool.Clear());
        Assert.Equal(0, _pool.CreatedCount);
    }

    [Fact]
    public void AComponentKindTakesTheCopysComponentAndAnAbsentKindTakesNothing()
    {
        var restorable = _pool.TakeObject<Resettable>(_template);
        // Component matches any component, and the one handed out is the copy's Transform.
        var asBase = _pool.TakeObject<Component>(_template);
        var group = _pool.GetUnitGroup(_template);

        Assert.NotNull(restorable);
        Assert.NotSame(_template, restorable.gameObject);
        Assert.IsAssignableFrom<Transform>(asBase);
        Assert.Equal(2, group.workList.Count);

        // A copy without the wanted component is given up: the caller gets null, an error names
        // the kind, and both the work list and CreatedCount stay at 2.
        Assert.Null(_pool.TakeObject<Missing>(_template));
        _engine.Step();

        Assert.Equal(2, group.workList.Count);
        Assert.Equal(2, _pool.CreatedCount);
        Assert.Contains(_engine.Logged.Entries, l => l.Level == LogLevel.Error && l.Message.Contains(nameof(Missing), StringComparison.Ordinal));
    }

    [Fact]
    public void AnIdleUnitOfAnotherKindStaysIdle()
    {
        var whole = _pool.TakeSceneObject(_template)!;
        _pool.Restore(whole);
        var group = _pool.GetUnitGroup(_template);

        // The idle unit was taken as a whole scene object, so a request for a component does not
        // convert it but makes a second copy. The first stays queued for the next whole-object
        // request.
        var part = _pool.TakeObject<Resettable>(_template);

        Assert.NotNull(part);
        Assert.NotSame(whole, part.gameObject);
        Assert.Equal(PoolUnitStateType.Idle, _pool.unitGroupMark[whole].State);
        Assert.Single(group.idleList);
        Assert.Same(whole, _pool.TakeSceneObject(_template));
    }

    [Fact]
    public void RestorableComponentsResetOnlyWhenTheGroupSaysSo()
    {
        var unit = _pool.TakeSceneObject(_template)!;
        var resettable = unit.GetComponent<Resettable>()!;
        _pool.Restore(unit);
        Assert.Equal(1, resettable.restores);

        _pool.SetRestoreComponentsForObject(_template, false);
        // The sole idle unit comes back here, so an unchanged count of 1 shows that this second
        // restore skipped the reset.
        _pool.Restore(_pool.TakeSceneObject(_template)!);
        Assert.Equal(1, resettable.restores);

        // The default is copied into existing groups only on request; here the group keeps its own
        // false. Groups made later start from the current default.
        _pool.SetRestoreComponentsByDefault(true, applyForAlreadyCreatedGroups: false);
        Assert.False(_pool.GetUnitGroup(_template).restoreComponents);
        _pool.SetRestoreComponentsByDefault(false);
        Assert.False(_pool.GetUnitGroup(new SceneObject("Fresh")).restoreComponents);
    }

    [Fact]
    public void PlainObjectsArePooledWithoutTemplateOrAnchors()
    {
        var key = new object();

        var list = _pool.TakeObject<List<int>>(key)!;
        list.Add(3);
        _pool.Restore(list);

        Assert.Same(list, _pool.TakeObject<List<int>>(key));
        Assert.Null(_pool.GetUnitGroup(key).template);
        // The key is not a scene object, so there is nothing to copy. The failed take must leave
        // no entry behind, and the work list still holds just the list.
        Assert.Null(_pool.TakeSceneObject(key));
        Assert.Single(_pool.GetUnitGroup(key).workList);
    }

    [Fact]
    public void TheTemplateIsSetOnce()
    {
        // A component used as a key gives the group its scene object as template. A later
        // SetTemplate logs an error and leaves that template in place.
        var group = _pool.GetUnitGroup(_template.GetComponent<Resettable>()!);

        group.SetTemplate(new SceneObject("Other"));

        Assert.Same(_template, group.template);
        Assert.Contains(_engine.Logged.Entries, l => l.Level == LogLevel.Error && l.Message == "You can't reset the template!");
    }

    [Fact]
    public void ThePoolsOfTheManagerAreMadeFoundAndDropped()
    {
        var manager = PoolManager.Instance;
        var ui = manager.MakePool("UI");
        var busy = ui.TakeSceneObject(_template)!;

        Assert.Same(ui, manager.MakePool("UI"));
        Assert.Null(manager.GetPool("Nope"));
        // A pool with a unit in use keeps its name in the manager. Once the unit is back and the
        // pool is cleared, the name is dropped.
        manager.ClearPool("UI");
        Assert.Same(ui, manager.GetPool("UI"));

        ui.Restore(busy);
        manager.ClearPoolGroup("UI", _template);
        Assert.Empty(ui.poolCache);
        manager.ClearPool("UI");
        Assert.Null(manager.GetPool("UI"));
        // Unknown pool names are tolerated: these calls pass if they do not throw.
        manager.ClearPool("Nope");
        manager.ClearGroup("Nope", _template);
    }
}
