/*
 * Plays the purchase of a picture pack by watching videos, from the button on its frame to the
 * pictures popping into the gallery. The constructor sets up the simulated network, a test opens
 * the gallery, and Watch runs one video from press to close. The button counts videos through the
 * pack's video price, and reaching the price buys the pack and makes the gallery unpack the frame.
 * The short properties look up the frame, button and pack anew on each use, so they need an open
 * gallery with exactly one bundle frame, except for Pack and Price, which come from the shop.
 */
using Engine;
using GameFlow;
using Modules.General.Abstraction;
using Modules.General;
using Modules.Max;
using Tilefolio;

namespace Lumetra.Tests.Ui.PackGallery;

/// <summary>The pack's video button over the simulated ad network: every video plays on its overlay and is closed there.</summary>
[Collection("Lumetra")]
public sealed class VideoButtonTests : PackGalleryFixture
{
    public VideoButtonTests()
    {
        // Has to run before the launch, so that the game starts with the simulated network online.
        UseSimulatedVideos();
    }

    private static BundleFrame Frame => Screen!._bundleFrames.Single();

    private static VideoButton Button => Frame.purchaseButton!.videoButton!;

    private static ShopItemImagePack Pack => ShopManager.Instance!.GetImagePack("Aquarium")!;

    private static ShopPriceVideo Price => (ShopPriceVideo)Pack.PriceOf(CurrencyType.Video)!;

    private Tilefolio.Gallery OpenWithVideos()
    {
        var screen = Open();
        // The gallery can be ready before the first video has loaded, so this waits for the video
        // as well.
        StepUntil(() => Services.AdvertisingManager is { } ads && ads.IsVideoAvailable(AdModule.RewardedVideo), 1800, "a rewarded video");
        Step(2);
        return screen;
    }

    private void ScrollToFrame()
    {
        var content = Screen!._myWorksScrollView!.Content!;
        var frame = (RectTransform)Frame.transform;
        var y = frame.anchoredPosition.Y;
        // Moves the content so that the frame stands in the middle of the view, where the tap can
        // reach it.
        content.localPosition = new System.Numerics.Vector3(0f, -y - (content.rect.height / 2f), 0f);
        Step(2);
    }

    /// <summary>Presses the button, lets the video run to its end on the overlay and closes it.</summary>
    private void Watch(bool toTheEnd = true)
    {
        // Each video has to load anew, and touch returns only after the last one closed, so both
        // are awaited before every press.
        StepUntil(() => Core.ActiveTouch && Services.AdvertisingManager!.IsVideoAvailable(AdModule.RewardedVideo), 1800, "the next video");
        TapObject(ScenePath.Of(Button.gameObject));
        StepUntil(() => EngineObject.FindObjectOfType<SimulatedAdOverlay>() != null, 120, "the video");
        if (toTheEnd)
        {
            // Longer than the 1 second the simulated video lasts. Without this wait the close
            // comes early and earns nothing.
            RunFor(1.2f);
        }

        CloseVideo();
        StepUntil(() => EngineObject.FindObjectOfType<SimulatedAdOverlay>() == null, 120, "the video's close");
        // Lets the result of the video reach the counter and the button before the test reads
        // them.
        Step(3);
    }

