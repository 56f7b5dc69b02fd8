/*
 * Ties one gallery button to the video price of a shop item and takes it from binding through
 * watching to buying. InitializeButton looks the price up, then either buys at once or subscribes
 * to its change event. A press asks the ad service for a video, and a successful result raises the
 * price's counter. A change event that finds the pack affordable starts the purchase, whose
 * callback ends the subscription and raises OnPurchased. The subscription must be undone on every
 * rebind and on destroy.
 */
using System.Globalization;
using Engine;
using GameFlow;
using GameFlow.Library;
using Modules.General;
using Modules.General.Abstraction;

namespace Tilefolio;

/// <summary>
/// The button that sells a picture pack for rewarded videos: it shows watched/needed, plays one video a
/// press, counts it, and buys the pack with the video currency as soon as enough have been watched.
/// </summary>
public sealed class VideoButton : ScaleButton
{
    public const char PriceDelimiter = '/';
    public const string PurchaseSource = "ads";
    public const string Placement = "CategoryOpen";
    public const string NoPriceWarning = "Can't find video price for ";
    public const string WrongPriceError = "Something went wrong";

    public Engine.UI.Text? priceLabel;
    public ShopItem? shopItem;
    public ShopPriceVideo? itemPrice;

    /// <summary>
    /// Kept apart from itemPrice, which a rebind replaces: the handler has to come off the same
    /// price object it was added to.
    /// </summary>
    private ShopPrice? _listened;
    private bool _pressBound;
    /// <summary>
    /// True from the shop request until its callback, so a price change in between can't start a
    /// second purchase.
    /// </summary>
    private bool _buying;

    /// <summary>Raised with "ads" and the videos watched once the pack is bought with videos.</summary>
    public event Action<string, int>? OnPurchased;

    /// <summary>The label's text now.</summary>
    public string PriceText => priceLabel != null ? priceLabel.text : string.Empty;

    /// <summary>
    /// May be called again to bind another item; a null item leaves the button disabled with an
    /// empty label.
    /// </summary>
    public void InitializeButton(ShopItem? buttonShopItem)
    {
        StopListening();
        shopItem = buttonShopItem;
        itemPrice = null;
        if (buttonShopItem != null)
        {
            var price = buttonShopItem.PriceOf(CurrencyType.Video);
            if (price is null)
            {
                Log.Warning(NoPriceWarning + buttonShopItem.shopItemID);
            }
            else if (price is not ShopPriceVideo video)
            {
                Log.Error(WrongPriceError);
            }
            else
            {
                // Set before Buy, because the purchase callback reads the watched count from this
                // field and could run before Buy returns.
                itemPrice = video;
                // A price that can't be paid yet waits for change events. So does an item already
                // bought, for which OnPriceChanged only redraws the label.
                if (!video.CanBuy || buttonShopItem.IsBought)
                {
                    Listen(video);
                }
                else
                {
                    Buy();
                }
            }
        }

        // Without a video price there is nothing to show or to pay: the button stays, greyed and silent.
        IsPressEnabled = itemPrice != null;
        RefreshLabel();
        // Rebinding must not add the handler again, or one press would ask for two videos.
        if (!_pressBound)
        {
            _pressBound = true;
            OnPressed += OnVideoPressed;
        }
    }

    protected override void OnDestroy()
    {
        // The price lives as long as the process: a gone button must not hear it again.
        StopListening();
        if (_pressBound)
        {
            OnPressed -= OnVideoPressed;
            _pressBound = false;
        }

        base.OnDestroy();
    }

    private static void SetTouch(bool on)
    {
        if (Game.Existing is { } game)
        {
            game.ActiveTouch = on;
        }
    }

    private void Listen(ShopPrice price)
    {
        _listened = price;
        price.OnPriceChanged += OnPriceChanged;
    }

    private void StopListening()
    {
        if (_listened != null)
        {
            _listened.OnPriceChanged -= OnPriceChanged;
            _listened = null;
        }
    }

    private void RefreshLabel()
    {
        if (priceLabel == null)
        {
            return;
        }

        // With 3 videos watched of 5 needed this gives "3/5".
        priceLabel.text = itemPrice is { } price
            ? string.Create(CultureInfo.InvariantCulture, $"{price.VideoWatched}{PriceDelimiter}{price.ItemVideoPrice}")
            : string.Empty;
    }

    private void OnPriceChanged(ShopPrice price)
    {
        if (this == null)
        {
            return;
        }

        // Not payable yet, or nothing left to buy: only the label follows the change.
        if (!price.CanBuy || shopItem == null || shopItem.IsBought)
        {
            RefreshLabel();
            return;
        }

        RefreshLabel();
        Buy();
    }

    private void Buy()
    {
        if (_buying || ShopManager.Instance is not { } shop)
        {
            return;
        }

        _buying = true;
        shop.Buy(shopItem, CurrencyType.Video, transaction =>
        {
            _buying = false;
            // A null transaction means nothing was bought. The flag is already down and any
            // subscription stays, so a later price change can try again.
            if (transaction is null || this == null)
            {
                return;
            }

            // Unsubscribing comes before the event, so a handler that touches the price doesn't
            // lead back into OnPriceChanged.
            StopListening();
            SafeEvents.Raise(OnPurchased, PurchaseSource, itemPrice?.VideoWatched ?? 0, "[VideoButton] a purchase handler failed");
        });
    }

    private void OnVideoPressed(Button sender, EventArgs e)
    {
        if (itemPrice is not { } price || shopItem is null)
        {
            return;
        }

        // Touch goes off before the availability check, so a second tap can't start another video
        // meanwhile; the early exit below turns it on again.
        SetTouch(false);
        var ads = Services.AdvertisingManager;
        if (ads is null || !ads.IsVideoAvailable(AdModule.RewardedVideo))
        {
            SetTouch(true);
            VideoFailureDialog.Show(VideoFailureDialog.NoVideo);
            return;
        }

        // The count sent is the one before this video: the first press on an unwatched price
        // reports 0.
        var parameters = new Dictionary<string, object>
        {
            ["pack_name"] = shopItem.shopItemID,
            ["video_count"] = price.VideoWatched,
        };
        if (AdvertisingManager.Instance is { } manager)
        {
            manager.ShowVideo(result => OnVideoResult(result, price), VideoRewardType.Pack, parameters, Placement);
        }
        else
        {
            OnVideoResult(ShowVideoStatus.NoVideoAvailable, price);
        }
    }

    /// <summary>
    /// The price is the one captured at the press, so the video counts there even if the button has
    /// been rebound since. The counter is handed the new total, not a step: with 2 watched it gets
    /// 3.
    /// </summary>
    private void OnVideoResult(ShowVideoStatus result, ShopPriceVideo price)
    {
        switch (result)
        {
            case ShowVideoStatus.Success:
                SetTouch(true);

                // Counted even when the button went meanwhile: the video was watched, and the price outlives the button.
                price.IncreaseVideoCounter(price.VideoWatched + 1);
                if (this != null)
                {
                    RefreshLabel();
                }

                break;
            case ShowVideoStatus.NoVideoAvailable:
                VideoFailureDialog.Show(VideoFailureDialog.NoVideo);
                break;
            case ShowVideoStatus.NoInternetAvailable:
                VideoFailureDialog.Show(VideoFailureDialog.NoInternet);
                break;
            // Any other outcome counts nothing and only gives touch back.
            default:
                SetTouch(true);
                break;
        }
    }
}
