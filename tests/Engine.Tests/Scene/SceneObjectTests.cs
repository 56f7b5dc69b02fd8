/*
 * Checks how a SceneObject finds its components and how hierarchy changes affect search results,
 * sibling order and active state. Each test builds a small tree with SetParent, changes it and
 * compares references, so it notices when an equal but different object is returned. Objects
 * without a parent are roots of the active scene, where they have a sibling order of their own.
 * Recorder's Calls shows the lifecycle effects of parenting.
 */
using System.Numerics;

namespace Engine.Tests.Scene;

[Collection("Engine")]
public sealed class SceneObjectTests : EngineFixture
{
    [RequireComponent(typeof(ScoreSource))]
    private sealed class NeedsScore : Behaviour
    {
        /// <summary>
        /// Filled during construction, so it is non-null only if the required ScoreSource was
        /// attached before this component was constructed.
        /// </summary>
        public ScoreSource? SeenInConstructor { get; }

        /// <summary>
        /// Relies on gameObject being usable while the constructor runs, which the engine has to
        /// arrange before calling it.
        /// </summary>
        public NeedsScore() => SeenInConstructor = gameObject.GetComponent<ScoreSource>();
    }

    [Fact]
    public void ComponentsAreFoundByClassAndInterfaceAndRequiredOnesComeFirst()
    {
        var o = new SceneObject("o");
        var needs = o.AddComponent<NeedsScore>();
        Assert.NotNull(needs.SeenInConstructor);
        Assert.Same(o.GetComponent<ScoreSource>(), o.GetComponent<IScoreSource>());
        // Asking for the base class gives the first match in order of attachment, here the
        // required ScoreSource and not the NeedsScore that was asked for.
        Assert.True(o.TryGetComponent<Behaviour>(out var first));
        Assert.IsType<ScoreSource>(first);
        Assert.Equal(2, o.GetComponents<Behaviour>().Length);
        Assert.Same(o.transform, o.GetComponent<Transform>());
        Assert.Same(o, needs.gameObject);
        Assert.Same(o.transform, needs.transform);
        Assert.Equal("o", needs.name);
        Assert.Throws<ArgumentOutOfRangeException>(() => o.layer = 32);
    }

    [Fact]
    public void InChildrenAndInParentSearchDepthFirstAndSkipInactiveUnlessAsked()
    {
        var root = new SceneObject("root");
        var a = new SceneObject("a");
        a.transform.SetParent(root.transform);
        var b = new SceneObject("b");
        b.transform.SetParent(root.transform);
        var deep = new SceneObject("deep");
        deep.transform.SetParent(a.transform);
        var inDeep = deep.AddComponent<ScoreSource>();
        var inB = b.AddComponent<ScoreSource>();

        // The component in deep wins over the one in b although b is nearer the root, because a's
        // whole branch is searched before b.
        Assert.Same(inDeep, root.GetComponentInChildren<IScoreSource>());
        Assert.Equal([inDeep, inB], root.GetComponentsInChildren<ScoreSource>());
        // The search upward starts at the object itself, so b finds its own component; a finds
        // none, as the one in deep lies below it.
        Assert.Same(inB, b.GetComponentInParent<ScoreSource>());
        Assert.Null(a.GetComponentInParent<ScoreSource>());

        // Turning a off also makes deep inactive in the hierarchy, so from here on both searches
        // pass over its component unless inactive ones are asked for.
        a.SetActive(false);
        Assert.Same(inB, root.GetComponentInChildren<ScoreSource>());
        Assert.Same(inDeep, root.GetComponentInChildren<ScoreSource>(includeInactive: true));
        Assert.Null(deep.GetComponentInParent<ScoreSource>());
        Assert.Same(inDeep, deep.GetComponentInParent<ScoreSource>(includeInactive: true));
    }

    [Fact]
    public void SiblingOrderAndPathFind()
    {
        var root = new SceneObject("root");
        var names = new[] { "a", "b", "c" };
        foreach (var n in names)
        {
            new SceneObject(n).transform.SetParent(root.transform);
        }

        var c = root.transform.GetChild(2);
        c.SetAsFirstSibling();
        Assert.Equal("c,a,b", string.Join(",", Enumerable.Range(0, root.transform.childCount).Select(i => root.transform.GetChild(i).name)));
        // Index 1 is now a. An index past the end places it last, turning c,a,b into c,b,a.
        root.transform.GetChild(1).SetSiblingIndex(5);
        Assert.Equal("c,b,a", string.Join(",", Enumerable.Range(0, 3).Select(i => root.transform.GetChild(i).name)));
        Assert.Equal(0, c.GetSiblingIndex());

        new SceneObject("leaf").transform.SetParent(root.transform.Find("b"));
        Assert.Equal("leaf", root.transform.Find("b/leaf")?.name);
        Assert.Null(root.transform.Find("b/nope"));

        var other = new SceneObject("other");
        // The other objects have been parented, so only root and other are left as roots, and
        // other comes second.
        Assert.Equal(1, other.transform.GetSiblingIndex());
        other.transform.SetAsFirstSibling();
        Assert.Same(other, SceneRegistry.ActiveScene.GetRootGameObjects()[0]);
    }

    [Fact]
    public void ParentingUnderAnInactiveParentDeactivatesAndACycleIsRefused()
    {
        var off = new SceneObject("off");
        off.SetActive(false);
        var o = new SceneObject("o");
        o.AddComponent<Recorder>();
        // Drops the Awake and OnEnable noted when the component was added, leaving only the effect
        // of the parenting.
        Calls.Clear();

        o.transform.SetParent(off.transform);
        Assert.Equal(["o:OnDisable"], Calls);
        Assert.DoesNotContain(o, SceneRegistry.ActiveScene.GetRootGameObjects());

        // o is already a child of off, so this would close a loop; the call leaves the parent as
        // it was and logs one error.
        off.transform.SetParent(o.transform);
        Assert.Null(off.transform.parent);
        Assert.Single(Errors);
    }

    [Fact]
    public void RectTransformCanBeAskedForAtCreationOrLaterKeepingLinksAndPose()
    {
        Assert.IsType<RectTransform>(new SceneObject("ui", typeof(RectTransform)).transform);

        var parent = new SceneObject("parent");
        var o = new SceneObject("o");
        o.transform.SetParent(parent.transform);
        o.transform.localPosition = new Vector3(10, 20, 3);
        var child = new SceneObject("child");
        child.transform.SetParent(o.transform);

        // Replaces the plain Transform in place: the parent's child entry, the child's parent and
        // the local position must all carry over to the new one.
        var rt = o.AddComponent<RectTransform>();
        Assert.Same(rt, o.transform);
        Assert.Same(parent.transform, rt.parent);
        Assert.Same(rt, child.transform.parent);
        Assert.Same(rt, parent.transform.GetChild(0));
        Assert.Equal(new Vector3(10, 20, 3), rt.localPosition);
        Assert.Equal(new Vector2(10, 20), rt.anchoredPosition);
    }
}
