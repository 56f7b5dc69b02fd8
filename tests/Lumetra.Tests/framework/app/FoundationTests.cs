/*
 * Checks the component wrapper's handling of transforms, the single foundation object with its
 * extensions, and notch detection from the screen's safe area. The wrapper and foundation tests
 * build real scene objects and compare references, because the point is which instance comes back.
 * The steps within those tests depend on one another: reading rectTransform can replace an
 * object's transform, and the first foundation lookup creates the instance that later ones return.
 */
using Engine;
using Orrery;

namespace Lumetra.Tests.Framework.App;

[Collection("Lumetra")]
public sealed class FoundationTests : IDisposable
{
    private readonly EngineFixture _session = new();

    public void Dispose()
    {
        _session.Dispose();
    }

    [Fact]
    public void A_rect_transform_is_answered_as_it_is_or_added_once()
    {
        var ui = new SceneObject("ui", typeof(RectTransform), typeof(Wrapper)).GetComponent<Wrapper>()!;
        var existing = ui.transform;
        Assert.True(ui.HasRectTransform);
        Assert.Same(existing, ui.rectTransform);
        Assert.Single(ui.gameObject.GetComponents<Transform>());

        var plainObject = new SceneObject("plain");
        // A position other than zero shows that the values carry over when the plain transform is
        // replaced.
        plainObject.transform.localPosition = new System.Numerics.Vector3(1f, 2f, 3f);
        var plain = plainObject.AddComponent<Wrapper>();
        // Must be asked before rectTransform is read, since that read adds the missing component.
        Assert.False(plain.HasRectTransform);
        var added = plain.rectTransform;
        Assert.Same(added, plain.rectTransform);
        Assert.Same(added, plain.transform);
        Assert.Same(added, plainObject.transform);
        Assert.True(plain.HasRectTransform);
        Assert.Equal(new System.Numerics.Vector3(1f, 2f, 3f), added.localPosition);

        // A swap made elsewhere is noticed too.
        var other = new SceneObject("other").AddComponent<Wrapper>();
        // Reads the wrapper's transform first, then swaps it through the scene object, so an
        // answer remembered from before the swap would fail the checks below.
        var before = other.transform;
        var rect = other.gameObject.EnsureRectTransform();
        Assert.NotSame(before, rect);
        Assert.Same(rect, other.transform);
        Assert.True(other.HasRectTransform);
    }

    [Fact]
    public void The_foundation_is_found_or_made_once_and_keeps_its_extensions()
    {
        var foundation = FoundationBase.GetFoundationInstance<TestFoundation>();
        Assert.Equal("OrreryFoundation", foundation.name);
        Assert.True(foundation.gameObject.scene.isPersistent);
        Assert.Same(foundation, FoundationBase.Instance);
        Assert.Same(foundation, FoundationBase.GetFoundationInstance<TestFoundation>());
        // The existing instance is a TestFoundation, so asking for a sibling type fails instead of
        // making a second foundation.
        Assert.Throws<InvalidCastException>(() => FoundationBase.GetFoundationInstance<OtherFoundation>());
        Assert.Equal(Application.persistentDataPath, foundation.InternalStoragePath);
        Assert.Equal(Application.persistentDataPath, foundation.ExternalStoragePath);

        var extension = foundation.GetExtensionComponentInstance<Wrapper>("Extension");
        Assert.Equal("Extension", extension.name);
        Assert.Same(foundation.transform, extension.transform.parent);
        // The extension is found by its type: the different name neither renames it nor creates
        // another.
        Assert.Same(extension, foundation.GetExtensionComponentInstance<Wrapper>("Another"));

        // Destroyed at once, not at the end of the frame, so the next lookup has to search again
        // and takes the component already placed in the scene.
        EngineObject.DestroyImmediate(foundation.gameObject);
        var placed = new SceneObject("placed").AddComponent<TestFoundation>();
        Assert.Same(placed, FoundationBase.GetFoundationInstance<TestFoundation>());
    }

    /// <summary>
    /// Only height decides. A safe area 1000 wide but the full 1920 high gives false, while 1840 of
    /// 1920, or 2300 of 2400 starting at y 60, gives true.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f, 0f, 1080f, 1920f, false)]
    [InlineData(1080, 1920, 40f, 0f, 1000f, 1920f, false)]
    [InlineData(1080, 1920, 0f, 0f, 1080f, 1840f, true)]
    [InlineData(1080, 2400, 0f, 60f, 1080f, 2300f, true)]
    public void A_notch_exists_when_the_safe_area_is_shorter_than_the_screen(
        int width, int height, float x, float y, float w, float h, bool expected)
    {
        Screen.SetSize(width, height);
        Screen.safeArea = new Rect(x, y, w, h);
        Assert.Equal(expected, DisplayNotch.IsExist);
        Assert.Equal(expected, iPhone.IsIPhoneX);
    }

    /// <summary>
    /// Used both as the wrapper under test and as the foundation's extension component.
    /// </summary>
    public sealed class Wrapper : ComponentWrapper
    {
    }

    public sealed class TestFoundation : FoundationBase
    {
        public override Orrery.LogLevel LogLevel { get; set; } = Orrery.LogLevel.Info;
    }

    public sealed class OtherFoundation : FoundationBase
    {
        public override Orrery.LogLevel LogLevel { get; set; }
    }
}
