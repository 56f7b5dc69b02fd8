/*
 * Splits bundles into two kinds; a new BundleData starts as Paid.
 */
namespace Tilefolio;

public enum BundleType
{
    Premium = 0,
    Paid = 1,
}
