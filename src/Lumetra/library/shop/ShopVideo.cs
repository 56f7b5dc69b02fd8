namespace Tilefolio;

/// <summary>
/// Completes buys paid in watched videos. The watched count is neither tested nor spent here: the
/// manager has tested it, and it stays stored after the item opens.
/// </summary>
public sealed class ShopVideo : Shop
{
    public override CurrencyType CurrencyType => CurrencyType.Video;

    protected override void BuyInternal(ShopItem item, Action<Transaction?>? callback) => callback?.Invoke(Complete<ShopPriceVideo>(item));
}
