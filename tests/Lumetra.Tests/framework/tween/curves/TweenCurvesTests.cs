/*
 * Checks how EaseCurve finds an animation curve by tag in TweenCurvesCollection, and how the
 * collection treats nulls, duplicates and missing assets. Most tests wrap a Probe, which records
 * the eased progress handed to it, and one drives a real scale tween through frames. The
 * collection is reached through static state tied to Application.assetsPath, so a test that moves
 * the path must reset that state, and Dispose puts both back.
 */
using System.Numerics;
using Engine;
using OrreryTween;

namespace Lumetra.Tests.Framework.Tween;

/// <summary>Curves looked up by tag in the shipped collection, and what happens without a tag or asset.</summary>
public sealed class TweenCurvesTests : TweenTest
{
    /// <summary>
    /// Field initialisers run before the base constructor, so this holds the path as it was before
    /// TweenTest's constructor ran.
    /// </summary>
    private readonly string _shippedAssets = Application.assetsPath;
    private readonly string _emptyAssets = Directory.CreateTempSubdirectory("lumetra-curves-").FullName;

    public TweenCurvesTests()
        : base(shippedAssets: true)
    {
    }

    protected override void Dispose(bool disposing)
    {
        // The path goes back before the reset, so whatever is looked up afterwards comes from the
        // restored folder and not from the temporary one deleted next.
        Application.assetsPath = _shippedAssets;
        StaticState.ResetAll();
        Directory.Delete(_emptyAssets, recursive: true);
        base.Dispose(disposing);
    }

    [Theory]
    [InlineData("Linear", 0.25f, 0.25f)]
    [InlineData("Linear", 0.75f, 0.75f)]
    [InlineData("EaseIn", 0.25f, 0.0625f)]
    [InlineData("EaseIn", 0.5f, 0.25f)]
    [InlineData("EaseOut", 0.5f, 0.75f)]
    [InlineData("EaseInOut", 0.25f, 0.15625f)]
    [InlineData("EaseInOut", 0.5f, 0.5f)]
    [InlineData("Overshoot", 0.6f, 1.1f)]
    [InlineData("Overshoot", 1f, 1f)]
    public void A_shipped_curve_is_followed_by_its_tag(string tag, float f, float expected)
    {
        var probe = new Probe(1f);
        var ease = new EaseCurve(tag, probe);
        ease.Start(new FakeTarget());
        ease.Update(0f);
        ease.Update(f);
        // The Probe sees curve values unclamped: Overshoot passes 1.1 on at 0.6. EaseInOut at 0.25
        // gives 3 * 0.0625 - 2 * 0.015625 = 0.15625.
        Assert.Equal([0f, expected], probe.Values, (a, b) => MathF.Abs(a - b) < 1e-5f);
    }

    [Fact]
    public void A_tagged_curve_drives_a_running_tween_and_is_shared_with_the_asset()
    {
        var item = TweenCurvesCollection.Instance!.FindItem("EaseIn")!;
        var box = new SceneObject("box");
        box.transform.RunTween(new EaseCurve("EaseIn", new ScaleTo(3f, 1f)));

        Frame();
        Frames(2);
        // Three frames bring progress to 0.5, where the curve gives 0.25, so the scale is 1 + 2 *
        // 0.25.
        Assert.Equal(1.5f, box.transform.localScale.X, 5);

        // Editing the asset's curve reaches the running easing: it holds the same curve object.
        item.Curve.MoveKey(1, new Keyframe(1f, 1f, 0f, 0f));
        // Flattening the end tangent turns f² into 3f² - 2f³. At 0.75 that is 0.84375, where the
        // unedited curve would give 0.5625.
        Frame();
        Assert.Equal(1f + 2f * 0.84375f, box.transform.localScale.X, 5);
        Frame();
        Assert.Equal(new Vector3(3f), box.transform.localScale);
        Assert.Same(TweenCurvesCollection.Instance, Resources.Load<TweenCurvesCollection>(TweenCurvesCollection.ASSET_PATH));
    }

    [Theory]
    [InlineData("linear")]
    [InlineData("Bounce")]
    [InlineData("")]
    public void An_unknown_tag_is_refused_by_name(string tag)
    {
        // The lookup happens in the constructor, so a bad tag fails before the tween can run. Tags
        // are case-sensitive: "linear" does not match "Linear".
        var e = Assert.Throws<MissingMemberException>(() => new EaseCurve(tag, new Probe(1f)));
        Assert.Equal($"There is no tween curve with tag '{tag}'", e.Message);
    }

    [Fact]
    public void A_missing_collection_counts_as_a_missing_tag_until_the_asset_appears()
    {
        Application.assetsPath = _emptyAssets;
        // Without this reset a collection already loaded from the shipped folder could still
        // answer.
        StaticState.ResetAll();

        var e = Assert.Throws<MissingMemberException>(() => new EaseCurve("Linear", new Probe(1f)));
        Assert.Equal("There is no tween curve with tag 'Linear'", e.Message);
        Assert.Null(TweenCurvesCollection.Instance);
        Assert.Contains(Warnings, w => w.Contains("TweenCurvesCollection"));

        Directory.CreateDirectory(Path.Combine(_emptyAssets, "Resources"));
        File.WriteAllText(
            Path.Combine(_emptyAssets, "Resources", "TweenCurvesCollection.json"),
            """{ "_items": [ null, { "Tag": "Flat", "_curve": null }, { "Tag": "Flat" } ] }""");
        // No reset is needed here: a failed lookup is not remembered, so Instance tries again and
        // finds the new file.
        var collection = TweenCurvesCollection.Instance!;
        // A null entry read from the file still counts, unlike one passed to Add. FindItem steps
        // over it and returns the first of the two "Flat" items, at index 1.
        Assert.Equal(3, collection.Count);

        // An item stored without a curve answers the linear one.
        var probe = new Probe(1f);
        var ease = new EaseCurve("Flat", probe);
        ease.Start(new FakeTarget());
        ease.Update(0.3f);
        Assert.Equal(0.3f, probe.Last, 5);
        Assert.Same(collection[1], collection.FindItem("Flat"));
    }

    [Fact]
    public void The_collection_keeps_items_in_order_and_ignores_missing_ones()
    {
        var collection = ScriptableObject.CreateInstance<TweenCurvesCollection>();
        var first = new TweenCurvesCollectionItem("Pop", AnimationCurve.Constant(0f, 1f, 0.5f));
        var second = new TweenCurvesCollectionItem("Pop");
        collection.Add(first);
        collection.Add(null);
        collection.Add(second);
        Assert.Equal(2, collection.Count);
        Assert.Same(first, collection.FindItem("Pop"));
        Assert.Null(collection.FindItem("pop"));

        Assert.True(collection.Remove(first));
        Assert.False(collection.Remove(first));
        // Duplicate tags are allowed and the earliest added wins, so removing the first uncovers
        // the second.
        Assert.Same(second, collection.FindItem("Pop"));
        Assert.Equal(0.25f, second.Curve.Evaluate(0.25f), 5);

        // Assigning null is tolerated and the getter still answers a curve, while the constructor
        // refuses an explicit null.
        second.Curve = null!;
        Assert.NotNull(second.Curve);
        var e = Assert.Throws<ArgumentNullException>(() => new TweenCurvesCollectionItem("Pop", null!));
        Assert.Equal("curve", e.ParamName);

        collection.Clear();
        Assert.Equal(0, collection.Count);
    }
}
