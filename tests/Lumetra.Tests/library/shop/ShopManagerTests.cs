/*
 * Checks the shop from its templates to an opened artwork bundle. Manager builds a ShopManager
 * from the shipped templates plus a test's own, and Buy sends a purchase and returns what the
 * callback received. A video pack can be bought once 3 videos are watched, but it opens only when
 * ArtworksLibrary has run CustomInit, so tests that expect an immediate opening call that first.
 * Opening shows in three places: the item's IsBought, the bundle's unlock time in Player, and the
 * static OnItemPurchased event collected in purchased.
 */
using Engine;
using Modules.General;
using Tilefolio;

namespace Lumetra.Tests.Library.Shop;

[Collection("Lumetra")]
public sealed class ShopManagerTests : EngineFixture
{
    private const string PackId = "pack.Aquarium";
    private const string Bundle = "Aquarium";

    private readonly List<ShopItem> purchased = new();

    public ShopManagerTests()
        : base(DefaultDt, shippedAssets: true)
    {
        // The event is static, so this one subscription hears items of whichever manager a test
        // builds later.
        ShopItem.OnItemPurchased += purchased.Add;
    }

    private static ShopManager Manager(params SceneObject[] extraTemplates)
    {
        var manager = new SceneObject("ShopManager").AddComponent<ShopManager>();
        manager.shopItems = ShopItemTemplates.Load();
        // Extra templates go behind the shipped ones. When an id is repeated, the shipped item
        // comes first and is kept, and the extra one is left out.
        manager.shopItems.AddRange(extraTemplates);
        manager.Initialize();
        return manager;
    }

    /// <summary>
    /// Without price types the template has no price at all. The id may be empty, to try how the
    /// manager treats it.
    /// </summary>
    private static SceneObject Template(string id, params Type[] prices)
    {
        var o = new SceneObject(id + "-template");
        o.AddComponent<ShopItemImagePack>().shopItemID = id;
        foreach (var price in prices)
        {
            o.AddComponent(price);
        }

        return o;
    }

    /// <summary>
    /// Only for items that have a video price; for others there is no price to return.
    /// </summary>
    private static ShopPriceVideo VideoPrice(ShopItem item) => (ShopPriceVideo)item.PriceOf(CurrencyType.Video)!;

    /// <summary>
    /// Called tells a callback that received null from one that never ran. Both values are read as
    /// soon as Buy returns, so the callback has to answer within the call.
    /// </summary>
    private static (Transaction? Record, bool Called) Buy(ShopManager manager, ShopItem? item, CurrencyType type)
    {
        Transaction? record = null;
        var called = false;
        manager.Buy(item, type, t => (record, called) = (t, true));
        return (record, called);
    }

    [Fact]
    public void The_items_are_made_under_the_manager_from_their_templates_and_bad_ids_are_left_out()
    {
        var manager = Manager(Template("pack.Aquarium"), Template(string.Empty), Template("free.one", typeof(ShopPriceFree)));

        // Of the extra templates the first repeats a shipped id and the second has an empty one,
        // which gives the two warnings. Only "free.one" joins the shipped pack.
        Assert.True(manager.IsInitialized);
        Assert.Empty(manager.shopItems);
        Assert.Equal(new[] { PackId, "free.one" }, manager.LoadShopItems.Select(i => i.ShopItemID));
        Assert.All(manager.LoadShopItems, i => Assert.Same(manager.transform, i.transform.parent));
        Assert.Equal(PackId, manager.LoadShopItems[0].name);
        var pack = Assert.Single(manager.ImagePacksShopItems, p => p.packBundleId == Bundle);
        Assert.Same(pack, manager.GetImagePack(Bundle));
        Assert.Null(manager.GetImagePack("NoSuchBundle"));
        Assert.Equal(2, Warnings.Count(w => w.Contains("is empty or repeated", StringComparison.Ordinal)));
        // The shops do not follow the order of the items: the video pack is the first item, yet
        // the free shop comes first.
        Assert.Equal(new[] { CurrencyType.Free, CurrencyType.Video }, manager.shops.Select(s => s.CurrencyType));
        Assert.Equal(new[] { "free.one" }, manager.shops[0].ShopItems.Select(i => i.ShopItemID));
        Assert.Equal(new[] { PackId }, manager.shops[1].ShopItems.Select(i => i.ShopItemID));

        // A second call must not make the items or shops again, so both counts stay at 2.
        manager.Initialize();
        Assert.Equal(2, manager.LoadShopItems.Count);
        Assert.Equal(2, manager.shops.Count);
    }

