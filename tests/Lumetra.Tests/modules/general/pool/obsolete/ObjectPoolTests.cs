/*
 * Exercises the older component-based pool, its manager and the static clone helper. A template
 * "Coin" with a child "Shine" carries hooks that write to a shared call log, so tests can check
 * which callbacks run and in what order. Copies are pushed onto a stack and popped last in, first
 * out, and PoolableObjectInfo on a copy records its pool and whether it is parked. The manager
 * maps a template to one pool, and the helper goes through that manager or falls back to plain
 * copies.
 */
using Engine;
using Modules.General;
using Modules.General.Obsolete;
using PoolManager = Modules.General.Obsolete.PoolManager;

namespace Lumetra.Tests.Modules.General.Pooling;

[Collection("Lumetra")]
public sealed class ObjectPoolTests : IDisposable
{
    /// <summary>
    /// Static because the hooks run on cloned components that hold no reference to the test. It
    /// outlives a single test, so the constructor empties it.
    /// </summary>
    private static readonly List<string> Calls = new();
    private readonly EngineFixture _engine = new(dt: 1f / 64f);
    private readonly SceneObject _template;

    public ObjectPoolTests()
    {
        Calls.Clear();
        CustomDebug.Enable = true;
        _template = new SceneObject("Coin");
        _template.AddComponent<Hooks>();
        // The child shows how far callbacks reach: create and return hooks run on the whole
        // hierarchy, while pop and push hooks run on the root.
        var child = new SceneObject("Shine");
        child.transform.SetParent(_template.transform);
        child.AddComponent<Hooks>();
    }

    public void Dispose() => _engine.Dispose();

    public sealed class Hooks : Behaviour, IPoolCallback
    {
        public void OnCreateFromPool() => Calls.Add(name + ":create");

        public void OnReturnToPool() => Calls.Add(name + ":return");

        public void OnPop() => Calls.Add(name + ":pop");

        public void OnPush() => Calls.Add(name + ":push");
    }

    [Fact]
    public void APoolPreparesItsCopiesWhenItStarts()
    {
        var pool = NewPool(preInstantiate: 3);

        // The copies are made when the pool starts, which takes an engine step;
        // preInstantiateCount must be set before that.
        _engine.Step();

        Assert.Equal(3, pool.GetStackLength());
        Assert.Equal(3, pool.currentCount);
        var parked = pool.Pop()!;
        Assert.Equal("Coin", parked.name);
        Assert.Same(pool, parked.GetComponent<PoolableObjectInfo>()!.poolReference);
        // The copy hangs under the pool although NewPool assigns no Parent. A pool that has not
        // been stepped parks under the shared root instead, as a later test shows.
        Assert.Same(pool.transform, parked.transform.parent);
    }

    [Fact]
    public void PushParksAndPopRevivesLastInFirstOutWithTheHooksInOrder()
    {
        var pool = NewPool();
        pool.Parent = pool.transform;
        var a = pool.CreateNewObject();
        var b = pool.CreateNewObject();

        pool.Push(a);
        pool.Push(b);

        Assert.False(b.activeSelf);
        Assert.Equal(ObjectPool.POOL_POSITION, b.transform.position);
        Assert.True(b.GetComponent<PoolableObjectInfo>()!.inPool);
        // Making copies logs nothing and each push logs three calls, so skipping 3 leaves those of
        // the second push.
        Assert.Equal(new[] { "Coin:return", "Shine:return", "Coin:push" }, Calls.Skip(3));

        Calls.Clear();
        // The callback given to Pop runs before the hooks, so a caller can prepare the copy before
        // OnCreateFromPool sees it.
        var popped = pool.Pop(o => Calls.Add(o.name + ":pre"));

        Assert.Same(b, popped);
        Assert.True(b.activeInHierarchy);
        Assert.False(b.GetComponent<PoolableObjectInfo>()!.inPool);
        Assert.Equal(new[] { "Coin:pre", "Coin:create", "Shine:create", "Coin:pop" }, Calls);
        // Two pushes less one pop leave 1.
        Assert.Equal(1, pool.currentCount);
        Assert.Same(a, pool.Pop());
    }

    [Fact]
    public void AnEmptyPoolWithoutAutoExtendGivesNothing()
    {
        var pool = NewPool();
        // An arbitrary count is planted so that a failed Pop which still lowered it would show up
        // as 6.
        pool.currentCount = 7;

        Assert.Null(pool.Pop());
        Assert.Equal(7, pool.currentCount);

        pool.autoExtend = true;
        var made = pool.Pop();
        Assert.NotNull(made);
        // The copy made on demand goes straight to the caller and is not left in the pool.
        Assert.Equal(0, pool.GetObjectsCount());
    }

    [Fact]
    public void CopiesDestroyedWhileParkedAreSkipped()
    {
        var pool = NewPool();
        var a = pool.CreateNewObject();
        var b = pool.CreateNewObject();
        pool.Push(a);
        pool.Push(b);

        // The destroyed copy is on top of the stack, so Pop has to discard it and go on to a.
        // After that the stack is empty and, without autoExtend, Pop gives null.
        EngineObject.DestroyImmediate(b);

        Assert.Same(a, pool.Pop());
        Assert.Null(pool.Pop());
    }

