using Engine;

namespace Tilefolio;

/// <summary>The item of one picture pack: opening it unlocks the bundle named <see cref="packBundleId"/> in the player profile.</summary>
public class ShopItemImagePack : ShopItem
{
    public string packBundleId = string.Empty;

    public string PackBundleId => packBundleId;

    public override void OpenShopItem()
    {
        IsBought = true;
        var player = Player.Instance;
        player.UnlockBundle(packBundleId, DeviceClock.UtcNow.Ticks);

        // Paid for in videos: written at once, so a crash cannot leave a bought flag without its bundle.
        player.Save();
        Modules.General.CustomPrefs.Save();
    }
}
