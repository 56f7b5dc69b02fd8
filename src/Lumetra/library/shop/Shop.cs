namespace Tilefolio;

/// <summary>The shop of one currency: the items priced in it, and the completion of their buys.</summary>
public abstract class Shop
{
    protected readonly List<ShopItem> shopItems = new();

    public abstract CurrencyType CurrencyType { get; }

    public IReadOnlyList<ShopItem> ShopItems => shopItems;

    /// <summary>Keeps the items that carry a price of this shop's currency, each once, in order.</summary>
    public virtual void Initialize(IEnumerable<ShopItem> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        shopItems.Clear();
        foreach (var item in items)
        {
            if (item != null && item.PriceOf(CurrencyType) is not null && !shopItems.Contains(item))
            {
                shopItems.Add(item);
            }
        }
    }

    public virtual void Shutdown()
    {
    }

    public void Buy(ShopItem? item, Action<Transaction?>? callback)
    {
        if (item != null && shopItems.Contains(item))
        {
            BuyInternal(item, callback);
            return;
        }

        callback?.Invoke(null);
    }

    protected abstract void BuyInternal(ShopItem item, Action<Transaction?>? callback);

    /// <summary>Opens the item when it carries a price of class <typeparamref name="TPrice"/> in this currency; the record, else none.</summary>
    protected Transaction? Complete<TPrice>(ShopItem item)
        where TPrice : ShopPrice
    {
        if (item.PriceOf(CurrencyType) is not TPrice)
        {
            return null;
        }

        item.PurchaseComplete();
        return new Transaction(StatusCode.OK, item);
    }
}
