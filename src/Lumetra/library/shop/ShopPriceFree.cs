namespace Tilefolio;

/// <summary>A price of nothing: the item can always be taken.</summary>
public sealed class ShopPriceFree : ShopPrice
{
    public override CurrencyType CurrencyType => CurrencyType.Free;

    public override bool CanBuy => true;
}
