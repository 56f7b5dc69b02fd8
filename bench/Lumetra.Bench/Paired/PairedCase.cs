namespace Lumetra.Bench.Paired;

/// <summary>
/// Two ways of doing the same work, timed against each other. Each side runs its operation the given
/// number of times; <see cref="OperationsPerCall"/> says how many operations one call stands for
/// (a frame over 10,000 objects is 10,000), so the figures come out per operation.
/// </summary>
public sealed class PairedCase
{
    public required string Name { get; init; }

    public required string AName { get; init; }

    public required string BName { get; init; }

    public required Action<int> A { get; init; }

    public required Action<int> B { get; init; }

    public int OperationsPerCall { get; init; } = 1;

    /// <summary>Run once before the first block (build the objects both sides use).</summary>
    public Action? Setup { get; init; }

    public Action? Cleanup { get; init; }
}
