namespace Lumetra.Tests;

/// <summary>Tests that touch the game's process-wide state run one at a time.</summary>
[CollectionDefinition("Lumetra", DisableParallelization = true)]
public sealed class LumetraCollection;
