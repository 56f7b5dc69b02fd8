namespace ExternalPlugins.GeneralPlugin.Runtime;

/// <summary>Kept for code that names it; holds nothing.</summary>
public class Utilities
{
}
