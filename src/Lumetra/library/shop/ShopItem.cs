using Engine;
using Modules.General;

namespace Tilefolio;

/// <summary>
/// An unlockable item: its id, the prices on its object and its bought flag. Opening waits for the
/// catalogue when that is not ready yet, and happens once.
/// </summary>
public class ShopItem : Behaviour
{
    /// <summary>The bought flags live under their own prefix, apart from every other preference.</summary>
    public const string BoughtKeyPrefix = "shop_item_bought_";

    public const string UnboughtWarning = "You can't unbought item!";

    public string shopItemID = string.Empty;

    private List<ShopPrice>? prices;
    private Action? pendingOpen;

    static ShopItem() => StaticState.Register(static () => OnItemPurchased = null);

    /// <summary>Raised with the item once it has been opened.</summary>
    public static event Action<ShopItem>? OnItemPurchased;

    public string ShopItemID => shopItemID;

    public string BoughtKey => BoughtKeyPrefix + shopItemID;

    /// <summary>The item waits for the catalogue to open it.</summary>
    public bool IsOpenPending => pendingOpen is not null;

    /// <summary>The prices on the item's object, in component order, each bound to the item on first use.</summary>
    public List<ShopPrice> Prices
    {
        get
        {
            if (prices is null)
            {
                prices = new List<ShopPrice>(GetComponents<ShopPrice>());
                foreach (var price in prices)
                {
                    price.Initialize(this);
                }
            }

            return prices;
        }
    }

    /// <summary>Whether the item has been opened; it can only be set, never cleared.</summary>
    public virtual bool IsBought
    {
        get => CustomPrefs.GetBool(BoughtKey, false);
        set
        {
            if (!value)
            {
                Log.Warning(UnboughtWarning);
                return;
            }

            CustomPrefs.SetBool(BoughtKey, true);
        }
    }

    /// <summary>The first price of <paramref name="type"/>, or none.</summary>
    public ShopPrice? PriceOf(CurrencyType type) => Prices.Find(p => p.CurrencyType == type);

    public bool CanBuyType(CurrencyType type) => PriceOf(type) is { CanBuy: true };

    /// <summary>Opens the item now, or as soon as the catalogue is ready; nothing when it is already open or waiting.</summary>
    public virtual void PurchaseComplete()
    {
        if (IsBought || pendingOpen is not null)
        {
            return;
        }

        if (ArtworksLibrary.IsArtworksLibraryInitialized)
        {
            OpenShopItemAfterPurchase();
            return;
        }

        // One handler, removed when it runs or when the item goes: the catalogue raises its ready event more than once.
        pendingOpen = OpenWhenCatalogueReady;
        ArtworksLibrary.OnArtworksLibraryInitialized += pendingOpen;
    }

    public void OpenShopItemAfterPurchase()
    {
        OpenShopItem();
        SafeEvents.Raise(OnItemPurchased, this, "[ShopItem] a purchase handler failed");
    }

    public virtual void OpenShopItem() => IsBought = true;

    protected override void OnDestroy()
    {
        CancelPendingOpen();
        base.OnDestroy();
    }

    private void OpenWhenCatalogueReady()
    {
        CancelPendingOpen();
        if (!IsBought)
        {
            OpenShopItemAfterPurchase();
        }
    }

    private void CancelPendingOpen()
    {
        if (pendingOpen is not null)
        {
            ArtworksLibrary.OnArtworksLibraryInitialized -= pendingOpen;
            pendingOpen = null;
        }
    }
}
