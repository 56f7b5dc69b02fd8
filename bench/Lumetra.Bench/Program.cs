using BenchmarkDotNet.Running;
using Lumetra.Bench.Paired;

// `paired [filter...]` runs the alternating A/B comparisons; anything else goes to BenchmarkDotNet
// (every benchmark class in this assembly; pick with --filter).
if (args is ["paired", .. var rest])
{
    PairedHarness.Run(PairedCatalogue.All(), rest);
}
else
{
    BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}

public partial class Program;
