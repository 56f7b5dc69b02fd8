using Engine;

namespace Tilefolio;

/// <summary>The asset "Shop/ShopItems": the unlockable items the shop makes at start-up, in order.</summary>
public sealed class ShopItemsConfig : ScriptableObject
{
    public const string ResourcePath = "Shop/ShopItems";

    public List<Entry> items = new();

    /// <summary>One item: its id, the bundle it opens when it is a picture pack, and the currencies of its prices.</summary>
    public sealed class Entry
    {
        public string shopItemID = string.Empty;

        public string packBundleId = string.Empty;

        public List<string> prices = new();
    }
}
