/*
 * Holds the pack names as compile-time constants; their values are copied into the assemblies that
 * use them, so a changed name needs those rebuilt.
 */
namespace Tilefolio;

/// <summary>Names of the picture packs.</summary>
public static class ImagePackesIDs
{
    public const string PACK_1 = "Flowers";
    public const string PACK_2 = "People";
    public const string PACK_3 = "Aquarium";
    public const string PACK_4 = "Birds";
    public const string PACK_5 = "Butterflies";
    public const string PACK_6 = "Cats";
    public const string PACK_7 = "Monsters";
    public const string PACK_8 = "Unicorns";
    public const string PACK_9 = "Hearts";
}
