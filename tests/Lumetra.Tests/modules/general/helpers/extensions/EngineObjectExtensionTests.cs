/*
 * Checks the helpers for scenes, transforms and engine objects: finding a scene's root component,
 * scaling and resetting under a parent, instantiating registered prefabs, stretching UI
 * rectangles, delayed destruction and hierarchy names. Each test gets its own EngineFixture,
 * created with the class instance and disposed after the test. Changes that take effect only at a
 * frame's end, such as unloading a scene or SafeDestroy, need a call to Step before their result
 * can be asserted.
 */
using System.Numerics;
using Engine;
using Modules.General;

namespace Lumetra.Tests.Modules.General.Helpers;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which matters because SceneManager and
/// PrefabRegistry are static and shared.
/// </summary>
[Collection("Lumetra")]
public sealed class EngineObjectExtensionTests : IDisposable
{
    private readonly EngineFixture _engine = new(dt: 1f / 64f);

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Lets the lookup be tested by interface as well as by component class.
    /// </summary>
    public interface IRoot
    {
    }

    public sealed class Root : Behaviour, IRoot
    {
    }

    [Fact]
    public void TheRootComponentIsTheFirstOnAnActiveObjectOfTheScene()
    {
        var scene = SceneManager.CreateScene("Dialog");
        // Comes first in the scene and carries a Root, but is inactive, so the search must pass it
        // over in favour of the active one.
        var hidden = InScene(scene, "Hidden");
        hidden.AddComponent<Root>();
        hidden.SetActive(false);
        var holder = InScene(scene, "Holder");
        // Sits one level down, which proves that the search goes below the scene's top objects.
        var shown = new SceneObject("Shown");
        shown.transform.SetParent(holder.transform);
        var expected = shown.AddComponent<Root>();
        // Not moved into the scene, so its Root must not be a candidate.
        new SceneObject("Elsewhere").AddComponent<Root>();

        Assert.Same(expected, scene.GetRootComponent<Root>());
        Assert.Same(expected, scene.GetRootComponent<IRoot>());
    }

    [Fact]
    public void AnInactiveRootIsFoundWhenNoActiveOneExists()
    {
        var scene = SceneManager.CreateScene("Dialog");
        InScene(scene, "Empty");
        var sleeping = InScene(scene, "Sleeping");
        var child = new SceneObject("Child");
        child.transform.SetParent(sleeping.transform);
        var expected = child.AddComponent<Root>();
        // Switching off the parent makes the child inactive in the hierarchy too, so only a search
        // that includes inactive objects can find it.
        sleeping.SetActive(false);

        Assert.Same(expected, scene.GetRootComponent<Root>());
    }

    [Fact]
    public void NoRootComesFromAnotherSceneOrAnUnloadedOne()
    {
        var scene = SceneManager.CreateScene("Dialog");
        InScene(scene, "Plain");
        new SceneObject("Elsewhere").AddComponent<Root>();

        Assert.Null(scene.GetRootComponent<Root>());

        // Gives the scene a Root of its own, so the null after the unload comes from the unload
        // and not from an empty scene.
        InScene(scene, "Later").AddComponent<Root>();
        SceneManager.UnloadSceneAsync(scene);
        // The unload is asynchronous and is complete only after a frame has run.
        _engine.Step();

        Assert.Null(scene.GetRootComponent<Root>());
        Assert.Null(((Scene?)null).GetRootComponent<Root>());
    }

