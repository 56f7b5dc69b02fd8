/*
 * Exercises a store that keeps values in a tree addressed by dotted paths and copies them to
 * PlayerPrefs unless told not to. Get looks in the tree first, then in the preferences, and
 * finally takes the caller's default, remembering the result in the tree. Set updates both places
 * and tells the listeners of that exact path. The tree is shared by all service objects, so tests
 * restart the engine or reset the static state to begin with an empty one.
 */
using Engine;
using Modules.General;
using Modules.General.Abstraction;

namespace Lumetra.Tests.Modules.General.State;

[Collection("Lumetra")]
public sealed class DataStateServiceTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void AValueAndABranchOfTheSameNameAreIndependentUntilTheValueIsRemoved()
    {
        var service = new DataStateService();
        // A node can hold a value and have children at the same time, so neither write disturbs
        // the other.
        service.Set("a", 1);
        service.Set("a.b", 2);

        Assert.Equal(1, service.Get<int>("a"));
        Assert.Equal(2, service.Get<int>("a.b"));

        // Removing a value drops the whole branch from the tree but deletes just its own key from
        // the preferences. TryGet does not fall back to the preferences, so "a.b" is reported
        // missing although its key is still there.
        service.Remove("a");
        Assert.False(service.TryGet<int>("a", out _));
        Assert.False(service.TryGet<int>("a.b", out _));
        Assert.False(PlayerPrefs.HasKey("a"));
        Assert.True(PlayerPrefs.HasKey("a.b"));

        service.Set("x.y", 3);
        // "x" has children but no value of its own, so there is nothing to remove and the branch
        // survives.
        service.Remove("x");
        Assert.True(service.TryGet<int>("x.y", out var kept));
        Assert.Equal(3, kept);
    }

    [Fact]
    public void TheFirstGetStoresItsDefaultOrTheStoredValueAndLaterDefaultsDoNotMatter()
    {
        var service = new DataStateService();
        // The default is placed in the tree, so the later default of 7 is ignored. It is not
        // written to the preferences, so a default does not become a saved setting.
        Assert.Equal(5, service.Get("x", 5));
        Assert.Equal(5, service.Get("x", 7));
        Assert.False(PlayerPrefs.HasKey("x"));

        service.Set("tree only", "t", writeToPrefs: false);
        service.Set("kept", "k");
        // The test flushes by hand before restarting, so it does not rely on Set to do so.
        PlayerPrefs.Save();
        _engine.Restart();

        var restarted = new DataStateService();
        // The value was kept out of the preferences, so it ended with the old tree and the
        // fallback applies.
        Assert.Equal("fallback", restarted.Get("tree only", "fallback"));
        Assert.Equal("k", restarted.Get("kept", "fallback"));
        Assert.Equal("no_placement_specified", restarted.Get("placement", "no_placement_specified"));
    }

    [Fact]
    public void EachTypeIsWrittenInThePreferencesFormAndReadBackAfterARestart()
    {
        var service = new DataStateService();
        var when = new DateTime(2024, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        service.Set("i", 4);
        service.Set("f", 0.5f);
        service.Set("s", "text");
        service.Set<string?>("null text", null);
        service.Set("b", true);
        service.Set("d", when);
        service.Set("dbl", 0.1);
        service.Set("list", new List<int> { 1, 2 });

        Assert.Equal(4, PlayerPrefs.GetInt("i"));
        Assert.Equal(0.5f, PlayerPrefs.GetFloat("f"));
        Assert.Equal("text", PlayerPrefs.GetString("s"));
        Assert.Equal(string.Empty, PlayerPrefs.GetString("null text", "x"));
        Assert.Equal(1, PlayerPrefs.GetInt("b"));
        Assert.Equal("5250083632877387904", PlayerPrefs.GetString("d"));
        // A double is written in its short form here, unlike the seventeen-digit text that
        // CustomPrefs.SetDouble stores.
        Assert.Equal("0.1", PlayerPrefs.GetString("dbl"));
        Assert.Equal("[1,2]", PlayerPrefs.GetString("list"));

        PlayerPrefs.Save();
        _engine.Restart();
        var restarted = new DataStateService();
        Assert.Equal(4, restarted.Get<int>("i"));
        Assert.Equal(0.5f, restarted.Get<float>("f"));
        Assert.Equal("text", restarted.Get<string>("s"));
        Assert.True(restarted.Get<bool>("b"));
        Assert.Equal(when, restarted.Get<DateTime>("d"));
        Assert.Equal(0.1, restarted.Get<double>("dbl"));
        Assert.Equal(new List<int> { 1, 2 }, restarted.Get<List<int>>("list"));
    }

    [Fact]
    public void ListenersHearTheirExactPathInOrderAndRemovingDropsOnlyTheFirst()
    {
        var service = new DataStateService();
        var heard = new List<string>();
        service.AddListener("a.b", (o, n) => heard.Add($"first {o}->{n}"));
        service.AddListener("a.b", (o, n) => heard.Add($"second {o}->{n}"));

        // Neither the parent path nor a child path reaches the listeners on "a.b".
        service.Set("a", 1);
        service.Set("a.b.c", 1);
        service.Set("a.b", 1);
        // Setting an equal value still notifies, which gives the 1->1 entries. The first call
        // reported 0 as the old value because nothing had been set.
        service.Set("a.b", 1);
        Assert.Equal(new[] { "first 0->1", "second 0->1", "first 1->1", "second 1->1" }, heard);

        heard.Clear();
        // Removal is by path, not by delegate: it drops the listener added earliest, so one of two
        // remains.
        service.RemoveListener("a.b");
        service.Set("a.b", 2);
        Assert.Equal(new[] { "second 1->2" }, heard);

        // Loading a path from the preferences tells its listeners too.
        PlayerPrefs.SetInt("loaded", 9);
        service.AddListener("loaded", (o, n) => heard.Add($"loaded {o}->{n}"));
        Assert.Equal(9, service.Get<int>("loaded"));
        Assert.Equal("loaded 0->9", heard[^1]);
    }

    [Fact]
    public void EmptyPartsOfAPathNameTheirOwnNodes()
    {
        var service = new DataStateService();
        // Splitting at the dots gives "a", "", "b" here and "a", "" for the next path. The empty
        // parts are kept as names, so neither path is an alias of "a.b" or "a".
        service.Set("a..b", 1);
        service.Set("a.", 2);

        Assert.Equal(1, service.Get<int>("a..b"));
        Assert.Equal(2, service.Get<int>("a."));
        Assert.False(service.TryGet<int>("a.b", out _));
        Assert.False(service.TryGet<int>("a", out _));
    }

    [Fact]
    public void ASetOfAnotherTypeFailsBeforeTheTreeOrThePreferencesChange()
    {
        var service = new DataStateService();
        service.Set("p", 1);

        // The first value fixes the type held at a path. The mismatch has to be found before
        // anything is written, or the tree and the preferences would disagree.
        Assert.Throws<InvalidCastException>(() => service.Set("p", "text"));
        Assert.Equal(1, service.Get<int>("p"));
        Assert.Equal(1, PlayerPrefs.GetInt("p"));
        Assert.Equal("none", PlayerPrefs.GetString("p", "none"));

        service.Set<object?>("n", null);
        // A null can be stored, but it cannot be unboxed to an int, so the read throws instead of
        // giving 0.
        Assert.Throws<NullReferenceException>(() => service.Get<int>("n"));
        Assert.Null(service.Get<object>("n"));
    }

    [Fact]
    public void TheStaticInstanceAndEveryServiceObjectShareOneTree()
    {
        var first = DataStateService.Instance;
        var queued = new DataStateService();
        queued.Set("shared", 5, writeToPrefs: false);
        Assert.Equal(5, first.Get<int>("shared"));

        // With the static state cleared, the next service object made becomes the static instance,
        // and objects made after it share its tree.
        StaticState.ResetAll();
        var madeFirst = new DataStateService();
        madeFirst.Set("other", 6, writeToPrefs: false);
        Assert.Same(madeFirst, DataStateService.Instance);
        Assert.Equal(6, new DataStateService().Get<int>("other"));
    }

    [Fact]
    public void TheStaticInstanceIsTheOneTheContainerServesAndRegistersItselfWhenThereIsNone()
    {
        var made = DataStateService.Instance;
        // Nothing was registered beforehand, so asking for the instance both creates it and puts
        // it in the container.
        Assert.Same(made, Services.GetService<IDataStateService>());
        Assert.Same(made, DataStateService.Instance);

        _engine.Restart();
        var served = new DataStateService();
        // The order matters: the object is made first, then the static state is cleared, so
        // Instance can find it again just through the container.
        StaticState.ResetAll();
        Services.CreateServiceSingleton<IDataStateService, DataStateService>(served);
        Assert.Same(served, DataStateService.Instance);
    }
}