    [Fact]
    public void Every_shipped_bundle_has_a_video_pack_and_every_pack_opens_a_shipped_bundle()
    {
        var manager = Manager();
        var bundles = ArtworksLibrary.Instance.GetBundles().Select(b => b.Name).ToArray();
        // Both sides are sorted because order does not matter here. Comparing whole lists also
        // catches a bundle without a pack, a pack without a bundle and a second pack for the same
        // bundle.
        Assert.Equal(bundles.Order(), manager.ImagePacksShopItems.Select(p => p.packBundleId).Order());
        Assert.All(manager.ImagePacksShopItems, p => Assert.IsType<ShopPriceVideo>(p.PriceOf(CurrencyType.Video)));
    }

    // watched videos (-1: no item), the item is bought already → a record, bought after, opened events
    [Theory]
    [InlineData(-1, false, false, false, 0)]
    [InlineData(0, false, false, false, 0)]
    [InlineData(2, false, false, false, 0)]
    [InlineData(3, false, true, true, 1)]
    [InlineData(4, false, true, true, 1)]
    [InlineData(3, true, true, true, 0)]
    public void Buying_with_videos(int watched, bool boughtBefore, bool record, bool boughtAfter, int opened)
    {
        // With the catalogue ready before the purchase, the pack opens within Buy and is not left
        // pending.
        ArtworksLibrary.Instance.CustomInit();
        var manager = Manager();
        var pack = manager.GetImagePack(Bundle)!;
        VideoPrice(pack).VideoWatched = Math.Max(watched, 0);
        // An unlock time from an earlier purchase. Buying again gives a record but must neither
        // replace this time nor raise the event.
        const long earlier = 1234L;
        if (boughtBefore)
        {
            pack.IsBought = true;
            Player.Instance.UnlockBundle(Bundle, earlier);
        }

        var (transaction, called) = Buy(manager, watched < 0 ? null : pack, CurrencyType.Video);

        Assert.True(called);
        Assert.Equal(record, transaction is not null);
        if (transaction is not null)
        {
            Assert.Equal(StatusCode.OK, transaction.statusCode);
            Assert.Same(pack, transaction.shopItem);
        }

        Assert.Equal(boughtAfter, pack.IsBought);
        Assert.Equal(opened, purchased.Count);
        // A purchase does not use up the watched videos: 3 stays 3 and 4 stays 4.
        Assert.Equal(Math.Max(watched, 0), VideoPrice(pack).VideoWatched);
        var unlocked = Player.Instance.GetBundleUnlockTime(Bundle);
        // An unlock time of 0 means the bundle is still locked.
        Assert.Equal(boughtAfter, unlocked != 0);
        if (boughtBefore)
        {
            Assert.Equal(earlier, unlocked);
        }
    }

