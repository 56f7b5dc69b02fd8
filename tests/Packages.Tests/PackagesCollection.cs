namespace Packages.Tests;

/// <summary>Tests that touch the engine's or a package's process-wide state run one at a time.</summary>
[CollectionDefinition("Packages", DisableParallelization = true)]
public sealed class PackagesCollection;
