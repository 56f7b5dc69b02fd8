namespace Lumetra.Tests.Modules.General;

/// <summary>Tests of the process-wide service facade and event bus; run one at a time, each from a reset.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ModuleStaticsCollection
{
    public const string Name = "Module statics";
}
