/*
 * Checks that a box collider follows the size and centre of the rectangle on the same object, and
 * that a missing collider is tolerated.
 */
using System.Numerics;
using Engine;
using Modules.General.Utilities;

namespace Lumetra.Tests.Modules.General.Helpers;

[Collection("Lumetra")]
public sealed class Box2dColliderScalerTests : IDisposable
{
    private readonly EngineFixture _engine = new(dt: 1f / 64f);

    /// <summary>
    /// The engine is held as a field here, not inherited, so it has to be disposed by hand.
    /// </summary>
    public void Dispose() => _engine.Dispose();

    [Fact]
    public void TheColliderTakesTheRectanglesSizeAndCentreWhenAddedAndWhenItChanges()
    {
        var o = new SceneObject("Button", typeof(RectTransform), typeof(BoxCollider2D));
        var rect = (RectTransform)o.transform;
        rect.sizeDelta = new Vector2(300f, 80f);
        // With the pivot in the lower left corner, the centre of a 300x80 rectangle lies at (150,
        // 40) from it, which is the expected offset.
        rect.pivot = new Vector2(0f, 0f);

        var scaler = o.AddComponent<Box2dColliderScaler>();
        var box = o.GetComponent<BoxCollider2D>()!;

        Assert.Same(rect, scaler.rootTransform);
        Assert.Same(box, scaler.rootCollider);
        Assert.Equal(new Vector2(300f, 80f), box.size);
        Assert.Equal(new Vector2(150f, 40f), box.offset);

        rect.sizeDelta = new Vector2(100f, 200f);
        rect.pivot = new Vector2(0.5f, 0.5f);

        // No frame is stepped after the change, so the new size has to show at once.
        Assert.Equal(new Vector2(100f, 200f), box.size);
        Assert.Equal(Vector2.Zero, box.offset);
    }

    [Fact]
    public void WithoutAColliderNothingIsSizedAndNothingFails()
    {
        var o = new SceneObject("Label", typeof(RectTransform));
        var scaler = o.AddComponent<Box2dColliderScaler>();

        ((RectTransform)o.transform).sizeDelta = new Vector2(10f, 10f);
        _engine.Step();

        Assert.Null(scaler.rootCollider);
    }
}
