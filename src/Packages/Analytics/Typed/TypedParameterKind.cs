/*
 * Tags what a TypedParameter holds; the member's name, lower-cased, is the recorded "type".
 */
namespace Packages.Analytics.Typed;

public enum TypedParameterKind
{
    Text,
    Integer,
    Float,
}
