using System.Text.RegularExpressions;
using Engine;

namespace Tilefolio;

/// <summary>
/// Turns "Shop/ShopItems" into the item templates "Prefabs/Shop/Items/{id}": an object named after the
/// id with its item (a picture pack when it names a bundle) and one price component per currency.
/// </summary>
public static partial class ShopItemTemplates
{
    public const string Folder = "Prefabs/Shop/Items";

    /// <summary>Registers a template per valid entry and gives the templates in the asset's order.</summary>
    public static List<SceneObject> Load()
    {
        var config = Resources.Load<ShopItemsConfig>(ShopItemsConfig.ResourcePath);
        if (config is null)
        {
            Log.Warning("[ShopItemTemplates] no shop items asset; the shop sells nothing");
            return new List<SceneObject>();
        }

        var templates = new List<SceneObject>();
        foreach (var entry in config.items)
        {
            if (entry is null || !IsValidId(entry.shopItemID))
            {
                Log.Warning("[ShopItemTemplates] shop item id '" + entry?.shopItemID + "' is not a plain name; skipped");
                continue;
            }

            var path = Folder + "/" + entry.shopItemID;
            PrefabRegistry.Register(path, () => Build(entry));
            if (PrefabRegistry.Load(path) is { } template)
            {
                templates.Add(template);
            }
        }

        return templates;
    }

    /// <summary>Letters, digits, '_', '.' and '-': the id names an object, a template path and preference keys.</summary>
    public static bool IsValidId(string? id) => !string.IsNullOrEmpty(id) && PlainId().IsMatch(id);

    private static SceneObject Build(ShopItemsConfig.Entry entry)
    {
        var o = new SceneObject(entry.shopItemID);
        if (string.IsNullOrEmpty(entry.packBundleId))
        {
            o.AddComponent<ShopItem>().shopItemID = entry.shopItemID;
        }
        else
        {
            var pack = o.AddComponent<ShopItemImagePack>();
            pack.shopItemID = entry.shopItemID;
            pack.packBundleId = entry.packBundleId;
        }

        foreach (var price in entry.prices)
        {
            switch (price)
            {
                case nameof(CurrencyType.Video):
                    o.AddComponent<ShopPriceVideo>();
                    break;
                case nameof(CurrencyType.Free):
                    o.AddComponent<ShopPriceFree>();
                    break;
                default:
                    Log.Warning("[ShopItemTemplates] " + entry.shopItemID + ": unknown currency '" + price + "'");
                    break;
            }
        }

        return o;
    }

    [GeneratedRegex("^[A-Za-z0-9_.-]+$")]
    private static partial Regex PlainId();
}