    [Fact]
    public void WithoutAParentCopiesAreParkedUnderThePoolObjectsRoot()
    {
        var pool = NewPool();
        var copy = pool.CreateNewObject();

        pool.Push(copy);

        Assert.Equal("PoolObjectsRoot", copy.transform.parent!.name);
        Assert.Same(PoolManager.Instance!.PoolObjectsRoot, copy.transform.parent);
    }

    [Fact]
    public void ReturningTwicePushesOnce()
    {
        var pool = NewPool();
        var copy = pool.CreateNewObject();
        var info = copy.GetComponent<PoolableObjectInfo>()!;

        // The first return marks the copy as parked; the second return and the direct Push must
        // then do nothing. A duplicate entry would let two callers receive the same object.
        info.ReturnToPool();
        info.ReturnToPool();
        pool.Push(copy);

        Assert.Equal(1, pool.GetStackLength());
        Assert.Same(copy, pool.Pop());
        Assert.Null(pool.Pop());
    }

    [Fact]
    public void APoolWithoutATemplateRefusesToMakeCopies()
    {
        var holder = new SceneObject("EmptyPool");
        var pool = holder.AddComponent<ObjectPool>();

        // A missing template throws instead of giving null, and the message carries the holder's
        // name so the faulty pool can be found in a scene.
        var error = Assert.Throws<InvalidOperationException>(() => pool.CreateNewObject());

        Assert.Equal("Missing prefab in pool : EmptyPool", error.Message);
    }

    [Fact]
    public void TheManagerMakesOneAutoExtendingPoolPerTemplate()
    {
        var manager = PoolManager.Instance!;

        var pool = manager.PoolForObject(_template);

        Assert.Equal("PoolManager", manager.name);
        Assert.Same(manager, PoolManager.Instance);
        // The name is built from the template's name plus "Pool", here "Coin" + "Pool".
        Assert.Equal("CoinPool", pool.name);
        Assert.Same(manager.transform, pool.transform.parent);
        Assert.True(pool.autoExtend);
        Assert.Same(pool, manager.PoolForObject(_template));
        Assert.Same(pool, manager.FindPool(_template));

        // Removal has to clear both the lookup by template and the pools list. FindPool does not
        // create a pool, so it can show the absence.
        manager.RemoveObjectPool(pool);
        Assert.Null(manager.FindPool(_template));
        Assert.Empty(manager.pools);
    }

    [Fact]
    public void WakingTheManagerCollectsTheChildPoolsAndNamesTheBadOnes()
    {
        var holder = new SceneObject("Managed");
        // The holder stays inactive while it is filled, so the manager wakes after its child pools
        // are in place and can collect them.
        holder.SetActive(false);
        var good = ChildPool(holder, "Good", _template);
        ChildPool(holder, "Twin", _template);
        ChildPool(holder, "Hollow", null);
        holder.AddComponent<PoolManager>();

        holder.SetActive(true);
        var manager = holder.GetComponent<PoolManager>()!;

        // The list keeps all three children, but the map takes one pool per usable template: Good
        // comes first, Twin repeats its template and Hollow has none. The last two are reported in
        // the log.
        Assert.Equal(3, manager.pools.Count);
        Assert.Same(good, Assert.Single(manager.poolMap).Value);
        Assert.Contains(_engine.Logged.Entries, l => l.Message == "Missing prefab in pool : Hollow");
        Assert.Contains(_engine.Logged.Entries, l => l.Message == "Duplicate : Coin");
    }

    [Fact]
    public void TheHelperClonesThroughPoolsAndFallsBackToPlainCopies()
    {
        var copy = ObjectPoolHelper.Clone(_template);
        var pool = PoolManager.Instance!.FindPool(_template)!;

        Assert.Same(pool, copy.GetComponent<PoolableObjectInfo>()!.poolReference);
        ObjectPoolHelper.ReturnToPool(copy);
        Assert.Same(copy, ObjectPoolHelper.Clone(_template));

        var loose = new SceneObject("Loose");
        // With autocreatepool off and no pool for this template, the result is a plain copy
        // without PoolableObjectInfo. Returning such a copy destroys it, which is checked after a
        // step.
        var plain = ObjectPoolHelper.Clone(loose, autocreatepool: false);
        Assert.Equal("Loose", plain.name);
        Assert.Null(plain.GetComponent<PoolableObjectInfo>());

        ObjectPoolHelper.ReturnToPool(plain);
        _engine.Step();
        Assert.False(plain);
    }

    /// <summary>
    /// Makes a pool that has not started yet: its fields are set before any engine step. Parent and
    /// autoExtend are left for the test to set.
    /// </summary>
    private ObjectPool NewPool(int preInstantiate = 0)
    {
        var holder = new SceneObject("CoinPool");
        var pool = holder.AddComponent<ObjectPool>();
        pool.templateObject = _template;
        pool.preInstantiateCount = preInstantiate;
        return pool;
    }

    /// <summary>
    /// The holder is parented before the pool component is added, so under an inactive parent the
    /// component is added to an inactive hierarchy. A null template makes a deliberately bad pool.
    /// </summary>
    private static ObjectPool ChildPool(SceneObject parent, string name, SceneObject? template)
    {
        var holder = new SceneObject(name);
        holder.transform.SetParent(parent.transform);
        var pool = holder.AddComponent<ObjectPool>();
        pool.templateObject = template;
        return pool;
    }
}
