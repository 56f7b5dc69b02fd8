using Orrery.IO.StorageFiles;

namespace Lumetra.Runner;

/// <summary>A storage file of the runner: how many runs changed it before.</summary>
public sealed class RunnerNotes : StorageFileSingleton<RunnerNotes>
{
    public int Changes;

    public override void ResetToDefault() => Changes = 0;
}
