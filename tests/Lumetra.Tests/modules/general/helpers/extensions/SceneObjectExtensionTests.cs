/*
 * Checks the helpers that search an object's children or parents for components, add a missing
 * component and set layers. The tests share the small hierarchy built by Tree and place Mark
 * components on it, then deactivate parts to show which searches include inactive objects. The
 * Find methods look through inactive objects, while the TryGet and OnlyInParent forms skip them.
 * Null and destroyed objects are valid input and give an empty result.
 */
using Engine;
using Modules.General;

namespace Lumetra.Tests.Modules.General.Helpers;

[Collection("Lumetra")]
public sealed class SceneObjectExtensionTests : IDisposable
{
    private readonly EngineFixture _engine = new(dt: 1f / 64f);

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// An empty component that serves only as something to search for.
    /// </summary>
    public sealed class Mark : Behaviour
    {
    }

    [Fact]
    public void FindInChildrenSearchesDepthFirstThroughInactiveObjects()
    {
        var (root, a, a1, b) = Tree();
        // Switching off A also makes A1 inactive in the hierarchy. The Find search still reaches
        // the Mark on A1 before the one on B, while TryGet passes the branch by and returns B's.
        a.SetActive(false);
        var deep = a1.AddComponent<Mark>();
        b.AddComponent<Mark>();

        Assert.Same(deep, root.FindComponentInChildren<Mark>());
        Assert.True(root.TryGetComponentInChildren<Mark>(out var active));
        Assert.Same(b.GetComponent<Mark>(), active);
    }

    [Fact]
    public void FindComponentsTakesTheFirstOfEachObjectInHierarchyOrder()
    {
        var (root, a, a1, b) = Tree();
        // Added to B before A1 on purpose: the result must follow the hierarchy, not the order of
        // creation.
        var onB = b.AddComponent<Mark>();
        var onA1 = a1.AddComponent<Mark>();
        // A second Mark on the same object, which must not appear in the result.
        a1.AddComponent<Mark>();
        var onRoot = root.AddComponent<Mark>();
        a.SetActive(false);
        // The list already holds an entry. The search appends without clearing, so onRoot appears
        // twice in the expected result.
        var found = new List<Mark> { onRoot };

        root.FindComponentsInChildren(found);

        Assert.Equal(new[] { onRoot, onRoot, onA1, onB }, found);
    }

    [Fact]
    public void OnlyInParentSkipsTheObjectItselfAndInactiveAncestors()
    {
        var (root, a, a1, _) = Tree();
        // The object's own Mark must be ignored, so the nearest answer is the one on A.
        a1.AddComponent<Mark>();
        var onA = a.AddComponent<Mark>();
        var onRoot = root.AddComponent<Mark>();

        Assert.Same(onA, a1.GetComponentOnlyInParent<Mark>());
        Assert.Same(onA, a1.GetComponentOnlyInParent(typeof(Mark)));

        a.SetActive(false);
        // With A inactive the climb goes on to the root instead of ending there.
        Assert.Same(onRoot, a1.GetComponentOnlyInParent<Mark>());
        // The root has a Mark but no parent, so nothing is found.
        Assert.Null(root.GetComponentOnlyInParent<Mark>());
    }

    [Fact]
    public void FindInParentClimbsToTheRoot()
    {
        var (root, a, a1, _) = Tree();
        var onRoot = root.AddComponent<Mark>();
        a.SetActive(false);

        // Unlike GetComponentOnlyInParent, this search passes through the inactive A and also
        // starts on the object itself, as the next line shows.
        Assert.Same(onRoot, a1.FindComponentInParent<Mark>());
        Assert.Same(a1.AddComponent<Mark>(), a1.FindComponentInParent<Mark>());
    }

    [Fact]
    public void RequiredComponentIsKeptInTheFieldAndRemadeOnceDestroyed()
    {
        var holder = new SceneObject("Holder");
        Mark? field = null;

        // The first call adds the missing component and stores it in the field. The second returns
        // the stored one, so the holder still has a single Mark.
        var first = holder.GetRequiredComponent(ref field);
        Assert.Same(first, holder.GetRequiredComponent(ref field));
        Assert.Single(holder.GetComponents<Mark>());

        // The field now refers to a destroyed component, which is not null as a reference. The
        // helper must notice this and make a new one.
        EngineObject.DestroyImmediate(first);
        var second = holder.GetRequiredComponent(ref field);

        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.Same(second, field);
    }

    [Fact]
    public void LayersAreSetOnTheWholeHierarchy()
    {
        var (root, a, a1, b) = Tree();

        root.SetLayerRecursively(5);

        Assert.All(new[] { root, a, a1, b }, o => Assert.Equal(5, o.layer));
    }

    [Fact]
    public void MissingObjectsGiveNothing()
    {
        SceneObject? none = null;
        // Destroyed but still a non-null reference, so a plain null check in a helper would not
        // catch it.
        var gone = new SceneObject("Gone");
        EngineObject.DestroyImmediate(gone);
        var list = new List<Mark>();

        Assert.Null(none.FindComponentInChildren<Mark>());
        Assert.Null(gone.FindComponentInParent<Mark>());
        Assert.Null(gone.GetComponentOnlyInParent<Mark>());
        Assert.False(none.TryGetComponentInChildren<Mark>(out _));
        gone.FindComponentsInChildren(list);
        none.SetLayerRecursively(3);
        Mark? field = null;
        // Nothing can be added to a destroyed object, so even the required component is null.
        Assert.Null(gone.GetRequiredComponent(ref field));
        Assert.Empty(list);
    }

    [Fact]
    public void AllObjectsInSceneIsAlwaysEmpty()
    {
        var (root, _, _, b) = Tree();
        b.AddComponent<Mark>();

        Assert.Empty(root.GetAllObjectsInScene<Mark>());
        Assert.Empty(root.GetAllObjectsInScene(typeof(Mark)));
    }

    // root -> (a -> a1), b
    private static (SceneObject Root, SceneObject A, SceneObject A1, SceneObject B) Tree()
    {
        var root = new SceneObject("Root");
        var a = new SceneObject("A");
        var a1 = new SceneObject("A1");
        var b = new SceneObject("B");
        // The order of these calls sets the order of siblings: A comes before B, which the search
        // tests rely on.
        a.transform.SetParent(root.transform);
        a1.transform.SetParent(a.transform);
        b.transform.SetParent(root.transform);
        return (root, a, a1, b);
    }
}
