namespace Tilefolio;

/// <summary>Completes buys of items that cost nothing.</summary>
public sealed class ShopFree : Shop
{
    public override CurrencyType CurrencyType => CurrencyType.Free;

    protected override void BuyInternal(ShopItem item, Action<Transaction?>? callback) => callback?.Invoke(Complete<ShopPriceFree>(item));
}
