namespace Brightwell.Desktop.Tests.Diagnostics;

/// <summary>
/// Tests that read the process's whole managed heap run alone: other tests allocating at the same moment move the
/// figure they compare.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessHeapCollection
{
    public const string Name = "Process heap";
}
