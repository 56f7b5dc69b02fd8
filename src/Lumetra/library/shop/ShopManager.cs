using System.Numerics;
using Engine;
using Modules.General;

namespace Tilefolio;

/// <summary>
/// Creates the unlockable items from their templates at start-up, under itself, and routes a buy to
/// the shop of the asked currency. Lives on the core object for the whole process.
/// </summary>
public sealed class ShopManager : SingletonComponent<ShopManager>
{
    /// <summary>The item templates; emptied once the items are made.</summary>
    public List<SceneObject> shopItems = new();

    public List<ShopItemImagePack> imagePacksShopItems = new();

    public List<ShopItem> loadShopItems = new();

    public List<Shop> shops = new();

    public bool IsInitialized { get; private set; }

    public IReadOnlyList<ShopItemImagePack> ImagePacksShopItems => imagePacksShopItems;

    public IReadOnlyList<ShopItem> LoadShopItems => loadShopItems;

    /// <summary>The picture pack that opens the bundle <paramref name="bundleName"/>, or none.</summary>
    public ShopItemImagePack? GetImagePack(string? bundleName) =>
        string.IsNullOrEmpty(bundleName) ? null : imagePacksShopItems.Find(p => string.Equals(p.packBundleId, bundleName, StringComparison.Ordinal));

    /// <summary>Once: a second call would drop the made items from the list and add a second shop of each currency.</summary>
    public void Initialize()
    {
        if (IsInitialized)
        {
            return;
        }

        loadShopItems = new List<ShopItem>();
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var template in shopItems)
        {
            var prototype = template != null ? template.GetComponent<ShopItem>() : null;
            if (prototype is null)
            {
                Log.Warning("[ShopManager] a shop item template carries no item; skipped");
                continue;
            }

            // An empty or repeated id would share its bought flag and counter with another item.
            if (string.IsNullOrEmpty(prototype.shopItemID) || !ids.Add(prototype.shopItemID))
            {
                Log.Warning("[ShopManager] shop item id '" + prototype.shopItemID + "' is empty or repeated; skipped");
                continue;
            }

            var copy = Instantiate(template, transform, false)!;
            copy.name = prototype.shopItemID;
            copy.transform.position = Vector3.Zero;
            var item = copy.GetComponent<ShopItem>()!;
            loadShopItems.Add(item);
            if (item is ShopItemImagePack pack)
            {
                imagePacksShopItems.Add(pack);
            }
        }

        shopItems.Clear();
        var free = new ShopFree();
        var video = new ShopVideo();
        free.Initialize(loadShopItems);
        video.Initialize(loadShopItems);
        shops.Add(free);
        shops.Add(video);
        IsInitialized = true;
    }

    /// <summary>Pays <paramref name="item"/> in <paramref name="type"/>; the callback gets the record, or none when the buy cannot happen.</summary>
    public void Buy(ShopItem? item, CurrencyType type, Action<Transaction?>? callback)
    {
        if (item != null && item.CanBuyType(type) && shops.Find(s => s.CurrencyType == type) is { } shop)
        {
            shop.Buy(item, callback);
            return;
        }

        callback?.Invoke(null);
    }

    protected override void OnDestroy()
    {
        foreach (var shop in shops)
        {
            shop.Shutdown();
        }

        base.OnDestroy();
    }
}
