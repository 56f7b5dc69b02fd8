namespace Lumetra.Tests;

/// <summary>Tests that touch process-wide state (log listeners, data folder, singletons) run one at a time.</summary>
[CollectionDefinition("Lumetra", DisableParallelization = true)]
public sealed class LumetraCollection;
