/*
 * Keys by which an opening condition asks the catalogue for an icon.
 */
namespace Tilefolio;

public enum SpecialIconType
{
    Reward = 0,
}