    /// <summary>
    /// Each row holds the parent's scale, the wanted global scale and the expected local scale. The
    /// second row divides per axis: 3 / 2, 2 / 4 and 5 / -1. In the last row 2 / 1e-40 would
    /// overflow a float to infinity, so such a tiny scale is handled like zero.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> GlobalScales => new()
    {
        { new Vector3(2f, 2f, 2f), Vector3.One, new Vector3(0.5f, 0.5f, 0.5f) },
        { new Vector3(2f, 4f, -1f), new Vector3(3f, 2f, 5f), new Vector3(1.5f, 0.5f, -5f) },
        // A flattened axis keeps the wanted scale: no infinity, no NaN.
        { new Vector3(0f, 2f, 1f), Vector3.One, new Vector3(1f, 0.5f, 1f) },
        { new Vector3(0f, 0f, 0f), new Vector3(3f, 2f, 1f), new Vector3(3f, 2f, 1f) },
        { new Vector3(1e-40f, 1f, 1f), new Vector3(2f, 1f, 1f), new Vector3(2f, 1f, 1f) },
    };

    [Theory]
    [MemberData(nameof(GlobalScales))]
    public void GlobalScaleDividesByTheParentsScale(Vector3 parentScale, Vector3 wanted, Vector3 local)
    {
        var parent = new SceneObject("Parent");
        parent.transform.localScale = parentScale;
        var child = new SceneObject("Child");
        child.transform.SetParent(parent.transform, false);
        // An earlier local scale must be replaced, not multiplied into the result.
        child.transform.localScale = new Vector3(9f, 9f, 9f);

        child.transform.SetGlobalScale(wanted);

        Assert.Equal(local, child.transform.localScale);
        // An infinite or NaN scale would spread into the world matrix, so that is checked as well.
        Assert.True(float.IsFinite(child.transform.localToWorldMatrix.M11));
    }

    [Fact]
    public void ResetsPutTheTransformAtTheOriginUnrotatedAndUnscaled()
    {
        // The parent is moved, scaled and turned, so a global reset can only succeed if the
        // child's local values cancel all three.
        var parent = new SceneObject("Parent");
        parent.transform.position = new Vector3(5f, 6f, 7f);
        parent.transform.localScale = new Vector3(2f, 2f, 2f);
        parent.transform.Rotate(0f, 0f, 90f);
        var child = new SceneObject("Child");
        child.transform.SetParent(parent.transform, false);
        child.transform.localPosition = new Vector3(1f, 2f, 3f);
        child.transform.Rotate(30f, 0f, 0f);

        // The argument is the z coordinate to keep. The results go through the parent's transform
        // and back, hence the comparisons with a tolerance.
        child.transform.GlobalReset(-4f);

        AssertNear(new Vector3(0f, 0f, -4f), child.transform.position);
        AssertNear(Vector3.One, child.transform.lossyScale);
        Assert.True(QuaternionUtil.Angle(Quaternion.Identity, child.transform.rotation) < 0.01f);

        child.transform.LocalReset(2f);

        // Local values are set directly, without the parent's arithmetic, so exact equality holds
        // here.
        Assert.Equal(new Vector3(0f, 0f, 2f), child.transform.localPosition);
        Assert.Equal(Quaternion.Identity, child.transform.localRotation);
        Assert.Equal(Vector3.One, child.transform.localScale);
    }

    [Fact]
    public void InstantiateCopiesATemplateFromTheResourcesUnderAParent()
    {
        // The factory builds the template, and Instantiate must hand out copies of it.
        PrefabRegistry.Register("Prefabs/Test/Badge", () =>
        {
            var badge = new SceneObject("Badge");
            badge.AddComponent<Root>();
            return badge;
        });
        try
        {
            var parent = new SceneObject("Parent");

            var copy = EngineObjectExtension.Instantiate<SceneObject>("Prefabs/Test/Badge", parent.transform);
            // Asking for a component type copies the whole object and returns that component from
            // the copy. Without a parent the copy stays at the top level.
            var root = EngineObjectExtension.Instantiate<Root>("Prefabs/Test/Badge");

            Assert.NotNull(copy);
            Assert.Same(parent.transform, copy.transform.parent);
            Assert.NotNull(copy.GetComponent<Root>());
            // The template itself must not be handed out, or a caller's changes would reach later
            // copies.
            Assert.NotSame(PrefabRegistry.Load("Prefabs/Test/Badge"), copy);
            Assert.NotNull(root);
            Assert.Null(root.transform.parent);
            Assert.Null(EngineObjectExtension.Instantiate<SceneObject>("Prefabs/Test/None"));
        }
        finally
        {
            // The registry is static, so the entry is removed even when an assertion fails.
            PrefabRegistry.Unregister("Prefabs/Test/Badge");
        }
    }

