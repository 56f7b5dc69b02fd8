/*
 * Checks the collection helpers of Modules.General: exclusive adds and inserts, array resizing,
 * random picks, comparison of engine objects, StackRandomizer and CallbackCache. xUnit builds the
 * class anew for each test, so the EngineFixture base and the constructor run before each one. The
 * tests of chance seed SharedRandom first, which makes their picks repeatable. Several assertions
 * pin edge cases, such as an index out of range, an empty list or a destroyed object, so a change
 * to a helper's fallback shows up here.
 */
using Engine;
using Modules.General;

namespace Lumetra.Tests.Modules.General.Helpers;

public sealed class CollectionHelpersTests : EngineFixture
{
    public CollectionHelpersTests()
        : base(dt: 0.0625f)
    {
        // The global:: prefix is needed because this namespace contains Lumetra.Tests.Modules,
        // which a plain Modules.General would resolve to.
        global::Modules.General.CustomDebug.Enable = true;
    }

    /// <summary>
    /// An index below 0 becomes 0 and one past the end becomes the count, so -5 puts x first and 40
    /// puts it last in the two-item list.
    /// </summary>
    [Theory]
    [InlineData(-5, "x a b")]
    [InlineData(1, "a x b")]
    [InlineData(2, "a b x")]
    [InlineData(40, "a b x")]
    public void InsertExclusiveClampsTheIndex(int index, string expected)
    {
        var list = new List<string> { "a", "b" };

        Assert.True(list.InsertExclusive(index, "x"));
        // A value already present is refused, and the list checked below is unchanged by the
        // attempt.
        Assert.False(list.InsertExclusive(0, "a"));
        Assert.Equal(expected, string.Join(' ', list));
    }

    [Fact]
    public void ListsAndArraysGrowAndShrinkAsAsked()
    {
        var list = new List<int> { 1, 2 };
        Assert.False(list.AddExclusive(2));
        // Duplicates within the argument are dropped as well as those already listed: 2 is
        // present, the first 3 is added, the second 3 is refused.
        list.AddRangeExclusive(new[] { 2, 3, 3 });
        Assert.Equal(new[] { 1, 2, 3 }, list);
        // Diff works in both directions: 1 is missing from the second list, 4 from the first, and
        // the receiver's own items come first.
        Assert.Equal(new[] { 1, 4 }, new List<int> { 1, 2, 3 }.Diff(new List<int> { 2, 3, 4 }));

        var array = new[] { 1, 2, 3 };
        // An index outside the array, here the length itself or -1, returns the same instance
        // instead of throwing or copying.
        Assert.Same(array, array.RemoveAt(3));
        Assert.Same(array, array.RemoveAt(-1));
        Assert.Equal(new[] { 1, 3 }, array.RemoveAt(1));
        Assert.Same(array, array.EnsureLength(3));
        // With ensureAtLeast a longer array is left alone, so asking for 2 does not cut the three
        // items.
        Assert.Same(array, array.EnsureLength(2, ensureAtLeast: true));
        Assert.Equal(4, array.EnsureLength(4).Length);
        Assert.Equal(new[] { 0, 2, 4 }, new int[3].FillWith(i => i * 2));
        Assert.Equal(new[] { 7, 7 }, new List<int> { 1 }.InitWith(7, 2));

        // A null array is a valid start: the helper creates one and hands it back through the ref
        // parameter.
        int[]? grown = null;
        Assert.Equal(5, ArrayHelper.AddArrayElement(ref grown, 5));
        ArrayHelper.AddArrayElement(ref grown, 6);
        Assert.Equal(new[] { 5, 6 }, grown);
        ArrayHelper.DeleteArrayElement(ref grown!, 0);
        Assert.Equal(new[] { 6 }, grown);
        // An invalid index leaves the array as it is and only writes the info line checked below.
        ArrayHelper.DeleteArrayElement(ref grown!, 4);
        Assert.Equal(new[] { 6 }, grown);
        Assert.Contains("invalid index in DeleteArrayElement: 4", Lines(LogLevel.Info));
    }

    [Fact]
    public void EmptyCollectionsGiveTheDefaultWhereTheHelperSaysSo()
    {
        var empty = new List<string>();
        Assert.Null(empty.RandomObject());
        Assert.Null(empty.FirstObject());
        Assert.Null(empty.LastObject());
        // Called through the class name so that it cannot be taken for Enumerable.First, which
        // throws on an empty sequence.
        Assert.Null(ListExtensions.First(empty));
        Assert.Null(ListExtensions.Last((List<string>?)null));
        Assert.True(empty.IsNullOrEmpty());
        Assert.Empty(empty.RandomObjects(3));
        // Dequeue is the exception here: it has no default and throws on an empty list.
        Assert.Throws<ArgumentOutOfRangeException>(() => empty.Dequeue());
        Assert.Null(new HashSet<string> { "a" }.ItemAtIndexLinear(1));
        Assert.Equal("b", new HashSet<string> { "a", "b" }.ItemAtIndexLinear(1));
    }

