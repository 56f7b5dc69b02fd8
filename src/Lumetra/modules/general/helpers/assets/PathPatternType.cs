/*
 * Tells PathUtils.FindPathByPattern whether to match files or folders; other values find nothing.
 */
namespace Modules.General.HelperClasses;

public enum PathPatternType
{
    File = 1,
    Directory = 2,
}
