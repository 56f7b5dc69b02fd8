using Engine;

namespace Tilefolio;

/// <summary>A price attached to an item's object: its currency and whether it can pay now.</summary>
public abstract class ShopPrice : Behaviour
{
    protected ShopItem? shopItem;

    /// <summary>Raised with the price after its value changed.</summary>
    public event Action<ShopPrice>? OnPriceChanged;

    public abstract CurrencyType CurrencyType { get; }

    public abstract bool CanBuy { get; }

    public ShopItem? ShopItem => shopItem;

    public virtual void Initialize(ShopItem item) => shopItem = item;

    public void UpdatePrice() => SafeEvents.Raise(OnPriceChanged, this, "[ShopPrice] a price change handler failed");
}