    [Fact]
    public void One_more_video_after_two_makes_the_pack_buyable_and_tells_the_listeners()
    {
        ArtworksLibrary.Instance.CustomInit();
        var manager = Manager();
        var pack = manager.GetImagePack(Bundle)!;
        var price = VideoPrice(pack);
        // Set before the listener is attached, so changes holds only what the later increase
        // reports.
        price.VideoWatched = 2;
        var changes = new List<ShopPrice>();
        price.OnPriceChanged += changes.Add;
        Assert.Null(Buy(manager, pack, CurrencyType.Video).Record);
        Assert.False(pack.IsBought);

        // The argument is the new total, not the amount to add: 2 + 1 stores 3.
        price.IncreaseVideoCounter(price.VideoWatched + 1);

        Assert.Equal(3, CustomPrefs.GetInt("video_watched_for_" + PackId));
        Assert.Equal(new ShopPrice[] { price }, changes);
        Assert.NotNull(Buy(manager, pack, CurrencyType.Video).Record);
        Assert.True(pack.IsBought);
    }

    [Fact]
    public void A_currency_the_item_has_no_price_in_buys_nothing()
    {
        var manager = Manager(Template("video.less", typeof(ShopPriceFree)));
        var free = manager.LoadShopItems.Single(i => i.ShopItemID == "video.less");
        var pack = manager.GetImagePack(Bundle)!;

        // A missing price is still answered: the callback runs and receives no record.
        Assert.Equal((null, true), Buy(manager, free, CurrencyType.Video));
        Assert.Equal((null, true), Buy(manager, pack, CurrencyType.Free));
        Assert.False(free.IsBought);
        Assert.False(pack.IsBought);
    }

    [Fact]
    public void The_bought_flag_has_its_own_keys_and_cannot_be_cleared()
    {
        var manager = Manager(Template("Vibration", typeof(ShopPriceVideo)));
        var vibration = manager.LoadShopItems.Single(i => i.ShopItemID == "Vibration");

        // Another preference with the item's bare id does not open it, and opening it leaves that preference alone.
        CustomPrefs.SetBool("Vibration", false);
        // The false stored under the bare id is a different entry from the item's own flag, which
        // has not been set yet.
        Assert.False(vibration.IsBought);
        vibration.IsBought = true;
        Assert.False(CustomPrefs.GetBool("Vibration", false));

        // Taking the flag back is ignored with a warning, so the item stays bought.
        vibration.IsBought = false;
        Assert.True(vibration.IsBought);
        Assert.Contains(ShopItem.UnboughtWarning, Warnings);
    }

    [Fact]
    public void A_buy_before_the_catalogue_is_ready_opens_once_when_it_becomes_ready()
    {
        var manager = Manager();
        var pack = manager.GetImagePack(Bundle)!;
        VideoPrice(pack).VideoWatched = 3;

        // Both purchases succeed and give a record, although the pack can only be marked as
        // pending. However many were made, the catalogue's first ready notice opens it once and
        // the second finds nothing to do.
        Assert.NotNull(Buy(manager, pack, CurrencyType.Video).Record);
        Assert.NotNull(Buy(manager, pack, CurrencyType.Video).Record);
        Assert.False(pack.IsBought);
        Assert.True(pack.IsOpenPending);

        // The catalogue says it is ready at launch and again after the pack layout build.
        ArtworksLibrary.Instance.CustomInit();
        ArtworksLibrary.Instance.CustomInit();

        Assert.True(pack.IsBought);
        Assert.False(pack.IsOpenPending);
        Assert.Equal(new ShopItem[] { pack }, purchased);
        Assert.NotEqual(0, Player.Instance.GetBundleUnlockTime(Bundle));
    }

    [Fact]
    public void An_item_gone_before_the_catalogue_is_ready_opens_nothing()
    {
        var manager = Manager();
        var pack = manager.GetImagePack(Bundle)!;
        VideoPrice(pack).VideoWatched = 3;
        Buy(manager, pack, CurrencyType.Video);

        // The items are children of the manager's object and go with it. The step completes the
        // removal, so the pending pack is gone when the catalogue reports that it is ready.
        EngineObject.Destroy(manager.gameObject);
        Step();
        ArtworksLibrary.Instance.CustomInit();

        Assert.Empty(purchased);
        Assert.Equal(0, Player.Instance.GetBundleUnlockTime(Bundle));
        Assert.Empty(Errors);
    }
}