    [Fact]
    public void Videos_watched_on_the_frame_count_up_to_the_price_then_buy_the_pack_and_pop_its_pictures_in()
    {
        var screen = OpenWithVideos();
        ScrollToFrame();
        Assert.Equal("0/3", Button.PriceText);
        Assert.Equal("Aquarium", Frame.localizedName!.uiText!.text);
        Assert.Equal(4, Frame.Previews.Count);
        var purchases = new List<(string Source, int Count)>();
        Button.OnPurchased += (source, count) => purchases.Add((source, count));
        var opened = new List<ShopItem>();
        // Subscribed before the first video, so that a purchase made too early would show up as
        // well.
        ShopItem.OnItemPurchased += opened.Add;

        Watch();
        Assert.Equal("1/3", Button.PriceText);
        Assert.Equal(1, Price.VideoWatched);
        Watch();
        Assert.Equal("2/3", Button.PriceText);
        // Two of three videos must not buy anything yet.
        Assert.False(Pack.IsBought);
        Assert.Empty(purchases);

        Watch();
        Assert.Equal("3/3", Button.PriceText);
        // The purchase is reported once, with the source and the full count, not once for each
        // video.
        Assert.Equal(new[] { ("ads", 3) }, purchases);
        Assert.Same(Pack, Assert.Single(opened));
        Assert.True(Pack.IsBought);
        Assert.NotEqual(0L, Player.Instance.GetBundleUnlockTime("Aquarium"));

        // The gallery flashes, hides the frame and pops the pack's pictures into the grid kept for it.
        Assert.True(screen.Flasher!.IsFlashing);
        // The frame disappears during the flash, so time must pass before the grid is checked.
        RunFor(0.6f);
        Assert.False(Frame.gameObject.activeSelf);
        var bundle = ArtworksLibrary.Instance.GetBundleByName("Aquarium")!;
        var popped = Tiles.Where(t => t._data!.ArtworkData!.Bundle == "Aquarium").ToList();
        // Compares the names in order: the tiles must stand as the bundle lists its artworks.
        Assert.Equal(bundle.Artworks, popped.Select(t => t._data!.ArtworkData!.Name));
        Assert.All(popped, t => Assert.True(t.transform.localScale.X > 0.99f && !t.IsLocked, t.name));
        Assert.All(popped, t => Assert.True(t._data!.ArtworkData!.CachedStateData is { Unlocked: true, isNew: true }, t.name));
        // The pack's pictures are numbered from 1 on their own, apart from the running numbers of
        // the free artworks.
        Assert.Equal(
            Enumerable.Range(1, popped.Count).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            popped.Select(t => string.Concat(t.previewNumber!.numberSprites.Where(d => d.gameObject.activeSelf).Select(d => d.text))));
        Assert.All(popped, t => Assert.NotNull(t._newLabel));
        // A bought bundle leaves the list of those shown as frames.
        Assert.Empty(screen.createdBundles);
        Assert.True(Core.ActiveTouch);
        Assert.Empty(Errors);

        // The video requests carried the pack and the count watched before each.
        Assert.Equal(VideoRewardType.Pack, AdvertisingManager.Instance!.LastVideoType);
        // The count is taken before the video is added, so the third and last request carries 2.
        Assert.Equal(2, AdvertisingManager.Instance.AdditionalInfoParameters!["video_count"]);
        Assert.Equal("pack.Aquarium", AdvertisingManager.Instance.AdditionalInfoParameters["pack_name"]);
    }

    [Fact]
    public void A_video_closed_early_counts_nothing_and_gives_touch_back()
    {
        OpenWithVideos();
        ScrollToFrame();
        // Closed as soon as the overlay appears, well short of the end.
        Watch(toTheEnd: false);
        Assert.Equal(0, Price.VideoWatched);
        Assert.Equal("0/3", Button.PriceText);
        Assert.True(Core.ActiveTouch);
    }

    [Fact]
    public void A_pack_that_can_already_pay_is_bought_as_its_frame_binds()
    {
        // The counter is stored before the launch under the pack's item name. Four is above the
        // price of 3, so the button can buy without a press.
        global::Modules.General.CustomPrefs.SetInt(ShopPriceVideo.VideoWatchedKeyPrefix + "pack.Aquarium", 4);
        var screen = Open();
        RunFor(0.6f);
        Assert.True(Pack.IsBought);
        Assert.Empty(screen.createdBundles);
        // Buying does not use up the videos; the stored 4 stays.
        Assert.Equal(4, Price.VideoWatched);
        Assert.Equal(8, Tiles.Count(t => t._data!.ArtworkData!.Bundle == "Aquarium"));
    }

    [Fact]
    public void A_button_of_a_closed_gallery_no_longer_hears_its_price()
    {
        var menu = Launch();
        Tilefolio.Gallery.Show(menu.gameObject.scene);
        StepUntil(() => Screen != null && Core.ActiveTouch, 900, "the pack gallery");
        Step(2);
        // Held in a local, because the Button property searches the open gallery and could not
        // find it after the close.
        var button = Button;
        MainMenu.Show(Screen!.gameObject.scene, null);
        StepUntil(() => Menu != null && Screen == null && Core.ActiveTouch, 900, "the menu");
        Assert.True(button == null);

        // Enough videos for the price, from elsewhere: nobody is left to buy or to unpack.
        Price.IncreaseVideoCounter(3);
        // The counter now reaches the price of 3. A button still listening would buy the pack
        // within these steps.
        Step(2);
        Assert.False(Pack.IsBought);
        Assert.Empty(Errors);
    }

    [Fact]
    public void An_item_without_a_video_price_is_named_and_leaves_the_button_silent()
    {
        Open();
        // A bare item made in code, with an id but no prices, so the lookup of its video price
        // finds none.
        var item = new SceneObject("pack.Bare").AddComponent<ShopItemImagePack>();
        item.shopItemID = "pack.Bare";
        // Binds the existing button to the new item. The missing price is reported as a warning
        // that names the item, and the button stays disabled.
        Button.InitializeButton(item);
        Assert.Contains("Can't find video price for pack.Bare", Warnings);
        Assert.False(Button.IsPressEnabled);
        Assert.Equal(string.Empty, Button.PriceText);
    }
}