    [Fact]
    public void FillParentStretchesOnlyUiRectangles()
    {
        var ui = new SceneObject("Panel", typeof(RectTransform));
        var rect = (RectTransform)ui.transform;
        rect.anchoredPosition = new Vector2(10f, 20f);
        rect.sizeDelta = new Vector2(300f, 40f);
        rect.localScale = new Vector3(2f, 2f, 2f);
        var plain = new SceneObject("Plain");
        plain.transform.localScale = new Vector3(2f, 2f, 2f);

        // Anchors at 0 and 1 with zero offsets make the rectangle match its parent's. The old
        // position, size and scale must all give way.
        rect.FillParent();
        plain.transform.FillParent();

        Assert.Equal(Vector2.Zero, rect.anchorMin);
        Assert.Equal(Vector2.One, rect.anchorMax);
        Assert.Equal(Vector2.Zero, rect.offsetMin);
        Assert.Equal(Vector2.Zero, rect.offsetMax);
        Assert.Equal(Vector3.One, rect.localScale);
        // A transform that is not a RectTransform is left untouched, its scale included.
        Assert.Equal(new Vector3(2f, 2f, 2f), plain.transform.localScale);
    }

    [Fact]
    public void SafeDestroyDestroysAtTheEndOfTheFrameAndIgnoresWhatIsGone()
    {
        var target = new SceneObject("Target");
        var gone = new SceneObject("Gone");
        EngineObject.DestroyImmediate(gone);

        target.SafeDestroy();
        // Neither a destroyed object nor null may throw.
        gone.SafeDestroy();
        ((EngineObject?)null).SafeDestroy();

        // An engine object converts to true while it is alive. The target survives until the frame
        // ends and is false after the step.
        Assert.True(target);
        _engine.Step();
        Assert.False(target);
    }

    [Fact]
    public void TheFullNameListsTheHierarchyFromTheRootDown()
    {
        var root = new SceneObject("Root");
        var child = new SceneObject("Child");
        var leaf = new SceneObject("Leaf");
        child.transform.SetParent(root.transform);
        leaf.transform.SetParent(child.transform);

        Assert.Equal("/Root/Child/Leaf", leaf.transform.FullTransformName());
        Assert.Equal("/Root", root.transform.FullTransformName());
        Assert.Equal(string.Empty, ((Transform?)null).FullTransformName());
    }

    [Fact]
    public void OneCoordinateSettersKeepTheOthers()
    {
        var parent = new SceneObject("Parent");
        parent.transform.position = new Vector3(10f, 0f, 0f);
        var child = new SceneObject("Child");
        child.transform.SetParent(parent.transform, false);
        child.transform.localPosition = new Vector3(1f, 2f, 3f);

        child.transform.SetLocalPositionY(5f);
        Assert.Equal(new Vector3(1f, 5f, 3f), child.transform.localPosition);

        // The parent stands at x = 10 without rotation or scale, so global x = 4 means local x = 4
        // - 10 = -6, while y and z keep their values.
        child.transform.SetGlobalPositionX(4f);
        AssertNear(new Vector3(4f, 5f, 3f), child.transform.position);
        AssertNear(new Vector3(-6f, 5f, 3f), child.transform.localPosition);
    }

    /// <summary>
    /// A new object does not start out in the given scene, so it has to be moved there explicitly.
    /// </summary>
    private static SceneObject InScene(Scene scene, string name)
    {
        var o = new SceneObject(name);
        SceneManager.MoveGameObjectToScene(o, scene);
        return o;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