    [Fact]
    public void RandomPicksComeFromTheSharedGenerator()
    {
        var one = new List<int> { 7 };
        one.Shuffle();
        Assert.Equal(new[] { 7 }, one);

        SharedRandom.InitState(11);
        var shuffled = Enumerable.Range(0, 20).ToList();
        shuffled.Shuffle();
        // The same seed before both shuffles must give the same order, which holds only if Shuffle
        // draws from SharedRandom.
        SharedRandom.InitState(11);
        var again = Enumerable.Range(0, 20).ToList();
        again.Shuffle();

        Assert.Equal(shuffled, again);
        // Sorting restores 0 to 19, so the shuffle neither lost nor repeated an item.
        Assert.Equal(Enumerable.Range(0, 20), shuffled.Order());
        Assert.NotEqual(Enumerable.Range(0, 20), shuffled);
        Assert.Equal(3, Enumerable.Range(0, 10).RandomObjects(3).Distinct().Count());
        // A requested count of 0 still yields one item from a filled source.
        Assert.Single(Enumerable.Range(0, 10).RandomObjects(0));
    }

    [Fact]
    public void EngineObjectListsCompareLiveObjectsByIdentity()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var gone = new SceneObject("gone");
        EngineObject.DestroyImmediate(gone);

        Assert.True(new[] { a, b }.ArrayContains(b));
        // The reference is in the array, yet a destroyed object does not count as contained.
        Assert.False(new[] { a, gone }.ArrayContains(gone));
        Assert.False(((SceneObject[]?)null).ArrayContains(a));
        // The side matters: a destroyed entry in the receiver is passed over, while one in the
        // argument, as on the next line, makes the arrays unequal.
        Assert.True(new[] { a, gone }.ArrayEqual(new[] { a, b }));
        Assert.False(new[] { a, b }.ArrayEqual(new[] { a, gone }));
        Assert.False(new[] { a }.ArrayEqual(new[] { a, b }));
        Assert.True(gone.IsNull());
        Assert.False(a.IsNull());
        Assert.False(new object().IsNull());
    }

    [Fact]
    public void ForEachStopsAfterTheFirstTrue()
    {
        var seen = new List<int>();
        // Returning true ends the loop after the current item, so 2 is still recorded but 3 and 4
        // are not visited.
        new[] { 1, 2, 3, 4 }.ForEach(i =>
        {
            seen.Add(i);
            return i == 2;
        });

        Assert.Equal(new[] { 1, 2 }, seen);
    }

    [Fact]
    public void AStackRandomizerDoesNotRepeatItsRecentPicks()
    {
        SharedRandom.InitState(3);
        var three = new StackRandomizer(3, 5);
        for (var round = 0; round < 10; round++)
        {
            Assert.Equal(3, new[] { three.GetRandomIndex(), three.GetRandomIndex(), three.GetRandomIndex() }.Distinct().Count());
        }

        // The arguments are the first value, the number of values and how many recent picks to
        // avoid: 10 to 13, without the last two.
        var shifted = new StackRandomizer(10, 4, 2);
        var picks = Enumerable.Range(0, 40).Select(_ => shifted.GetRandomIndex()).ToArray();
        Assert.All(picks, p => Assert.InRange(p, 10, 13));
        // Starts at index 2, the first pick that has two predecessors.
        Assert.All(Enumerable.Range(2, picks.Length - 2), i => Assert.DoesNotContain(picks[i], new[] { picks[i - 1], picks[i - 2] }));

        // With a single value, avoiding three recent picks is impossible, so that value must still
        // be returned.
        Assert.Equal(5, new StackRandomizer(5, 1, 3).GetRandomIndex());
        Assert.Throws<ArgumentOutOfRangeException>(() => new StackRandomizer(0, 2));
    }

    [Fact]
    public void ACallbackCacheCallsEachKeyOnce()
    {
        var cache = new CallbackCache<int>();
        var heard = new List<string>();
        void First(int v) => heard.Add("first " + v);
        cache.AddCallback("k", First);
        // Registering an equal delegate again under the same key has no effect, so First is heard
        // once.
        cache.AddCallback("k", First);
        cache.AddCallback("k", v =>
        {
            heard.Add("second " + v);
            // A callback added during a call waits for the next one. Call 1 runs First and this
            // lambda, call 2 runs only what was added here, and call 3 finds nothing and returns
            // false.
            cache.AddCallback("k", w => heard.Add("next round " + w));
        });

        Assert.True(cache.Call("k", 1));
        Assert.Equal(new[] { "first 1", "second 1" }, heard);
        Assert.True(cache.DoesCallersExist("k"));
        Assert.True(cache.Call("k", 2));
        Assert.False(cache.Call("k", 3));
        Assert.Equal(new[] { "first 1", "second 1", "next round 2" }, heard);
        cache.AddCallback("gone", First);
        cache.RemoveAll("gone");
        Assert.False(cache.Call("gone", 0));
    }
}
