namespace Tilefolio;

/// <summary>The record a buy's callback gets; a buy that did not happen gets none.</summary>
public sealed class Transaction
{
    public Transaction(StatusCode statusCode, ShopItem shopItem)
    {
        this.statusCode = statusCode;
        this.shopItem = shopItem;
    }

    public StatusCode statusCode;

    public ShopItem shopItem;
}
